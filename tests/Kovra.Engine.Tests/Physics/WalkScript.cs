using System.Numerics;
using Kovra.Engine;

namespace Kovra.Engine.Tests.Physics;

/// <summary>Moves its mover at a fixed velocity every fixed step, falling under gravity, like a simple walker.</summary>
internal sealed class WalkScript : Component
{
    public Vector3 Velocity { get; set; }

    public bool Gravity { get; set; } = true;

    private float fall;

    protected internal override void FixedUpdate()
    {
        var mover = GetComponent<CharacterMover>()!;
        var dt = Time.DeltaTime;
        fall = mover.IsGrounded ? -1f : fall - 9.81f * dt;
        var vertical = Gravity ? fall * dt : 0f;
        mover.Move(new Vector3(Velocity.X * dt, vertical, Velocity.Z * dt));
    }
}
