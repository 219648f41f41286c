using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// A car's lamps: with <see cref="On"/> (at night) the headlamps glow and throw their beam on the
/// road and the tail lamps glow; the tail lamps brighten whenever the car brakes.
/// </summary>
public sealed class Headlights : Component
{
    /// <summary>The model whose lamps are lit.</summary>
    public PoliceCarModel? Model;

    /// <summary>Headlamps and tail lamps on (the night setting).</summary>
    public bool On;

    private static readonly Color HeadGlow = new(1f, 0.95f, 0.8f);
    private static readonly Color TailGlow = new(0.55f, 0.02f, 0.02f);
    private static readonly Color BrakeGlow = new(1f, 0.08f, 0.06f);
    private CarController? car;
    private int state = -1;

    /// <summary>True while the brake lamps are lit.</summary>
    public bool Braking { get; private set; }

    /// <inheritdoc />
    protected override void Start() => car = GetComponentInParent<CarController>();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        Braking = car is not null && (car.LastInput.Brake > 0.1f || car.IsParked) && car.ForwardSpeedKmh > 1f;
        var wanted = (On ? 1 : 0) | (Braking ? 2 : 0);
        if (wanted == state || Model is null)
        {
            return;
        }
        state = wanted;
        if (Model.Headlights is { } head)
        {
            head.Material.Emission = On ? HeadGlow : Color.Black;
        }
        Model.HeadlightBeam?.SetActive(On);
        if (Model.TailLights is { } tail)
        {
            tail.Material.Emission = Braking ? BrakeGlow : On ? TailGlow : Color.Black;
        }
    }
}
