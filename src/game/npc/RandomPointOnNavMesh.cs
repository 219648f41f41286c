using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>Finds random points of the navigation mesh near a centre, for the zombies' wandering.</summary>
public sealed class RandomPointOnNavMesh
{
    /// <summary>Tries before giving up.</summary>
    public const int Tries = 30;

    /// <summary>A default range (kept for scene data; <see cref="RandomPoint"/> takes its own).</summary>
    public float range = 10f;

    /// <summary>
    /// Up to 30 times, takes <paramref name="center"/> plus a random point of the unit sphere times
    /// <paramref name="range"/> and looks for the mesh within 1 m of it, any area; true with the
    /// first found, else false with (0, 0, 0).
    /// </summary>
    public bool RandomPoint(Vector3 center, float range, out Vector3 result)
    {
        var world = World.Current;
        var mesh = NavMesh.Of(world);
        for (var i = 0; i < Tries; i++)
        {
            var candidate = center + world.Rng.InsideUnitSphere() * range;
            if (mesh.SamplePosition(candidate, out var hit, 1f))
            {
                result = hit.Position;
                return true;
            }
        }
        result = Vector3.Zero;
        return false;
    }
}
