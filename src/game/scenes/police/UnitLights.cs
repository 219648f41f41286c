using Kovra.Engine;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Cars;

namespace Kovra.Game.Scenes.Police;

/// <summary>A pursuit car's light bar: flashing while the unit is out and not a wreck, dark otherwise.</summary>
public sealed class UnitLights : Component
{
    /// <summary>The car's light bar.</summary>
    public LightBar? Bar;

    private PoliceCarAI? unit;

    /// <inheritdoc />
    protected override void Awake() => unit = GetComponent<PoliceCarAI>();

    /// <inheritdoc />
    protected override void Update() => Bar?.SetOn(unit is { IsWrecked: false });

    /// <inheritdoc />
    protected override void OnDisable() => Bar?.SetOn(false);
}
