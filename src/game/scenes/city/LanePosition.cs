using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>The answer to a nearest-lane query: the lane, its point nearest to the query and the distance.</summary>
public readonly record struct LanePosition(int Lane, Vector3 Point, float Distance);
