using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>A pedestrian waypoint while the graph is built.</summary>
internal sealed class WaypointDraft
{
    public WaypointDraft(Vector3 position, float width)
    {
        Position = position;
        Width = width;
    }

    public Vector3 Position { get; }

    public float Width { get; }

    /// <summary>Pavement neighbours, from which the routes are read.</summary>
    public List<int> Links { get; } = [];

    public List<int> Branches { get; } = [];

    public int Route { get; set; } = -1;

    public int Previous { get; set; } = -1;

    public int Next { get; set; } = -1;
}
