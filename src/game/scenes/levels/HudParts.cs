using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Scenes.Levels;

/// <summary>What the HUD builder hands to the levels: the HUD itself, the level clock's text, and the race group and clock.</summary>
public sealed record HudParts(UIController Hud, Text LevelTimer, SceneObject RaceGroup, Text RaceClock);
