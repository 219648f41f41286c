using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>The elevated ring road round the city and the ramps that join it to the grid.</summary>
/// <param name="Elevation">Deck height, in metres.</param>
/// <param name="Nodes">The ring's nodes in loop order.</param>
/// <param name="Roads">The ring's segments in loop order (segment i runs from node i to node i + 1).</param>
/// <param name="Ramps">Ramp segments, each from a grid node up to a ring node.</param>
/// <param name="Pillars">Ground points under the deck where supports stand.</param>
public sealed record RingRoad(
    string Name,
    float Elevation,
    float Width,
    IReadOnlyList<int> Nodes,
    IReadOnlyList<int> Roads,
    IReadOnlyList<int> Ramps,
    IReadOnlyList<Vector3> Pillars);
