using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>
/// A named place of the city that levels start at and objectives name. <see cref="Position"/> is
/// on walkable ground, where a character stands; <see cref="RoadPosition"/> is the nearest point
/// of the nearest kerb lane, where a car waits, facing the way that lane runs.
/// </summary>
public sealed record NamedLocation(
    string Name,
    LocationKind Kind,
    Vector3 Position,
    float Heading,
    int LaneId,
    Vector3 RoadPosition,
    float RoadHeading,
    int Area);
