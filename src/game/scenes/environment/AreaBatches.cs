using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The merged geometry of one holder (the city, its windows, the direction markers, the rain's
/// puddles): a mesh builder per cell and surface, started afresh before one grows past what a
/// batch holds, built into static batch objects under a child per cell, so the whole city is a
/// few draw calls per cell and a cell can be switched off as a whole. The cells are the city's
/// areas unless a finer grid is asked for (numbered the same way, row by row from the north-west).
/// </summary>
internal sealed class AreaBatches
{
    /// <summary>Vertices a chunk may hold before a new one is started (a batch holds 65,000).</summary>
    public const int ChunkVertices = 60_000;

    private static readonly CitySurface[] Surfaces = Enum.GetValues<CitySurface>();
    private readonly List<MeshBuilder>[,] chunks;

    /// <summary>Batches over a grid of <paramref name="columns"/> by <paramref name="columns"/> cells (the city's areas by default).</summary>
    public AreaBatches(int columns = CityAreas.Columns)
    {
        Columns = columns;
        chunks = new List<MeshBuilder>[columns * columns, Surfaces.Length];
    }

    /// <summary>Cells along each side.</summary>
    public int Columns { get; }

    /// <summary>Number of cells.</summary>
    public int Count => Columns * Columns;

    /// <summary>The cell holding the ground point of <paramref name="position"/> (outside the city: the nearest).</summary>
    public int CellOf(Vector3 position)
    {
        var size = 2f * CityGenerator.HalfSize / Columns;
        var column = Math.Clamp((int)MathF.Floor((position.X + CityGenerator.HalfSize) / size), 0, Columns - 1);
        var row = Math.Clamp((int)MathF.Floor((position.Z + CityGenerator.HalfSize) / size), 0, Columns - 1);
        return column + Columns * row;
    }

    /// <summary>The ground rectangle of cell <paramref name="cell"/>.</summary>
    public CityRect Bounds(int cell)
    {
        var size = 2f * CityGenerator.HalfSize / Columns;
        var x = -CityGenerator.HalfSize + cell % Columns * size;
        var z = -CityGenerator.HalfSize + cell / Columns * size;
        return new CityRect(x, z, x + size, z + size);
    }

    /// <summary>The builder to add about <paramref name="vertices"/> more vertices of <paramref name="surface"/> at <paramref name="position"/> to.</summary>
    public MeshBuilder At(Vector3 position, CitySurface surface, int vertices = 64) => For(CellOf(position), surface, vertices);

    /// <summary>The builder to add about <paramref name="vertices"/> more vertices of <paramref name="surface"/> in cell <paramref name="area"/> to.</summary>
    public MeshBuilder For(int area, CitySurface surface, int vertices = 64)
    {
        area = Math.Clamp(area, 0, Count - 1);
        var list = chunks[area, (int)surface] ??= [];
        if (list.Count == 0 || list[^1].VertexCount + vertices > ChunkVertices)
        {
            list.Add(new MeshBuilder());
        }
        return list[^1];
    }

    /// <summary>Total vertices added so far.</summary>
    public int VertexCount
    {
        get
        {
            var total = 0;
            foreach (var list in chunks)
            {
                if (list is not null)
                {
                    total += list.Sum(b => b.VertexCount);
                }
            }
            return total;
        }
    }

    /// <summary>Builds the batches under <paramref name="parent"/>: one "Area NN" (or "Cell NN") object per cell that has geometry. Returns them by cell (null where a cell has none).</summary>
    public SceneObject?[] Build(Transform parent, string name)
    {
        var areas = new SceneObject?[Count];
        var label = Columns == CityAreas.Columns ? "Area" : "Cell";
        for (var area = 0; area < Count; area++)
        {
            var batch = new StaticBatchBuilder(cellSize: 1_000_000f);
            for (var s = 0; s < Surfaces.Length; s++)
            {
                var list = chunks[area, s];
                if (list is null)
                {
                    continue;
                }
                foreach (var builder in list.Where(b => b.VertexCount > 0))
                {
                    batch.Add(builder.ToMesh($"{name} {area:00} {Surfaces[s]}"), System.Numerics.Matrix4x4.Identity, CityMaterials.Of(Surfaces[s]));
                }
            }
            if (batch.PartCount == 0)
            {
                continue;
            }
            var holder = new SceneObject($"{label} {area:00}", parent);
            batch.Build(holder.Transform, $"{name} {area:00}");
            areas[area] = holder;
        }
        return areas;
    }
}
