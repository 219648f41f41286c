using Kovra.Engine.UI;

namespace Kovra.Game.Gameplay;

public partial class UIController
{
    /// <summary>The labels of the complete panel's three score lines, beside <see cref="checkpoints"/>, <see cref="drift"/> and <see cref="nitro"/>.</summary>
    public List<Text> ScoreLabels = [];

    /// <summary>
    /// The score lines of the level being played, asked for on completion with the level reached:
    /// label and value of each, in panel order (set by the level manager from the level's record).
    /// Without them the panel shows the score tables' entries under the labels as laid out.
    /// </summary>
    public Func<int, IReadOnlyList<ScoreRow>>? LevelScoreLines;

    /// <summary>One line of the complete panel as shown: what the level measured and its value.</summary>
    public sealed record ScoreRow(string Label, string Value);

    private void ShowScoreLines(int c)
    {
        Text?[] values = [checkpoints, drift, nitro];
        if (LevelScoreLines?.Invoke(c) is not { } rows)
        {
            SetText(checkpoints, Entry(Score.checkpoints, c));
            SetText(drift, Entry(Score.drift, c));
            SetText(nitro, Entry(Score.nitro, c));
            return;
        }
        if (rows.Count > values.Length)
        {
            Kovra.Engine.Log.Warning($"UIController: the level has {rows.Count} score lines; the panel shows the first {values.Length}");
        }
        // Lines the level does not have stay empty, so no label of another level is left over.
        for (var i = 0; i < values.Length; i++)
        {
            var row = i < rows.Count ? rows[i] : null;
            if (values[i] is { } value)
            {
                value.text = row?.Value ?? "";
            }
            if (i < ScoreLabels.Count)
            {
                ScoreLabels[i].text = row?.Label ?? "";
            }
        }
    }
}
