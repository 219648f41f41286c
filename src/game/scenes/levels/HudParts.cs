using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Scenes.Levels;

/// <summary>What the HUD builder hands to the levels: the HUD itself, the level clock's text, the race group and clock, and the wanted display with the bribe offer and the gang win panel.</summary>
public sealed record HudParts(UIController Hud, Text LevelTimer, SceneObject RaceGroup, Text RaceClock, WantedHudParts Wanted);
