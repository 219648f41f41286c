using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Player;

/// <summary>A trivial mover: the vertical axis drives the object along its forward, the horizontal axis turns it.</summary>
public class Player : Component
{
    /// <summary>Units per second at a full axis.</summary>
    public float moveSpeed = 20f;

    /// <summary>Degrees per second at a full axis.</summary>
    public float rotationSpeed = 30f;

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var input = Input.State;
        Transform.Position += Transform.Forward * (moveSpeed * input.GetAxis("Vertical") * dt);
        // A positive horizontal axis turns right: clockwise seen from above, a negative yaw in our angles.
        var turn = -rotationSpeed * input.GetAxis("Horizontal") * dt * MathF.PI / 180f;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Transform.Up, turn) * Transform.Rotation;
    }
}
