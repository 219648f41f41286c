namespace Kovra.Engine;

/// <summary>
/// Area types of navigation regions. A region has one area (0 to 31); queries take a mask
/// with one bit per area, so mask 1 is "walkable only" and <see cref="AllAreas"/> is every area.
/// </summary>
public static class NavArea
{
    /// <summary>Pavements, squares, open ground: where people walk.</summary>
    public const int Walkable = 0;

    /// <summary>Marked but never entered by agents (kept for scene data that names it).</summary>
    public const int NotWalkable = 1;

    /// <summary>Short drops and steps.</summary>
    public const int Jump = 2;

    /// <summary>Carriageways: walkable, but pedestrians pay more to cross them.</summary>
    public const int Road = 3;

    /// <summary>Lawns and park paths.</summary>
    public const int Grass = 4;

    /// <summary>The mask of every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The mask bit of <paramref name="area"/>.</summary>
    public static int Mask(int area) => area is >= 0 and < 32 ? 1 << area : 0;
}
