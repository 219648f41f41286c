using System.Numerics;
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

    /// <summary>How far the headlamps light the road, metres.</summary>
    public float BeamRange = 30f;

    /// <summary>Full angle of the beam, degrees.</summary>
    public float BeamAngle = 58f;

    /// <summary>Strength of the beam.</summary>
    public float BeamIntensity = 2.2f;

    private static readonly Color HeadGlow = new(1f, 0.95f, 0.8f);
    private static readonly Color TailGlow = new(0.55f, 0.02f, 0.02f);
    private static readonly Color BrakeGlow = new(1f, 0.08f, 0.06f);
    private CarController? car;
    private PointLight? beam;
    private int state = -1;

    /// <summary>The light the headlamps cast (made at start; on with the lamps).</summary>
    public PointLight? Beam => beam;

    /// <summary>True while the brake lamps are lit.</summary>
    public bool Braking { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        car = GetComponentInParent<CarController>();
        // The beam starts at the lamps and tips down a little so it pools on the road ahead.
        var lamps = Model?.Headlights is { Mesh: { } lens } head
            ? Transform.InverseTransformPoint(head.Transform.TransformPoint((lens.Bounds.Min + lens.Bounds.Max) * 0.5f))
            : new Vector3(0f, 0.7f, -2.2f);
        var o = new SceneObject("Headlight Beam Light", Transform);
        o.Transform.LocalPosition = lamps with { Y = Math.Max(lamps.Y, 0.6f) + 0.5f, Z = lamps.Z - 0.3f };
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -9f * MathF.PI / 180f);
        beam = o.AddComponent<PointLight>(l =>
        {
            l.Color = HeadGlow;
            l.Intensity = BeamIntensity;
            l.Range = BeamRange;
            l.SpotAngle = BeamAngle;
        });
        beam.Enabled = On;
    }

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
        if (beam is not null)
        {
            beam.Enabled = On;
        }
        if (Model.Headlights is { } head)
        {
            head.Material.Emission = On ? HeadGlow : Color.Black;
        }
        // The beam light lights the road itself; the painted wedge stands in only without one.
        Model.HeadlightBeam?.SetActive(On && beam is null);
        if (Model.TailLights is { } tail)
        {
            tail.Material.Emission = Braking ? BrakeGlow : On ? TailGlow : Color.Black;
        }
    }
}
