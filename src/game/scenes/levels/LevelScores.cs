using Kovra.Game.Core;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// The complete panel's score tables, one entry for every level number a completion can reach
/// (0 to the count of levels): later levels score more. The cash paid is three times the
/// checkpoint score; the panel's lines show what each level measured.
/// </summary>
public static class LevelScores
{
    /// <summary>Entries per table: indices 0 to the count of levels.</summary>
    public static int Entries => LevelModes.LevelCount + 1;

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
