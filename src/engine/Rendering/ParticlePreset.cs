namespace Kovra.Engine;

/// <summary>Ready-made particle looks; setting one fills in the emitter's settings.</summary>
public enum ParticlePreset
{
    /// <summary>Settings as given, nothing filled in.</summary>
    Custom,

    /// <summary>A short red spray that falls (a hit on a character).</summary>
    Blood,

    /// <summary>Fast bright streaks that fall and fade (bullets on metal, scraping cars).</summary>
    Sparks,

    /// <summary>Slow grey puffs that rise and grow (exhaust, a burning wreck).</summary>
    Smoke,

    /// <summary>Continuous streaks falling in a box around the emitter (put it on the camera).</summary>
    Rain,

    /// <summary>Colourful spinning bits bursting upward (a dance hit, a reward).</summary>
    Confetti,

    /// <summary>Pale blue shards bursting out (an ice hit).</summary>
    Ice,
}

/// <summary>Where new particles start, relative to the emitter.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter's position.</summary>
    Point,

    /// <summary>Anywhere inside a sphere of <see cref="ParticleEmitter.ShapeRadius"/>.</summary>
    Sphere,

    /// <summary>Anywhere inside a box of <see cref="ParticleEmitter.BoxSize"/> centred on the emitter.</summary>
    Box,
}
