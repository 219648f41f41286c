using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Scenes;

namespace Kovra.Game.Core;

/// <summary>
/// The short notice that tells the player a save failed or saved progress could not be read
/// ("Progress could not be saved"). It watches the store's problem count, shows the latest notice for
/// a few seconds and fades out on real time (so it also fades while the game is paused). It never takes
/// input: nothing in it is a raycast target. One for the whole run, kept across scene loads.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Seconds the notice stays fully visible.</summary>
    public const float HoldSeconds = 3f;

    /// <summary>Seconds it takes to fade out after that.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>Canvas order of the notice: above the house ads' 1000.</summary>
    public const int SortingOrder = 2000;

    /// <summary>The notice's box, shown while a notice is up.</summary>
    public SceneObject? box;

    /// <summary>The notice's text.</summary>
    public Text? label;

    /// <summary>Fades the box.</summary>
    public CanvasGroup? fade;

    private int seen;
    private float shownFor = float.PositiveInfinity;

    /// <summary>The run's notice, or null before the start-up scene made it.</summary>
    public static SaveNotice? Instance { get; private set; }

    /// <summary>True while the notice is on screen.</summary>
    public bool Showing => box is not null && box.ActiveSelf;

    /// <summary>
    /// Builds the notice on a canvas of its own, over every other one (loading screen, consent popup, house
    /// ads), so a failed save is told whatever is showing; it takes no input, so it covers nothing. A strip
    /// along the bottom edge, clear of the top banner, the popups and the HUD's corners.
    /// </summary>
    public static SaveNotice Create()
    {
        var canvas = Ui.Canvas("Save Notice Canvas", match: 1f, sortingOrder: SortingOrder);
        var panel = Ui.Image(canvas, "Save Notice", Place.At(Anchor.Bottom, 520f, 44f, 0f, 14f), Sprite.None, Palette.SirenRed);
        panel.cornerRadius = 10f;
        panel.raycastTarget = false;
        var text = Ui.Text(panel, StoreProblems.SaveFailedNotice, Place.Fill(12f, 4f, 12f, 4f), size: 22f, color: Palette.Chalk, name: "Save Notice Text");
        text.raycastTarget = false;
        var group = panel.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.interactable = false;
            g.blocksRaycasts = false;
        });
        return canvas.SceneObject.AddComponent<SaveNotice>(n =>
        {
            n.box = panel.SceneObject;
            n.label = text;
            n.fade = group;
        });
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this) && !Instance.IsDestroyed)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Transform.Root.SceneObject.KeepAcrossLoads();
        box?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var problems = World.Store.Problems;
        if (problems.Count != seen)
        {
            seen = problems.Count;
            Show(problems.LatestNotice);
        }
        if (!Showing)
        {
            return;
        }
        shownFor += Time.UnscaledDeltaTime;
        var alpha = shownFor <= HoldSeconds ? 1f : 1f - ((shownFor - HoldSeconds) / FadeSeconds);
        if (alpha <= 0f)
        {
            box!.SetActive(false);
            return;
        }
        if (fade is not null)
        {
            fade.alpha = alpha;
        }
    }

    private void Show(string notice)
    {
        shownFor = 0f;
        if (label is not null)
        {
            label.text = notice;
        }
        if (fade is not null)
        {
            fade.alpha = 1f;
        }
        box?.SetActive(true);
    }
}
