using System.Numerics;

namespace Kovra.Engine;

/// <summary>Angles of a rotation as joints measure them.</summary>
internal static class JointMath
{
    /// <summary>The signed angle in degrees of the part of <paramref name="rotation"/> about <paramref name="axis"/> (its twist), in -180..180.</summary>
    public static float TwistDegrees(Quaternion rotation, Vector3 axis)
    {
        var v = new Vector3(rotation.X, rotation.Y, rotation.Z);
        var along = Vector3.Dot(v, axis);
        var w = rotation.W;
        if (MathF.Abs(along) < 1e-9f && MathF.Abs(w) < 1e-9f)
        {
            return 180f;
        }
        var angle = 2f * MathF.Atan2(along, w) * 180f / MathF.PI;
        return angle > 180f ? angle - 360f : angle < -180f ? angle + 360f : angle;
    }
}
