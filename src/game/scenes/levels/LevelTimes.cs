namespace Kovra.Game.Scenes.Levels;

/// <summary>A level's level time (within it a completion earns two stars) and the clock its time limit gets by default, seconds.</summary>
public readonly record struct LevelTimes(float LevelTime, float Clock);
