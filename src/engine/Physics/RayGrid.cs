using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>
/// Simulation shapes in columns of a uniform grid on the ground plane, for nearest-hit ray casts:
/// a ray walks the columns it crosses, nearest first, and stops at the first column that begins
/// beyond its nearest hit, so a ray in a street of buildings tests a handful of shapes instead of
/// walking the whole simulation tree. Shapes wider than <see cref="MaxColumnsPerShape"/> columns
/// (the ground) or outside the grid's area sit in a list every ray tests. A body's shapes are
/// moved between columns with <see cref="Place"/> when the body moves.
/// </summary>
internal sealed class RayGrid(float margin)
{
    private const float PreferredCell = 8f;
    private const int MaxColumnsPerSide = 256;
    private const int MaxColumnsPerShape = 64;
    private const int Wide = -1;

    private Entry[] entries = [];
    private int[] stamps = [];
    private int[]?[] columns = [];
    private int[] columnCounts = [];
    private int[] wide = [];
    private int entryCount;
    private int wideCount;
    private int stamp;
    private float minX;
    private float minZ;
    private float cell = PreferredCell;
    private int columnsX;
    private int columnsZ;

    /// <summary>Shapes in the grid.</summary>
    public int Count => entryCount;

    /// <summary>Shapes every ray tests: too wide for the columns or outside the grid's area.</summary>
    public int WideCount => wideCount;

    /// <summary>
    /// Takes the shapes of <paramref name="first"/> and <paramref name="second"/> as they are now;
    /// the grid covers them, <c>margin</c> wider on every side.
    /// </summary>
    public void Build(List<BodyLink> first, List<BodyLink>? second = null)
    {
        entryCount = 0;
        wideCount = 0;
        Collect(first);
        if (second is not null)
        {
            Collect(second);
        }
        if (stamps.Length < entries.Length)
        {
            stamps = new int[entries.Length];
        }
        Array.Clear(stamps);
        stamp = 0;
        LayOut();
        for (var i = 0; i < entryCount; i++)
        {
            Insert(i);
        }
    }

    /// <summary>Moves the shapes of <paramref name="link"/> (taken by the last build) to where its body is now.</summary>
    public void Place(BodyLink link)
    {
        var first = link.RayEntry;
        if (first < 0 || first >= entryCount || !ReferenceEquals(entries[first].Link, link))
        {
            return;
        }
        var body = link.Body;
        var orientation = body.Orientation;
        var position = body.Position;
        for (var i = first; i < entryCount && ReferenceEquals(entries[i].Link, link); i++)
        {
            ref var entry = ref entries[i];
            entry.Shape.CalculateBoundingBox(in orientation, in position, out entry.Box);
            var (x0, z0, x1, z1) = Span(entry.Box);
            if (x0 == entry.X0 && z0 == entry.Z0 && x1 == entry.X1 && z1 == entry.Z1)
            {
                continue;
            }
            Withdraw(i);
            Insert(i);
        }
    }

