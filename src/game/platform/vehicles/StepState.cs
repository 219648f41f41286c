using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// A car's pose and motion read once at the start of its step, and the forces of its wheels
/// summed into one push and one turn about the centre of mass.
/// </summary>
internal struct StepState
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Vector3 Up;
    public readonly Vector3 Forward;
    public readonly Vector3 Velocity;
    public readonly Vector3 AngularVelocity;
    public readonly Vector3 CenterOfMass;
    public Vector3 Force;
    public Vector3 Torque;

    public StepState(Transform transform, Rigidbody body)
    {
        Position = transform.Position;
        Rotation = transform.Rotation;
        Up = Vector3.Transform(Vector3.UnitY, Rotation);
        Forward = Vector3.Transform(Kovra.Engine.Transform.ForwardAxis, Rotation);
        Velocity = body.Velocity;
        AngularVelocity = body.AngularVelocity;
        CenterOfMass = body.WorldCenterOfMass;
        Force = Vector3.Zero;
        Torque = Vector3.Zero;
    }

    /// <summary>Adds a force applied at a world point.</summary>
    public void Push(Vector3 force, Vector3 point)
    {
        Force += force;
        Torque += Vector3.Cross(point - CenterOfMass, force);
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public readonly Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - CenterOfMass);
}
