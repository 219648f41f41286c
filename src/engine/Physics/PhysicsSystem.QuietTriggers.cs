using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Static triggers that nothing moving comes near. A trigger and a collider meet only while one of
/// them moves, so a static trigger that did not move keeps its pairs with colliders that did not
/// move either and can only gain or lose one through something that moves: when no moving shape's
/// box touches its box, its query of the tree is skipped (a city holds hundreds of such triggers,
/// and each query costs more than the whole test here). Pairs of two unmoved static colliders are
/// kept by <see cref="KeptWithoutQuery"/>.
/// </summary>
public sealed partial class PhysicsSystem
{
    private const float MoverCell = 32f;
    private const int MaxMoverCells = 64;

    private readonly List<(Vector3 Min, Vector3 Max)> moverBoxes = [];
    private readonly Dictionary<long, List<int>> moverGrid = [];
    private readonly List<List<int>> moverCellsUsed = [];
    private readonly List<int> moverEverywhere = [];

    // Gathers the boxes of every shape that moves this step (rigid bodies awake or not, movers, statics moved by code).
    private void GatherMovers()
    {
        foreach (var cell in moverCellsUsed)
        {
            cell.Clear();
        }
        moverCellsUsed.Clear();
        moverBoxes.Clear();
        moverEverywhere.Clear();
        AddMovers(rigidLinks);
        AddMovers(moverLinks);
        AddMovers(movedStatics);
    }

    private void AddMovers(List<BodyLink> links)
    {
        foreach (var link in links)
        {
            if (link.Kind == BodyKind.Static && !link.Moved)
            {
                continue;
            }
            foreach (var shape in link.Shapes)
            {
                var box = shape.WorldBoundingBox;
                var index = moverBoxes.Count;
                moverBoxes.Add((box.Min, box.Max));
                var (x0, z0) = CellOf(box.Min);
                var (x1, z1) = CellOf(box.Max);
                if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxMoverCells)
                {
                    moverEverywhere.Add(index); // too big to file by cell: tested against every trigger
                    continue;
                }
                for (var x = x0; x <= x1; x++)
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        Register(Key(x, z), index);
                    }
                }
            }
        }
    }

    private void Register(long key, int index)
    {
        if (!moverGrid.TryGetValue(key, out var cell))
        {
            cell = [];
            moverGrid.Add(key, cell);
        }
        if (cell.Count == 0)
        {
            moverCellsUsed.Add(cell);
        }
        cell.Add(index);
    }

    // True when a moving shape's box touches the box of one of the trigger's shapes.
    private bool MoverNear(Collider trigger)
    {
        foreach (var shape in trigger.shapes)
        {
            var box = shape.WorldBoundingBox;
            if (MoverNear(box.Min, box.Max))
            {
                return true;
            }
        }
        return false;
    }

    private bool MoverNear(Vector3 min, Vector3 max)
    {
        foreach (var i in moverEverywhere)
        {
            if (Touch(i, min, max))
            {
                return true;
            }
        }
        var (x0, z0) = CellOf(min);
        var (x1, z1) = CellOf(max);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxMoverCells)
        {
            return true; // a trigger this big is simply queried
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!moverGrid.TryGetValue(Key(x, z), out var cell))
                {
                    continue;
                }
                foreach (var i in cell)
                {
                    if (Touch(i, min, max))
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    private bool Touch(int mover, Vector3 min, Vector3 max)
    {
        var (mMin, mMax) = moverBoxes[mover];
        return mMin.X <= max.X && mMax.X >= min.X && mMin.Y <= max.Y && mMax.Y >= min.Y && mMin.Z <= max.Z && mMax.Z >= min.Z;
    }

    // Before unseen overlaps end: those two unmoved statics hold stand as they are.
    private void KeepUnmovedOverlaps()
    {
        foreach (var pair in overlapping.Values)
        {
            if (pair.Stamp != stamp && KeptWithoutQuery(pair))
            {
                pair.Stamp = stamp;
            }
        }
    }

    // An overlap of two static colliders that neither moved stands without a query, unless a filter now parts them.
    private bool KeptWithoutQuery(ContactPair pair) =>
        pair.A.link is { Kind: BodyKind.Static, Moved: false } && pair.B.link is { Kind: BodyKind.Static, Moved: false } &&
        DetectsCollisions(pair.A) && DetectsCollisions(pair.B) &&
        Matrix.Collides(pair.A.SceneObject.Layer, pair.B.SceneObject.Layer) && !IsCollisionIgnored(pair.A, pair.B);

    private static (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor(Math.Clamp(p.X, -1e7f, 1e7f) / MoverCell), (int)MathF.Floor(Math.Clamp(p.Z, -1e7f, 1e7f) / MoverCell));

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
