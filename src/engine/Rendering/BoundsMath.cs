using System.Numerics;

namespace Kovra.Engine;

/// <summary>What rendering needs of <see cref="Bounds"/>: the box of a point set, and a box moved by a matrix.</summary>
public static class BoundsMath
{
    /// <summary>The smallest box holding every point (an empty box at the origin for none).</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0)
        {
            return default;
        }
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new Bounds(min, max);
    }

    /// <summary>The axis-aligned box holding <paramref name="bounds"/> after <paramref name="matrix"/> moved it.</summary>
    public static Bounds Transformed(this Bounds bounds, in Matrix4x4 matrix)
    {
        // The extent of a transformed box is the absolute matrix applied to the half size.
        var center = Vector3.Transform(bounds.Center, matrix);
        var half = bounds.Size * 0.5f;
        var extent = new Vector3(
            MathF.Abs(matrix.M11) * half.X + MathF.Abs(matrix.M21) * half.Y + MathF.Abs(matrix.M31) * half.Z,
            MathF.Abs(matrix.M12) * half.X + MathF.Abs(matrix.M22) * half.Y + MathF.Abs(matrix.M32) * half.Z,
            MathF.Abs(matrix.M13) * half.X + MathF.Abs(matrix.M23) * half.Y + MathF.Abs(matrix.M33) * half.Z);
        return new Bounds(center - extent, center + extent);
    }
}
