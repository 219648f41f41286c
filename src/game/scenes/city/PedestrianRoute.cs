namespace Kovra.Game.Scenes.City;

/// <summary>An ordered line of waypoints: the pavement around a block, the outer promenade or a park path.</summary>
/// <param name="IsLoop">True when the last waypoint leads back to the first.</param>
public sealed record PedestrianRoute(int Id, IReadOnlyList<int> Waypoints, bool IsLoop, int Area);
