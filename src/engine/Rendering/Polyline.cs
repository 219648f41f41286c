using System.Numerics;

namespace Kovra.Engine;

/// <summary>How a 3D line's ribbon is turned.</summary>
public enum LineAlignment
{
    /// <summary>The ribbon faces the camera (a laser, a tracer).</summary>
    View,

    /// <summary>The ribbon lies flat, facing up (a route line on the road).</summary>
    Flat,
}

/// <summary>
/// A line through 3D points drawn as a ribbon <see cref="Width"/> metres wide. The points list
/// belongs to whoever emitted it and must not change until the frame was drawn.
/// </summary>
public readonly record struct Polyline(IReadOnlyList<Vector3> Points, float Width, Color Color, LineAlignment Alignment = LineAlignment.View, bool Loop = false);
