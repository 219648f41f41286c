using System.Numerics;

namespace Kovra.Engine.Tests.Navigation;

/// <summary>
/// A walled field with box obstacles, and the exact shortest path around them (a visibility
/// graph over the obstacle corners) to hold the mesh's paths against.
/// </summary>
internal sealed class NavField
{
    public NavField(float width, float depth, params (float MinX, float MinZ, float MaxX, float MaxZ)[] boxes)
    {
        Width = width;
        Depth = depth;
        Boxes = boxes;
        Mesh = NavMeshBuilder.FromObstacles(0, 0, width, depth,
            boxes.Select(b => new Bounds(new Vector3(b.MinX, 0, b.MinZ), new Vector3(b.MaxX, 3, b.MaxZ))));
    }

    public float Width { get; }

    public float Depth { get; }

    public (float MinX, float MinZ, float MaxX, float MaxZ)[] Boxes { get; }

    public NavMesh Mesh { get; }

    /// <summary>A field with a wall that has two gaps and a few blocks: paths must pick the right gap.</summary>
    public static NavField Maze() => new(60, 40,
        (10, 0, 12, 25),
        (25, 12, 27, 40),
        (38, 5, 46, 11),
        (40, 20, 44, 34),
        (50, 0, 52, 30));

    public bool Blocked(float x, float z)
    {
        if (x < -1e-3f || z < -1e-3f || x > Width + 1e-3f || z > Depth + 1e-3f)
        {
            return true;
        }
        foreach (var b in Boxes)
        {
            if (x > b.MinX + 1e-3f && x < b.MaxX - 1e-3f && z > b.MinZ + 1e-3f && z < b.MaxZ - 1e-3f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the straight segment stays inside the field and out of every box.</summary>
    public bool Clear(Vector3 a, Vector3 b)
    {
        if (Blocked(a.X, a.Z) || Blocked(b.X, b.Z))
        {
            return false;
        }
        foreach (var box in Boxes)
        {
            // A box against the fence closes the gap along it too.
            var grown = (box.MinX <= 0 ? -1 : box.MinX, box.MinZ <= 0 ? -1 : box.MinZ,
                box.MaxX >= Width ? Width + 1 : box.MaxX, box.MaxZ >= Depth ? Depth + 1 : box.MaxZ);
            if (CrossesInside(a, b, grown))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Length of the shortest path between two open points.</summary>
    public float ShortestLength(Vector3 from, Vector3 to)
    {
        var nodes = new List<Vector3> { from, to };
        foreach (var b in Boxes)
        {
            foreach (var (x, z) in new[] { (b.MinX, b.MinZ), (b.MaxX, b.MinZ), (b.MaxX, b.MaxZ), (b.MinX, b.MaxZ) })
            {
                if (!Blocked(x, z))
                {
                    nodes.Add(new Vector3(x, 0, z));
                }
            }
        }
        var best = Enumerable.Repeat(float.PositiveInfinity, nodes.Count).ToArray();
        var done = new bool[nodes.Count];
        best[0] = 0;
        for (var round = 0; round < nodes.Count; round++)
        {
            var u = -1;
            for (var i = 0; i < nodes.Count; i++)
            {
                if (!done[i] && (u < 0 || best[i] < best[u]))
                {
                    u = i;
                }
            }
            if (u < 0 || float.IsInfinity(best[u]))
            {
                break;
            }
            done[u] = true;
            for (var v = 0; v < nodes.Count; v++)
            {
                if (!done[v] && Clear(nodes[u], nodes[v]))
                {
                    best[v] = MathF.Min(best[v], best[u] + Vector3.Distance(nodes[u], nodes[v]));
                }
            }
        }
        return best[1];
    }

    /// <summary>Liang-Barsky clip of the segment against the box shrunk by a millimetre: any part left is inside.</summary>
    private static bool CrossesInside(Vector3 a, Vector3 b, (float MinX, float MinZ, float MaxX, float MaxZ) box)
    {
        const float inset = 1e-3f;
        var t0 = 0f;
        var t1 = 1f;
        var d = b - a;
        return Clip(-d.X, a.X - (box.MinX + inset), ref t0, ref t1) &&
            Clip(d.X, (box.MaxX - inset) - a.X, ref t0, ref t1) &&
            Clip(-d.Z, a.Z - (box.MinZ + inset), ref t0, ref t1) &&
            Clip(d.Z, (box.MaxZ - inset) - a.Z, ref t0, ref t1) &&
            t1 - t0 > 1e-6f;
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-9f)
        {
            return q > 0f;
        }
        var r = q / p;
        if (p < 0f)
        {
            if (r > t1)
            {
                return false;
            }
            t0 = MathF.Max(t0, r);
        }
        else
        {
            if (r < t0)
            {
                return false;
            }
            t1 = MathF.Min(t1, r);
        }
        return true;
    }
}
