using Kovra.Engine;

namespace Kovra.Game.Missions;

/// <summary>
/// A place in the city that offers a mini-game: while the player (on foot or at the wheel)
/// stands in its trigger, the prompt shows; the prompt's button calls <see cref="Open"/>, which
/// shows the mini-game and hides the prompt. Leaving the trigger hides the prompt.
/// </summary>
public class MiniGameSpot : Component
{
    /// <summary>The tag of the player and the player's vehicle.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The prompt shown while the player is here.</summary>
    public SceneObject? Prompt;

    /// <summary>The prompt's text, given <see cref="Label"/> when it shows.</summary>
    public Kovra.Engine.UI.Text? PromptText;

    /// <summary>What the prompt offers ("Pick the lock").</summary>
    public string Label = "";

    /// <summary>The mini-game's object, shown by <see cref="Open"/>.</summary>
    public SceneObject? Game;

    /// <summary>The spot whose prompt shows now.</summary>
    public static MiniGameSpot? Current;

    /// <summary>Shows the mini-game of the spot whose prompt is up (the prompt button's action).</summary>
    public static void OpenCurrent() => Current?.Open();

    /// <summary>Shows the mini-game and hides the prompt.</summary>
    public void Open()
    {
        Prompt?.SetActive(false);
        Game?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other) && Game is { ActiveSelf: false })
        {
            Current = this;
            if (PromptText is not null)
            {
                PromptText.text = Label;
            }
            Prompt?.SetActive(true);
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other) && Current == this)
        {
            Current = null;
            Prompt?.SetActive(false);
        }
    }

    private static bool IsPlayer(Collider other) =>
        other.SceneObject.CompareTag(PlayerTag) || (other.AttachedRigidbody?.SceneObject.CompareTag(PlayerTag) ?? false);
}
