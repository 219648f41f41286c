using System.Numerics;

namespace Kovra.Engine;

/// <summary>How a particle is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A square facing the camera.</summary>
    Quad,

    /// <summary>A thin quad stretched along the particle's velocity (rain, sparks).</summary>
    Streak,

    /// <summary>A small cube (ice shards, debris).</summary>
    Cube,
}

/// <summary>One particle to draw: world position, velocity (for streaks), size in metres, colour, spin in degrees.</summary>
public readonly record struct ParticleDraw(Vector3 Position, Vector3 Velocity, float Size, Color Color, float Rotation, ParticleShape Shape);
