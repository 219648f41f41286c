using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// The line a car drives along a navigation path: the path's corners, each turn's corner moved
/// out from the kerb it bends round by up to a margin (less where the road is narrower, found
/// with a line-of-sight ray along the mesh), so a car the width of a lane keeps its wheels on
/// the road. Rebuilt only when the path's corners change.
/// </summary>
internal sealed class DrivingLine
{
    private readonly List<Vector3> corners = [];
    private readonly List<Vector3> line = [];
    private readonly List<float> rooms = [];

    /// <summary>Number of points (the path's corner count).</summary>
    public int Count => line.Count;

    /// <summary>Point <paramref name="index"/> of the line.</summary>
    public Vector3 this[int index] => line[index];

    /// <summary>Rebuilds the line when <paramref name="path"/> has new corners; true when it did.</summary>
    public bool Refresh(NavPath path, NavMesh mesh, int areaMask, float margin)
    {
        var n = path.CornerCount;
        if (n == corners.Count)
        {
            var same = true;
            for (var i = 0; i < n && same; i++)
            {
                same = corners[i] == path.Corners[i];
            }
            if (same)
            {
                return false;
            }
        }
        Clear();
        for (var i = 0; i < n; i++)
        {
            corners.Add(path.Corners[i]);
        }
        for (var i = 0; i < n; i++)
        {
            var room = float.PositiveInfinity;
            line.Add(i == 0 || i == n - 1 ? corners[i] : Widened(i, mesh, areaMask, margin, out room));
            rooms.Add(room);
        }
        return true;
    }

    /// <summary>Forgets the line.</summary>
    public void Clear()
    {
        corners.Clear();
        line.Clear();
        rooms.Clear();
    }

    /// <summary>How far the road reaches across the turn at point <paramref name="index"/>, from its kerb corner outwards, metres (infinite when unknown).</summary>
    public float RoomAt(int index) => rooms[index];

    /// <summary>Where <paramref name="position"/> lies on the leg into point <paramref name="next"/>, on the ground plane.</summary>
    public Vector3 Project(int next, Vector3 position)
    {
        var a = line[Math.Max(0, next - 1)];
        var b = line[next];
        var leg = GroundPlane.Flat(b - a);
        var length2 = leg.LengthSquared();
        if (length2 < 1e-6f)
        {
            return b;
        }
        var t = Math.Clamp(Vector3.Dot(GroundPlane.Flat(position - a), leg) / length2, 0f, 1f);
        return a + (b - a) * t;
    }

    /// <summary>The point <paramref name="distance"/> metres on along the line from <paramref name="from"/> on the leg into <paramref name="next"/>.</summary>
    public Vector3 Ahead(int next, Vector3 from, float distance)
    {
        var at = from;
        for (var i = next; i < line.Count; i++)
        {
            var leg = GroundPlane.Flat(line[i] - at).Length();
            if (leg >= distance)
            {
                return at + (line[i] - at) * (distance / Math.Max(leg, 1e-4f));
            }
            distance -= leg;
            at = line[i];
        }
        return line[^1];
    }

    /// <summary>How sharply the line turns at point <paramref name="index"/>, radians (0 straight on, π back the way it came).</summary>
    public float TurnAt(int index)
    {
        if (index <= 0 || index >= line.Count - 1)
        {
            return 0f;
        }
        var a = GroundPlane.Flat(line[index] - line[index - 1]);
        var b = GroundPlane.Flat(line[index + 1] - line[index]);
        if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f)
        {
            return 0f;
        }
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));
    }

    private Vector3 Widened(int i, NavMesh mesh, int areaMask, float margin, out float room)
    {
        room = float.PositiveInfinity;
        var c = corners[i];
        var into = GroundPlane.Flat(c - corners[i - 1]);
        var outOf = GroundPlane.Flat(corners[i + 1] - c);
        if (into.LengthSquared() < 1e-6f || outOf.LengthSquared() < 1e-6f)
        {
            return c;
        }
        // Away from the kerb the path bends round: between the way it came and the opposite of the way it goes.
        var away = Vector3.Normalize(into) - Vector3.Normalize(outOf);
        if (away.LengthSquared() < 1e-6f)
        {
            return c;
        }
        // Along the bisector, so the point keeps the margin from both edges of the corner.
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(into), Vector3.Normalize(outOf)), -1f, 1f));
        var reach = margin / MathF.Max(MathF.Cos(turn * 0.5f), 0.5f);
        away = Vector3.Normalize(away);
        // Far enough to tell the road's width across the turn, for the speed it is taken at.
        if (mesh.Raycast(c, c + away * 30f, out var hit, areaMask))
        {
            room = hit.Distance;
        }
        var shift = MathF.Min(reach, MathF.Min(room, reach * 2f) * 0.5f);
        var moved = c + away * shift;
        return new Vector3(moved.X, mesh.SamplePosition(moved, out var on, 1f, areaMask) ? on.Position.Y : c.Y, moved.Z);
    }
}
