using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>An axis-aligned rectangle on the ground plane, in metres (X east, Z south).</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>Extent along X.</summary>
    public float Width => MaxX - MinX;

    /// <summary>Extent along Z.</summary>
    public float Depth => MaxZ - MinZ;

    /// <summary>Width times depth, in square metres.</summary>
    public float SurfaceArea => Width * Depth;

    /// <summary>The centre on the ground (Y 0).</summary>
    public Vector3 Center => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);

    /// <summary>A rectangle from its centre and size.</summary>
    public static CityRect FromCenter(float x, float z, float width, float depth) =>
        new(x - width * 0.5f, z - depth * 0.5f, x + width * 0.5f, z + depth * 0.5f);

    /// <summary>True when the point (X, Z) lies inside, edges included, widened by <paramref name="margin"/>.</summary>
    public bool Contains(float x, float z, float margin = 0f) =>
        x >= MinX - margin && x <= MaxX + margin && z >= MinZ - margin && z <= MaxZ + margin;

    /// <summary>True when the interiors overlap by more than <paramref name="tolerance"/> on both axes.</summary>
    public bool Overlaps(CityRect other, float tolerance = 0.01f) =>
        MathF.Min(MaxX, other.MaxX) - MathF.Max(MinX, other.MinX) > tolerance &&
        MathF.Min(MaxZ, other.MaxZ) - MathF.Max(MinZ, other.MinZ) > tolerance;

    /// <summary>The rectangle shrunk by <paramref name="amount"/> on every side (grown when negative).</summary>
    public CityRect Inset(float amount) => new(MinX + amount, MinZ + amount, MaxX - amount, MaxZ - amount);
}
