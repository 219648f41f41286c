using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// Moves a car's wheel models with its wheels: suspension travel, steering and spin. The models
/// keep within their arches: a wheel hanging free as the body leans or leaves the ground drops at
/// most <see cref="MaxDroop"/> below where it rests, and one pressed up rises at most <see cref="MaxBump"/>.
/// </summary>
public sealed class CarVisuals : Component
{
    /// <summary>Wheel models in the car's wheel order (front left, front right, rear left, rear right).</summary>
    public List<Transform> WheelModels = [];

    /// <summary>How far a model may hang below its resting height, metres.</summary>
    public float MaxDroop = 0.04f;

    /// <summary>How far a model may rise above its resting height, metres.</summary>
    public float MaxBump = 0.09f;

    private CarController? car;

    /// <inheritdoc />
    protected override void Start() => car = GetComponentInParent<CarController>();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (car is null)
        {
            return;
        }
        var wheels = car.Wheels;
        for (var i = 0; i < WheelModels.Count && i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            var model = WheelModels[i];
            var rest = car.RestingWheelHeight(wheel);
            var centre = wheel.LocalCenter;
            model.LocalPosition = centre with { Y = Math.Clamp(centre.Y, rest - MaxDroop, rest + MaxBump) };
            // The wheel model is a cylinder along its Y axis: lay it on its side, steer, then spin.
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -wheel.SteerAngle * MathF.PI / 180f);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -wheel.SpinAngle);
            var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            model.LocalRotation = steer * spin * side;
        }
    }
}