    /// <summary>
    /// The nearest accepted hit along the ray closer than <paramref name="best"/>; lowers
    /// <paramref name="best"/> and sets the hit when found. With <paramref name="gridStatics"/>, a
    /// shape counts only while its static body is still as the grid took it. A ray starting
    /// inside a shape passes through it.
    /// </summary>
    public bool Cast(PhysicsSystem filter, bool gridStatics, in JVector origin, in JVector direction, ref float best, ref RigidBodyShape? shape, ref JVector normal)
    {
        if (entryCount == 0)
        {
            return false;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        var inverse = new JVector(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var found = false;
        for (var i = 0; i < wideCount; i++)
        {
            found |= Test(filter, gridStatics, wide[i], origin, direction, inverse, ref best, ref shape, ref normal);
        }

        // The part of the ray over the grid, on the ground plane.
        var enter = 0f;
        var leave = best;
        if (!Clip(origin.X, direction.X, minX, minX + columnsX * cell, ref enter, ref leave) ||
            !Clip(origin.Z, direction.Z, minZ, minZ + columnsZ * cell, ref enter, ref leave))
        {
            return found;
        }
        var x = Math.Clamp((int)MathF.Floor((origin.X + direction.X * enter - minX) / cell), 0, columnsX - 1);
        var z = Math.Clamp((int)MathF.Floor((origin.Z + direction.Z * enter - minZ) / cell), 0, columnsZ - 1);
        var stepX = direction.X > 0f ? 1 : -1;
        var stepZ = direction.Z > 0f ? 1 : -1;
        var deltaX = direction.X != 0f ? cell / MathF.Abs(direction.X) : float.PositiveInfinity;
        var deltaZ = direction.Z != 0f ? cell / MathF.Abs(direction.Z) : float.PositiveInfinity;
        var nextX = direction.X != 0f ? (minX + (x + (stepX > 0 ? 1 : 0)) * cell - origin.X) / direction.X : float.PositiveInfinity;
        var nextZ = direction.Z != 0f ? (minZ + (z + (stepZ > 0 ? 1 : 0)) * cell - origin.Z) / direction.Z : float.PositiveInfinity;
        while (true)
        {
            var column = z * columnsX + x;
            var items = columns[column];
            for (var k = 0; k < columnCounts[column]; k++)
            {
                found |= Test(filter, gridStatics, items![k], origin, direction, inverse, ref best, ref shape, ref normal);
            }
            var next = nextX < nextZ ? nextX : nextZ;
            if (next >= best || next > leave)
            {
                return found;
            }
            if (nextX <= nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if ((uint)x >= (uint)columnsX || (uint)z >= (uint)columnsZ)
            {
                return found;
            }
        }
    }

    /// <summary>
    /// The slab test of a ray against a box up to the nearest hit so far: true when the ray may
    /// meet the box before <paramref name="best"/>.
    /// </summary>
    internal static bool Meets(in JBoundingBox box, in JVector origin, in JVector inverse, float best)
    {
        // Plain comparisons, not MathF.Min/Max: their NaN and signed-zero rules cost on this hot path.
        var t1 = (box.Min.X - origin.X) * inverse.X;
        var t2 = (box.Max.X - origin.X) * inverse.X;
        var near = t1 < t2 ? t1 : t2;
        var far = t1 < t2 ? t2 : t1;
        t1 = (box.Min.Y - origin.Y) * inverse.Y;
        t2 = (box.Max.Y - origin.Y) * inverse.Y;
        var n = t1 < t2 ? t1 : t2;
        var f = t1 < t2 ? t2 : t1;
        near = n > near ? n : near;
        far = f < far ? f : far;
        t1 = (box.Min.Z - origin.Z) * inverse.Z;
        t2 = (box.Max.Z - origin.Z) * inverse.Z;
        n = t1 < t2 ? t1 : t2;
        f = t1 < t2 ? t2 : t1;
        near = n > near ? n : near;
        far = f < far ? f : far;
        // A NaN (a ray lying in a face's plane) fails every comparison and keeps the box: the shape decides.
        return !(near > far) && !(far < 0f) && !(near >= best);
    }

    private bool Test(PhysicsSystem filter, bool gridStatics, int index, in JVector origin, in JVector direction, in JVector inverse,
        ref float best, ref RigidBodyShape? shape, ref JVector normal)
    {
        if (stamps[index] == stamp)
        {
            return false;
        }
        stamps[index] = stamp;
        ref readonly var entry = ref entries[index];
        if ((gridStatics && !entry.Link.InRayGrid) || !Meets(entry.Box, origin, inverse, best) ||
            !filter.AcceptProxy(entry.Shape) || !entry.Shape.RayCast(in origin, in direction, out var n, out var lambda) ||
            lambda >= best || (lambda <= 0f && n == JVector.Zero))
        {
            return false;
        }
        best = lambda;
        shape = entry.Shape;
        normal = n;
        return true;
    }

    private static bool Clip(float origin, float direction, float min, float max, ref float enter, ref float leave)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }
        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        leave = MathF.Min(leave, MathF.Max(t1, t2));
        return enter <= leave;
    }

    private void Collect(List<BodyLink> links)
    {
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            var body = link.Body;
            var orientation = body.Orientation;
            var position = body.Position;
            link.RayEntry = entryCount;
            for (var s = 0; s < link.Shapes.Count; s++)
            {
                var shape = link.Shapes[s];
                if (shape is not IColliderShape)
                {
                    continue;
                }
                shape.CalculateBoundingBox(in orientation, in position, out var box);
                if (entryCount == entries.Length)
                {
                    Array.Resize(ref entries, Math.Max(64, entries.Length * 2));
                }
                entries[entryCount++] = new Entry { Shape = shape, Link = link, Box = box, X0 = Wide };
            }
            link.InRayGrid = true;
        }
    }

