using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// Moves the bike's model with its controller: the front wheel and fork steer with the front
/// wheels' angle, both wheels spin and ride their suspension, and the whole bike leans into the
/// turn as the bike's steering asks.
/// </summary>
public sealed class BikeVisuals : Component
{
    /// <summary>The model moved.</summary>
    public PoliceCarModel? Model;

    private CarController? car;
    private BikeController? bike;

    /// <inheritdoc />
    protected override void Start()
    {
        car = GetComponentInParent<CarController>();
        bike = GetComponentInParent<BikeController>();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Model is null || car is null || Model.Wheels.Count < 2)
        {
            return;
        }
        var wheels = car.Wheels;
        var front = Model.Wheels[0];
        var rear = Model.Wheels[1];
        var frontY = (wheels[0].LocalCenter.Y + wheels[1].LocalCenter.Y) * 0.5f;
        var rearY = (wheels[2].LocalCenter.Y + wheels[3].LocalCenter.Y) * 0.5f;
        front.LocalPosition = front.LocalPosition with { Y = frontY };
        rear.LocalPosition = rear.LocalPosition with { Y = rearY };
        front.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -wheels[0].SteerAngle * MathF.PI / 180f);
        Spin(front, wheels[0].SpinAngle);
        Spin(rear, wheels[2].SpinAngle);
        if (Model.LeanPivot is { } lean)
        {
            var angle = bike?.LeanAngle ?? 0f;
            lean.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * MathF.PI / 180f);
        }
    }

    private static void Spin(Transform pivot, float angle)
    {
        if (pivot.ChildCount == 0)
        {
            return;
        }
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        pivot.GetChild(0).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle) * side;
    }
}
