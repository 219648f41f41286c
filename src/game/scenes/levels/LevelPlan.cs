namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// One level as the designer writes it: the named place it starts at, the named places to reach
/// in order (none for a race, which runs the city's street circuit), and the briefing typed onto
/// the objective panel, which names where to go.
/// </summary>
public sealed record LevelPlan(string Start, IReadOnlyList<string> Stops, string Text, LevelKind Kind = LevelKind.Drive);
