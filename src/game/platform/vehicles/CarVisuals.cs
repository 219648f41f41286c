using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>Moves a car's wheel models with its wheels: suspension travel, steering and spin.</summary>
public sealed class CarVisuals : Component
{
    /// <summary>Wheel models in the car's wheel order (front left, front right, rear left, rear right).</summary>
    public List<Transform> WheelModels = [];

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
            model.LocalPosition = wheel.LocalCenter;
            // The wheel model is a cylinder along its Y axis: lay it on its side, steer, then spin.
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -wheel.SteerAngle * MathF.PI / 180f);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -wheel.SpinAngle);
            var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            model.LocalRotation = steer * spin * side;
        }
    }
}
