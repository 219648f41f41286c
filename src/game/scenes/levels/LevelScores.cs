using Kovra.Game.Gameplay;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// The complete panel's score tables, one entry for every level number a completion can reach
/// (0 to 20): later levels score more. The cash paid is three times the checkpoint score.
/// </summary>
public static class LevelScores
{
    /// <summary>Entries per table: indices 0 to 20.</summary>
    public const int Entries = 21;

    /// <summary>The tables.</summary>
    public static UIController.Scores Build()
    {
        var scores = new UIController.Scores();
        for (var c = 0; c < Entries; c++)
        {
            scores.checkpoints.Add(100 + 50 * c);
            scores.drift.Add(60 + 40 * c);
            scores.nitro.Add(50 + 25 * c);
        }
        return scores;
    }
}
