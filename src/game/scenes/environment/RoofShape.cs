namespace Kovra.Game.Scenes.Environment;

/// <summary>The roof a building carries, which gives its district its skyline.</summary>
internal enum RoofShape
{
    /// <summary>Flat with a parapet and roof plant.</summary>
    Flat,

    /// <summary>A tower's flat roof stepped in by one or two narrower tiers (the centre).</summary>
    SetbackTower,

    /// <summary>A steep gable with a chimney (the old town).</summary>
    SteepGable,

    /// <summary>Four slopes to a short ridge (the suburbs).</summary>
    Hipped,

    /// <summary>A row of north-light teeth (a dock shed).</summary>
    Sawtooth,

    /// <summary>An arched shed roof (a dock shed).</summary>
    Barrel,

    /// <summary>The flat top of a container stack.</summary>
    ContainerTop,
}
