namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// One level as the designer writes it: where it starts, its steps in the order they are
/// played, the complete panel's score lines (at most <see cref="MaxScoreLines"/>), and the
/// briefing typed onto the objective panel, which names where to go. The camera angle and the
/// level time default to the start's heading and to the time of the level's route.
/// </summary>
public sealed record LevelRecord(
    LevelStart Start,
    IReadOnlyList<LevelStep> Steps,
    IReadOnlyList<ScoreLine> ScoreLines,
    string Text,
    float? CameraFace = null,
    float? LevelTime = null)
{
    /// <summary>Score lines the complete panel has room for.</summary>
    public const int MaxScoreLines = 3;
}
