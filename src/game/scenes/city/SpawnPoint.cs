using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>Where something may be placed when a scene is built.</summary>
/// <param name="Reference">The lane of a traffic spawn, the waypoint of a pedestrian spawn, the landmark otherwise.</param>
public sealed record SpawnPoint(SpawnKind Kind, Vector3 Position, float Heading, int Reference, int Area);
