using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>A zebra crossing over a road at an intersection; stripes run along <see cref="WalkDirection"/>.</summary>
/// <param name="RoadId">The road segment crossed.</param>
/// <param name="NodeId">The intersection the crossing belongs to.</param>
public sealed record Crossing(int Id, CityRect Bounds, int RoadId, int NodeId, Vector3 WalkDirection, int Area);
