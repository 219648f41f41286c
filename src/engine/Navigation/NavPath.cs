using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A computed path: its corners from the start to the end (both included), how far it gets,
/// and its length. One path object can be reused for every query; nothing is allocated once
/// its buffers have grown.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> corners;

    /// <summary>An empty path.</summary>
    public NavPath()
        : this(0)
    {
    }

    /// <summary>An empty path with room for <paramref name="capacity"/> corners and regions before its buffers grow (a path planned often, over long routes).</summary>
    public NavPath(int capacity)
    {
        corners = new List<Vector3>(Math.Max(0, capacity));
        Regions = new List<int>(Math.Max(0, capacity));
    }

    /// <summary>The corners in order, start first.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Number of corners (0 for no path).</summary>
    public int CornerCount => corners.Count;

    /// <summary>Whether the path reaches its destination.</summary>
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length along the corners, in metres.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }
            return length;
        }
    }

    /// <summary>The last corner (the point the path reaches), or zero for no path.</summary>
    public Vector3 End => corners.Count > 0 ? corners[^1] : Vector3.Zero;

    /// <summary>The regions crossed, start region first.</summary>
    internal List<int> Regions { get; }

    /// <summary>Copies the corners into <paramref name="buffer"/>; returns how many there are (more than copied when it is short).</summary>
    public int GetCorners(Span<Vector3> buffer)
    {
        var n = Math.Min(buffer.Length, corners.Count);
        for (var i = 0; i < n; i++)
        {
            buffer[i] = corners[i];
        }
        return corners.Count;
    }

    /// <summary>Empties the path (status Invalid).</summary>
    public void Clear()
    {
        corners.Clear();
        Regions.Clear();
        Status = NavPathStatus.Invalid;
    }

    /// <summary>Copies another path into this one.</summary>
    public void CopyFrom(NavPath other)
    {
        corners.Clear();
        corners.AddRange(other.corners);
        Regions.Clear();
        Regions.AddRange(other.Regions);
        Status = other.Status;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], corner) < 1e-8f)
        {
            return;
        }
        corners.Add(corner);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Status} path, {corners.Count} corners, {Length:0.##} m";
}
