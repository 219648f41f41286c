namespace Kovra.Game.Core;

// The events of the panels that take turns over the game.
public static partial class GameEvents
{
    /// <summary>A talking panel (who: dialogue, conversation) waits while another (holder) has the turn.</summary>
    public const string TalkWaiting = "talk-waiting";
}
