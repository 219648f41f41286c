using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Scenes;

namespace Kovra.Game.Core;

/// <summary>
/// The one way a screen tells the player something was granted: cash paid ("+200 Cash"), a car
/// bought, a mode or a level unlocked. A short message in a police-blue tab with the badge's
/// yellow chevrons slides down from under the top bar, holds, and fades; several queue and play
/// one after another. It keeps below the top banner strip (the bottom-corner rectangle never
/// reaches that high), takes no input and covers nothing, and runs on real time so it also plays
/// over a paused game. One for the run, made on first use and kept across scene loads.
/// </summary>
public sealed class GrantNotice : Component
{
    /// <summary>Seconds a message stays fully shown.</summary>
    public const float HoldSeconds = 2.2f;

    /// <summary>Seconds it takes to come in and to fade out.</summary>
    public const float EaseSeconds = 0.25f;

    /// <summary>Messages waiting at most; older ones beyond it are dropped (the newest always shows).</summary>
    public const int QueueLimit = 4;

    /// <summary>Canvas order: over the menus and the HUD, under the save notice.</summary>
    public const int SortingOrder = 1500;

    /// <summary>Canvas units from the top of the safe area to the tab, clear of the menus' top bars.</summary>
    public const float TopGap = 84f;

    private const float Rise = 24f;

    private readonly Queue<string> waiting = new();
    private SceneObject? box;
    private RectTransform? boxRect;
    private Text? label;
    private CanvasGroup? fade;
    private float shownFor;

    /// <summary>The run's notice, or null before the first message.</summary>
    public static GrantNotice? Instance { get; private set; }

    /// <summary>The message on screen now, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>The tab's rectangle (for layout checks).</summary>
    public RectTransform? Tab => boxRect;

    /// <summary>Shows <paramref name="message"/> (after any already waiting) in the running world.</summary>
    public static void Say(string message)
    {
        if (string.IsNullOrWhiteSpace(message) || !World.HasCurrent)
        {
            return;
        }
        var notice = Instance is { IsDestroyed: false } live && ReferenceEquals(live.World, World.Current) ? live : Create();
        notice.Enqueue(message);
    }

    /// <summary>Announces <paramref name="amount"/> of cash paid ("+200 Cash"); nothing for none or a cost.</summary>
    public static void Cash(int amount)
    {
        if (amount > 0)
        {
            Say("+" + amount.ToString(CultureInfo.InvariantCulture) + " Cash");
        }
    }

    private static GrantNotice Create()
    {
        var canvas = Ui.Canvas("Grant Notice Canvas", match: 1f, sortingOrder: SortingOrder);
        var safe = Ui.Object(canvas, "Grant Safe Area", Place.Fill());
        safe.SceneObject.AddComponent<AdSafeAreaFitter>();
        var tab = Ui.Image(safe, "Grant Notice", Place.At(Anchor.Top, 520f, 52f, 0f, TopGap), Sprite.None, MenuColors.Bar);
        tab.cornerRadius = 14f;
        tab.raycastTarget = false;
        var rim = Ui.Image(tab, "Rim", Place.Fill(), Sprite.None, MenuColors.Glow);
        rim.outlineThickness = 2f;
        rim.cornerRadius = 14f;
        rim.raycastTarget = false;
        for (var i = 0; i < 2; i++)
        {
            Ui.Image(tab, "Chevron", Place.At(Anchor.Left, 14f, 18f, 16f + i * 11f), VectorSprite.Chevron, MenuColors.Glow).raycastTarget = false;
        }
        var text = Ui.Text(tab, "", Place.Fill(54f, 4f, 18f, 4f), size: 26f, color: Palette.Chalk, name: "Grant Text");
        text.raycastTarget = false;
        text.shrinkToFit = true;
        text.wrap = false;
        var group = tab.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.interactable = false;
            g.blocksRaycasts = false;
        });
        tab.SceneObject.SetActive(false);
        canvas.SceneObject.KeepAcrossLoads();
        var notice = canvas.SceneObject.AddComponent<GrantNotice>();
        notice.box = tab.SceneObject;
        notice.boxRect = tab.rectTransform;
        notice.label = text;
        notice.fade = group;
        return notice;
    }

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Current is null)
        {
            return;
        }
        shownFor += World.Clock.UnscaledDeltaTime;
        var total = HoldSeconds + 2f * EaseSeconds;
        if (shownFor >= total)
        {
            Current = null;
            box!.SetActive(false);
            ShowNext();
            return;
        }
        var come = Math.Clamp(shownFor / EaseSeconds, 0f, 1f);
        var go = Math.Clamp((total - shownFor) / EaseSeconds, 0f, 1f);
        fade!.alpha = MathF.Min(come, go);
        var eased = 1f - (1f - come) * (1f - come);
        boxRect!.anchoredPosition = new System.Numerics.Vector2(0f, TopGap - Rise * (1f - eased));
    }

    private void Enqueue(string message)
    {
        while (waiting.Count >= QueueLimit)
        {
            waiting.Dequeue();
        }
        waiting.Enqueue(message);
        GameEvents.Emit(GameEvents.GrantAnnounced, ("text", message));
        if (Current is null)
        {
            ShowNext();
        }
    }

    private void ShowNext()
    {
        if (!waiting.TryDequeue(out var message))
        {
            return;
        }
        Current = message;
        shownFor = 0f;
        label!.text = message;
        fade!.alpha = 0f;
        box!.SetActive(true);
    }
}
