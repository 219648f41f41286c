using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// The steering of a bike: <see cref="SteerInput"/> from -1 (left) to 1 (right), eased into
/// <see cref="Steering"/>, with the lean that goes with it. The player's horizontal axis (keys,
/// stick, or the tilt stand-in under the tilt scheme) and the on-screen buttons feed it; when the
/// bike is built on a <see cref="CarController"/>, its steering is passed on.
/// </summary>
public sealed class BikeController : Component
{
    /// <summary>True when the player's controls steer the bike.</summary>
    public bool PlayerInput = true;

    /// <summary>Steepest lean at full steering, degrees.</summary>
    public float MaxLean = 30f;

    /// <summary>How fast the steering follows the input, full locks per second.</summary>
    public float SteerSpeed = 4f;

    private float steerInput;
    private float tilt;

    /// <summary>Asked steering, -1 left to 1 right (the on-screen buttons or an AI set it; out of range is clamped, non-finite refused).</summary>
    public float SteerInput
    {
        get => steerInput;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"bike steering {value} of '{SceneObject?.Path}' refused: it must be a number from -1 to 1");
                return;
            }
            steerInput = Math.Clamp(value, -1f, 1f);
        }
    }

    /// <summary>The steering in effect, -1 to 1, following the input smoothly.</summary>
    public float Steering { get; private set; }

    /// <summary>Lean into the turn, degrees (positive leans right).</summary>
    public float LeanAngle => Steering * MaxLean;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        var asked = steerInput;
        if (PlayerInput)
        {
            var read = CarControls.Read(Input.State, VehicleControls.Scheme, new CarInput(0f, 0f, steerInput, false), ref tilt, dt);
            asked = read.Steer;
        }
        var step = SteerSpeed * dt;
        Steering = Steering < asked ? Math.Min(asked, Steering + step) : Math.Max(asked, Steering - step);
        var car = GetComponent<CarController>();
        if (car is not null)
        {
            car.SteerInput = Steering;
        }
    }
}
