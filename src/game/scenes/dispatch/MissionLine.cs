namespace Kovra.Game.Scenes.Dispatch;

/// <summary>One line of a mission's radio conversation: who says it and what.</summary>
public sealed record MissionLine(Speaker Speaker, string Text);
