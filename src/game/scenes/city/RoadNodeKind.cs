namespace Kovra.Game.Scenes.City;

/// <summary>How many roads meet at a node and how.</summary>
public enum RoadNodeKind
{
    /// <summary>Three or more roads: an intersection with turns.</summary>
    Junction,

    /// <summary>Two roads at an angle: a corner.</summary>
    Bend,

    /// <summary>Two roads in line: the same road continues.</summary>
    Through,
}
