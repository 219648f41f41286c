namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// One level as the designer writes it: where it starts, its steps in the order they are
/// played, the complete panel's score lines (at most <see cref="MaxScoreLines"/>), and the
/// briefing typed onto the objective panel, which names where to go. The camera angle and the
/// level time default to the start's heading and to the time of the level's route; a level
/// played in a vehicle of its own names it (a police car model index), otherwise the player's
/// chosen car is driven.
/// </summary>
public sealed record LevelRecord(
    LevelStart Start,
    IReadOnlyList<LevelStep> Steps,
    IReadOnlyList<ScoreLine> ScoreLines,
    string Text,
    float? CameraFace = null,
    float? LevelTime = null,
    int? Vehicle = null)
{
    /// <summary>Score lines the complete panel has room for.</summary>
    public const int MaxScoreLines = 3;
}
