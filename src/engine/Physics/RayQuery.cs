using System.Numerics;

namespace Kovra.Engine;

/// <summary>One ray of a batched query: where it starts, which way it points (need not be unit length) and how far it reaches.</summary>
public readonly record struct RayQuery(Vector3 Origin, Vector3 Direction, float MaxDistance);
