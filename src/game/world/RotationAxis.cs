namespace Kovra.Game.Scenery;

/// <summary>The axes a <see cref="Rotation"/> spins about, in the object's own frame.</summary>
public enum RotationAxis
{
    /// <summary>All three at once, by the same angle.</summary>
    All = 0,

    /// <summary>Up.</summary>
    Y = 1,

    /// <summary>Right.</summary>
    X = 2,

    /// <summary>Forward.</summary>
    Z = 3,
}
