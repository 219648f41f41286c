namespace Kovra.Game.Menus;

/// <summary>One graphics quality level: its name and how far cameras draw, metres.</summary>
public sealed record QualityPreset(string Name, float DrawDistance);
