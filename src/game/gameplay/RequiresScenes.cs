using Kovra.Engine;

namespace Kovra.Game.Gameplay;

/// <summary>Scene data of a level's or mission's objects that need the city's traffic or people: when they are switched on, the optional scenes they need are added (see <see cref="GameplayScenes.Require"/>).</summary>
public class RequiresScenes : Component
{
    /// <summary>The traffic scene is needed.</summary>
    public bool Traffic;

    /// <summary>The civilians' scene is needed.</summary>
    public bool Civilians;

    /// <inheritdoc />
    protected override void OnEnable() => GameplayScenes.Require(Traffic, Civilians);
}
