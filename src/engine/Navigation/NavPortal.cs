using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The stretch of edge shared by two regions, seen from <see cref="From"/>: <see cref="Left"/>
/// and <see cref="Right"/> are the ends on the left and right hand of someone crossing into
/// <see cref="To"/>.
/// </summary>
public readonly record struct NavPortal(int From, int To, Vector3 Left, Vector3 Right)
{
    /// <summary>The middle of the shared stretch.</summary>
    public Vector3 Midpoint => (Left + Right) * 0.5f;

    /// <summary>Width of the opening, in metres.</summary>
    public float Width => Vector2.Distance(new Vector2(Left.X, Left.Z), new Vector2(Right.X, Right.Z));
}