    // The grid's area: the shapes' own, the margin wider; an unbounded shape stays in the wide list.
    private void LayOut()
    {
        var lowX = float.PositiveInfinity;
        var lowZ = float.PositiveInfinity;
        var highX = float.NegativeInfinity;
        var highZ = float.NegativeInfinity;
        for (var i = 0; i < entryCount; i++)
        {
            var box = entries[i].Box;
            if (!float.IsFinite(box.Min.X) || !float.IsFinite(box.Min.Z) || !float.IsFinite(box.Max.X) || !float.IsFinite(box.Max.Z))
            {
                continue;
            }
            lowX = MathF.Min(lowX, box.Min.X);
            lowZ = MathF.Min(lowZ, box.Min.Z);
            highX = MathF.Max(highX, box.Max.X);
            highZ = MathF.Max(highZ, box.Max.Z);
        }
        if (lowX > highX)
        {
            lowX = lowZ = highX = highZ = 0f;
        }
        lowX -= margin;
        lowZ -= margin;
        highX += margin;
        highZ += margin;
        cell = MathF.Max(PreferredCell, MathF.Max(highX - lowX, highZ - lowZ) / MaxColumnsPerSide);
        minX = lowX;
        minZ = lowZ;
        columnsX = Math.Max(1, (int)MathF.Ceiling((highX - lowX) / cell));
        columnsZ = Math.Max(1, (int)MathF.Ceiling((highZ - lowZ) / cell));
        var count = columnsX * columnsZ;
        if (columns.Length < count)
        {
            // Grown by doubling and kept: the body grid is laid out again as traffic comes and goes,
            // and its columns' arrays are reused rather than made again.
            var grown = Math.Min(MaxColumnsPerSide * MaxColumnsPerSide, Math.Max(count, columns.Length * 2));
            Array.Resize(ref columns, grown);
            columnCounts = new int[grown];
        }
        Array.Clear(columnCounts, 0, count);
    }

    private void Insert(int index)
    {
        ref var entry = ref entries[index];
        var (x0, z0, x1, z1) = Span(entry.Box);
        if (x0 == Wide || (x1 - x0 + 1) * (z1 - z0 + 1) > MaxColumnsPerShape)
        {
            entry.X0 = Wide;
            Add(ref wide, ref wideCount, index);
            return;
        }
        (entry.X0, entry.Z0, entry.X1, entry.Z1) = (x0, z0, x1, z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = z * columnsX + x;
                columns[c] ??= new int[4];
                Add(ref columns[c]!, ref columnCounts[c], index);
            }
        }
    }

    private void Withdraw(int index)
    {
        ref readonly var entry = ref entries[index];
        if (entry.X0 == Wide)
        {
            Remove(wide, ref wideCount, index);
            return;
        }
        for (var z = entry.Z0; z <= entry.Z1; z++)
        {
            for (var x = entry.X0; x <= entry.X1; x++)
            {
                var c = z * columnsX + x;
                Remove(columns[c]!, ref columnCounts[c], index);
            }
        }
    }

    private static void Add(ref int[] items, ref int count, int index)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, Math.Max(4, items.Length * 2));
        }
        items[count++] = index;
    }

    private static void Remove(int[] items, ref int count, int index)
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i] == index)
            {
                items[i] = items[--count];
                return;
            }
        }
    }

    // The columns a box covers, or Wide when it reaches past the grid or is not finite.
    private (int X0, int Z0, int X1, int Z1) Span(in JBoundingBox box)
    {
        var x0 = MathF.Floor((box.Min.X - minX) / cell);
        var z0 = MathF.Floor((box.Min.Z - minZ) / cell);
        var x1 = MathF.Floor((box.Max.X - minX) / cell);
        var z1 = MathF.Floor((box.Max.Z - minZ) / cell);
        if (!(x0 >= 0f) || !(z0 >= 0f) || !(x1 < columnsX) || !(z1 < columnsZ))
        {
            return (Wide, Wide, Wide, Wide);
        }
        return ((int)x0, (int)z0, (int)x1, (int)z1);
    }

    private struct Entry
    {
        public RigidBodyShape Shape;
        public BodyLink Link;
        public JBoundingBox Box;
        public int X0;
        public int Z0;
        public int X1;
        public int Z1;
    }
}
