namespace Kovra.Engine;

/// <summary>Where a mesh's geometry comes from.</summary>
public enum MeshKind
{
    /// <summary>A unit cube centred on the origin.</summary>
    Box,

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>A capsule along Y, 2 tall and 1 across, centred on the origin.</summary>
    Capsule,

    /// <summary>A cylinder along Y, 2 tall and 1 across, centred on the origin.</summary>
    Cylinder,

    /// <summary>A 10 by 10 plane on XZ facing +Y.</summary>
    Plane,

    /// <summary>A 1 by 1 square on XY facing +Z.</summary>
    Quad,

    /// <summary>Geometry built in code (a static batch, a road strip, a character part).</summary>
    Generated,
}
