using System.Numerics;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>A pedestrian for the benchmark: walks on under gravity, turning away when it walks into something.</summary>
internal sealed class BenchWalker : Component
{
    public Vector3 Velocity;

    private float fall;

    protected internal override void FixedUpdate()
    {
        var mover = GetComponent<CharacterMover>()!;
        var dt = Time.DeltaTime;
        fall = mover.IsGrounded ? -1f : fall - 9.81f * dt;
        var flags = mover.Move(new Vector3(Velocity.X * dt, fall * dt, Velocity.Z * dt));
        if ((flags & MoverFlags.Sides) != 0)
        {
            Velocity = new Vector3(-Velocity.Z, 0f, Velocity.X);
        }
    }
}
