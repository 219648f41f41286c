using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The street furniture as objects of their own, so each can be broken or knocked over: a box
/// each, which the prop turns into a trigger so cars drive through it. Standing props break
/// (<see cref="PropsDestruction"/>: a broken copy flies off, the prop is back ten seconds later)
/// and are drawn by the <see cref="PropBatch"/> of their cell of the city, which draws them all at
/// once; cones are knocked loose whole (<see cref="PartsSeparation"/>) and drawn on their own; the
/// fuel station's pumps stay solid. Lamps glow at night and throw a round, soft pool of light on
/// the ground below them.
/// </summary>
internal static class PropObjects
{
    /// <summary>How far a street lamp's pool of light reaches, metres.</summary>
    public const float PoolRadius = 7f;

    /// <summary>Gap between a breakable prop's box and the ground, metres (a car's body still meets it).</summary>
    public const float GroundClearance = 0.06f;

    /// <summary>Size of the square cells the props are batched (and culled) by, metres.</summary>
    public const float CellSize = 100f;

    /// <summary>Cells along each side of the city.</summary>
    public static readonly int CellColumns = (int)MathF.Ceiling(2f * CityGenerator.HalfSize / CellSize);

    /// <summary>The cell a point lies in.</summary>
    public static int CellOf(Vector3 at)
    {
        var column = Math.Clamp((int)MathF.Floor((at.X + CityGenerator.HalfSize) / CellSize), 0, CellColumns - 1);
        var row = Math.Clamp((int)MathF.Floor((at.Z + CityGenerator.HalfSize) / CellSize), 0, CellColumns - 1);
        return column + CellColumns * row;
    }

    /// <summary>The middle of a cell, on the ground.</summary>
    public static Vector3 CellCentre(int cell) => new(
        -CityGenerator.HalfSize + (cell % CellColumns + 0.5f) * CellSize,
        0f,
        -CityGenerator.HalfSize + (cell / CellColumns + 0.5f) * CellSize);

    /// <summary>Creates the props of the city under "Cell NN" holders of <paramref name="parent"/> (each placed at its cell's middle); returns the cell batches.</summary>
    public static List<PropBatch> Build(CityLayout city, Transform parent, AreaBatches batches, bool night)
    {
        var layer = Math.Max(0, Layers.NameToLayer("Prop"));
        var holders = new PropBatch?[CellColumns * CellColumns];
        var surface = new Material(Color.White);
        var head = new Material(night ? Color.White : Color.FromHex("#D9DCE0")) { Emission = night ? CityPalette.LampLight : Color.Black };
        var broken = BrokenPropTemplates.Build(parent, surface);
        foreach (var prop in city.Props)
        {
            var cell = CellOf(prop.Position);
            var batch = holders[cell] ??= NewCell(parent, cell, surface, head);
            var o = Create(prop.Kind, prop.Position, prop.Heading, batch, surface, broken, night, layer);
            if (prop.Kind == PropKind.Lamp && night)
            {
                Pool(batches, o.Transform.TransformPoint(PropModels.LampHeadPosition) with { Y = prop.Position.Y });
            }
        }
        var built = holders.Where(h => h is not null).Select(h => h!).ToList();
        foreach (var batch in built)
        {
            batch.Merge();
        }
        return built;
    }

    /// <summary>
    /// One prop of <paramref name="kind"/> standing at <paramref name="at"/> facing <paramref name="heading"/>
    /// degrees, under and drawn by <paramref name="batch"/> (cones are drawn on their own), breaking into
    /// its template of <paramref name="broken"/>.
    /// </summary>
    public static SceneObject Create(PropKind kind, Vector3 at, float heading, PropBatch batch, Material surface, IReadOnlyDictionary<PropKind, SceneObject> broken, bool night, int layer)
    {
        var o = new SceneObject(kind.ToString(), batch.Transform) { Layer = layer };
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(0f, heading, 0f);
        var (centre, size) = PropModels.Solid(kind);
        o.AddComponent<BoxCollider>(c =>
        {
            // Clear of the pavement it stands on, so a trigger does not sit in an overlap with the ground every step.
            var lift = kind == PropKind.FuelPump ? 0f : GroundClearance;
            c.Center = centre + new Vector3(0f, lift * 0.5f, 0f);
            c.Size = size - new Vector3(0f, lift, 0f);
            c.IsTrigger = kind != PropKind.FuelPump; // as the prop's own first frame would make it, without rebuilding hundreds of shapes then
        });
        if (PropModels.IsLoose(kind))
        {
            // Knocked loose by the player's car, then drawn on its own where it lies.
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PropModels.Of(kind);
                r.Material = surface;
                r.ExcludeFromBatching = true;
            });
            o.AddComponent<PartsSeparation>(p => p.Mass = PropModels.Mass(kind));
            return o;
        }
        var lamp = kind == PropKind.Lamp;
        batch.Props.Add(o.AddComponent<BatchedProp>(p =>
        {
            p.Batch = batch;
            p.Mesh = PropModels.Of(kind);
            p.Head = lamp && night ? PropModels.LampHead : null;
            p.HeadPosition = PropModels.LampHeadPosition;
        }));
        if (PropModels.IsBreakable(kind))
        {
            o.AddComponent<PropsDestruction>(d =>
            {
                d.Prop = broken.GetValueOrDefault(kind);
                d.Kind = kind.ToString().ToLowerInvariant();
                d.Wood = kind is PropKind.Bench or PropKind.Fence;
                d.Metal = kind is PropKind.Lamp or PropKind.Bin or PropKind.Hydrant or PropKind.Sign;
                d.Concrete = kind is PropKind.Barrier;
            });
        }
        return o;
    }

    /// <summary>A batch holder for props, placed at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static PropBatch NewBatch(Transform parent, string name, Vector3 at, Material surface, Material head)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.Position = at;
        return holder.AddComponent<PropBatch>(b =>
        {
            b.Surface = surface;
            b.Glow = head;
        });
    }

    private static PropBatch NewCell(Transform parent, int cell, Material surface, Material head) =>
        NewBatch(parent, $"Cell {cell:00}", CellCentre(cell), surface, head);

    // A round pool of light on the ground under a lamp, brightest under the head and fading
    // smoothly to nothing at the rim (its material blends the corners' colours).
    private static void Pool(AreaBatches batches, Vector3 ground)
    {
        const int sides = 16;
        var b = batches.For(CityAreas.IndexOf(ground), CitySurface.LightPool, sides * 9);
        var c = ground with { Y = ground.Y + GroundMeshes.KerbHeight + 0.03f };
        var peak = CityPalette.LampPool.WithAlpha(CityPalette.LampPool.A * 1.5f);
        var middle = CityPalette.LampPool.WithAlpha(CityPalette.LampPool.A * 0.6f);
        var rim = CityPalette.LampPool.WithAlpha(0f);
        var inner = PoolRadius * 0.42f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, -MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, -MathF.Sin(a1));
            b.AddTriangle(c, c + d0 * inner, c + d1 * inner, peak, middle, middle);
            b.AddTriangle(c + d0 * inner, c + d0 * PoolRadius, c + d1 * PoolRadius, middle, rim, rim);
            b.AddTriangle(c + d0 * inner, c + d1 * PoolRadius, c + d1 * inner, middle, rim, middle);
        }
    }
}
