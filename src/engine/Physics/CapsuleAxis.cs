namespace Kovra.Engine;

/// <summary>The object axis a capsule runs along.</summary>
public enum CapsuleAxis
{
    /// <summary>Along the object's X axis.</summary>
    X,

    /// <summary>Along the object's Y axis (upright, the default).</summary>
    Y,

    /// <summary>Along the object's Z axis.</summary>
    Z,
}
