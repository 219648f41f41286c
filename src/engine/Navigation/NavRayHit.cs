using System.Numerics;

namespace Kovra.Engine;

/// <summary>Where a line-of-sight ray along the mesh ended (see <see cref="NavMesh.Raycast"/>).</summary>
/// <param name="Position">The point reached: the target when the way was clear, else the first point on the mesh's boundary, on the surface.</param>
/// <param name="Distance">Distance from the start to <paramref name="Position"/> over the ground plane, in metres.</param>
/// <param name="Normal">Outward normal of the boundary edge that stopped the ray, on the ground plane (zero when clear).</param>
/// <param name="Region">Region holding <paramref name="Position"/> (-1 when the start was off the mesh).</param>
public readonly record struct NavRayHit(Vector3 Position, float Distance, Vector3 Normal, int Region);
