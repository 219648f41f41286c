using System.Numerics;

namespace Kovra.Engine;

/// <summary>Vectors on the ground (Y is up): what steering, chasing and road shapes measure.</summary>
public static class GroundPlane
{
    /// <summary><paramref name="v"/> with its height dropped.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
