using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenery;

/// <summary>Spins its object at a constant rate about its own axes, after each frame (a pickup, a sign).</summary>
public sealed class Rotation : Component
{
    /// <summary>The axes spun about.</summary>
    public RotationAxis axis = RotationAxis.Y;

    /// <summary>Degrees per second of game time.</summary>
    public float speedRot = 0.3f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var a = Time.DeltaTime * speedRot;
        Transform.Rotate(axis switch
        {
            RotationAxis.Y => new Vector3(0f, a, 0f),
            RotationAxis.X => new Vector3(a, 0f, 0f),
            RotationAxis.Z => new Vector3(0f, 0f, a),
            _ => new Vector3(a, a, a),
        });
    }
}
