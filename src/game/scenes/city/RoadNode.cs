using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>A point where road segments meet; Y is the road surface height there.</summary>
/// <param name="Roads">Ids of the segments that start or end here.</param>
public sealed record RoadNode(int Id, Vector3 Position, RoadNodeKind Kind, IReadOnlyList<int> Roads, int Area);
