namespace Kovra.Game.Scenes.Levels;

/// <summary>A line of the complete panel: its label, and how the value beside it is measured.</summary>
public sealed record ScoreLine(string Label, ScoreMeasure Measure);
