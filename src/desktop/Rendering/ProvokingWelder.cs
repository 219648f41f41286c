using System.Numerics;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// Shrinks a flat-shaded mesh for upload. The shader takes each triangle's colour and light
/// from its last corner (the provoking vertex of a flat varying), so corners at the same place
/// can be shared between faces as long as each triangle ends on a corner that carries its own
/// face's normal and colour. Triangles are rotated (winding kept) to end on such a corner; a
/// corner is copied only when all three are already taken by other faces. A box goes from 24
/// vertices to about 8, which is what a software rasteriser spends its time on.
/// </summary>
internal static class ProvokingWelder
{
    /// <summary>The welded geometry: positions, per-vertex normal and colour (meaningful where provoking), and indices.</summary>
    public static (List<Vector3> Positions, List<Vector3> Normals, List<Engine.Color> Colors, List<int> Indices) Weld(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        var positions = new List<Vector3>(vertices.Length / 2);
        var outNormals = new List<Vector3>(vertices.Length / 2);
        var outColors = new List<Engine.Color>(vertices.Length / 2);
        var assigned = new List<bool>(vertices.Length / 2);
        var outIndices = new List<int>(indices.Length);
        var byPosition = new Dictionary<Vector3, int>(vertices.Length / 2);
        Span<int> corner = stackalloc int[3];
        for (var t = 0; t < indices.Length; t += 3)
        {
            // The face's look is that of its last corner, as the shader would have taken it.
            var last = indices[t + 2];
            var normal = normals[last];
            var color = colors.Length > 0 ? colors[last] : Engine.Color.White;
            for (var k = 0; k < 3; k++)
            {
                var p = vertices[indices[t + k]];
                if (!byPosition.TryGetValue(p, out var u))
                {
                    u = positions.Count;
                    byPosition[p] = u;
                    positions.Add(p);
                    outNormals.Add(normal);
                    outColors.Add(color);
                    assigned.Add(false);
                }
                corner[k] = u;
            }
            var chosen = -1;
            for (var step = 0; step < 3 && chosen < 0; step++)
            {
                var k = 2 - step; // Prefer the corner that is already last: no rotation needed.
                var u = corner[k];
                if (!assigned[u] || (outNormals[u] == normal && outColors[u] == color))
                {
                    chosen = k;
                }
            }
            if (chosen < 0)
            {
                var copy = positions.Count;
                positions.Add(positions[corner[2]]);
                outNormals.Add(normal);
                outColors.Add(color);
                assigned.Add(false);
                corner[2] = copy;
                chosen = 2;
            }
            var v = corner[chosen];
            outNormals[v] = normal;
            outColors[v] = color;
            assigned[v] = true;
            // Rotating a triangle keeps its winding: (a b c) -> (b c a) -> (c a b).
            outIndices.Add(corner[(chosen + 1) % 3]);
            outIndices.Add(corner[(chosen + 2) % 3]);
            outIndices.Add(v);
        }
        return (positions, outNormals, outColors, outIndices);
    }
}
