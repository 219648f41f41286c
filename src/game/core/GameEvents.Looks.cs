namespace Kovra.Game.Core;

// The events of the player-facing feedback.
public static partial class GameEvents
{
    /// <summary>A grant (cash, a purchase, an unlock) was announced on screen: text.</summary>
    public const string GrantAnnounced = "grant-announced";
}
