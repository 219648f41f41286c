using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>What a step builder builds with: the level, its record and timing, where its objects go, the city, the HUD and the level's script.</summary>
internal sealed record StepContext(
    int Level,
    int StepIndex,
    LevelRecord Record,
    LevelTimes Times,
    Transform Gameplay,
    CityLayout City,
    HudParts Hud,
    LevelScript Script);
