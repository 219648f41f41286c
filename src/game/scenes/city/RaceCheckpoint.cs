using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>A checkpoint across a road: its centre, the heading of the race through it and the road width.</summary>
public readonly record struct RaceCheckpoint(int Index, Vector3 Position, float Heading, float Width);
