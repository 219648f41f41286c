using System.Numerics;

namespace Kovra.Engine;

/// <summary>One mesh to draw this frame: geometry, material, placement and layer.</summary>
public readonly record struct MeshDraw(Mesh Mesh, Material Material, Matrix4x4 World, int Layer, bool Static);
