using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// The city is cut into a 4 x 4 grid of areas, 200 m square, numbered row by row from the
/// north-west corner (index = column + 4 x row). Static geometry is merged per area.
/// </summary>
public static class CityAreas
{
    /// <summary>Areas along each axis.</summary>
    public const int Columns = 4;

    /// <summary>Number of areas.</summary>
    public const int Count = Columns * Columns;

    /// <summary>Side of one area, in metres.</summary>
    public const float Size = 2f * CityGenerator.HalfSize / Columns;

    /// <summary>The area holding the point (X, Z); points outside the city go to the nearest area.</summary>
    public static int IndexOf(float x, float z)
    {
        var column = Math.Clamp((int)MathF.Floor((x + CityGenerator.HalfSize) / Size), 0, Columns - 1);
        var row = Math.Clamp((int)MathF.Floor((z + CityGenerator.HalfSize) / Size), 0, Columns - 1);
        return column + Columns * row;
    }

    /// <summary>The area holding a position.</summary>
    public static int IndexOf(Vector3 position) => IndexOf(position.X, position.Z);

    /// <summary>The ground rectangle of an area.</summary>
    public static CityRect Bounds(int index)
    {
        if (index is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"An area index runs from 0 to {Count - 1}.");
        }
        var x = -CityGenerator.HalfSize + index % Columns * Size;
        var z = -CityGenerator.HalfSize + index / Columns * Size;
        return new CityRect(x, z, x + Size, z + Size);
    }
}
