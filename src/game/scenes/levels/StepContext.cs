using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>What a step builder builds with: the level, its record and timing, where its objects go, the city, the HUD, the level's script and the guide the step fills in for whoever plays it.</summary>
internal sealed record StepContext(
    int Level,
    int StepIndex,
    LevelRecord Record,
    LevelTimes Times,
    Transform Gameplay,
    CityLayout City,
    HudParts Hud,
    LevelScript Script,
    StepGuide Guide);
