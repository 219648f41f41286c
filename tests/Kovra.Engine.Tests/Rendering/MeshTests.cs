/*
 * Checks mesh geometry: the size and winding of primitives, generated normals, refusal of bad
 * input, version counting, transformed bounds and boxes with colours per face. Triangles are read
 * as three consecutive indices, and the cross product of their edges must point out of the solid.
 * Meshes come from Mesh.Primitive, Mesh.Create or MeshBuilder and are inspected directly, so no
 * world is needed.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(MeshKind.Box, 1f, 1f, 1f)]
    [InlineData(MeshKind.Sphere, 1f, 1f, 1f)]
    [InlineData(MeshKind.Capsule, 1f, 2f, 1f)]
    [InlineData(MeshKind.Cylinder, 1f, 2f, 1f)]
    [InlineData(MeshKind.Plane, 10f, 0f, 10f)]
    [InlineData(MeshKind.Quad, 1f, 1f, 0f)]
    public void Primitives_have_their_documented_size_and_every_face_looks_outward_with_its_winding(MeshKind kind, float x, float y, float z)
    {
        var mesh = Mesh.Primitive(kind);
        Assert.Equal(kind, mesh.Kind);
        // The slack of 0.02 allows for round shapes being approximated by flat triangles.
        Assert.True(Vector3.Distance(new Vector3(x, y, z), mesh.Bounds.Size) < 0.02f, $"{kind} is {mesh.Bounds.Size}");
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (v[indices[i]], v[indices[i + 1]], v[indices[i + 2]]);
            var winding = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(winding, n[indices[i]]) > 0.99f, $"{kind} triangle {i / 3}: normal disagrees with the winding");
            // Plane and quad are flat sheets with no inside. For the solids, centred on the
            // origin, an outward face has a normal that agrees with the direction to its centroid.
            if (kind is not (MeshKind.Plane or MeshKind.Quad))
            {
                var centroid = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(winding, centroid) > 0f, $"{kind} triangle {i / 3} faces inward");
            }
        }
    }

    [Fact]
    public void A_generated_mesh_without_normals_is_split_into_flat_faces()
    {
        // Three triangles share five points; giving each corner its own vertex makes nine, so
        // neighbouring faces need not share a normal. The first face has edges (1, 0, 0) and (1,
        // 1, -1), whose cross product is (0, 1, 1).
        var mesh = Mesh.Create("ramp", [new(0, 0, 0), new(1, 0, 0), new(1, 1, -1), new(0, 1, -1), new(0, 0, -2)], [0, 1, 2, 0, 2, 3, 3, 2, 4]);
        Assert.Equal(9, mesh.VertexCount);
        Assert.Equal(3, mesh.TriangleCount);
        var up = Vector3.Normalize(new Vector3(0, 1, 1));
        Assert.True(Vector3.Distance(up, mesh.Normals[0]) < 1e-4f);
        Assert.Equal(new Bounds(new Vector3(0, 0, -2), new Vector3(1, 1, 0)), mesh.Bounds);
    }

    [Fact]
    public void Bad_geometry_is_refused_with_a_message_naming_the_mesh_and_primitives_cannot_change()
    {
        // In turn: an index past the last of three vertices, an index count that is not a multiple
        // of three, and one normal for three vertices. The last call tries to alter a built-in
        // primitive and fails with a different exception type.
        var outside = Assert.Throws<ArgumentException>(() => Mesh.Create("sign", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
        Assert.Contains("sign", outside.Message);
        Assert.Throws<ArgumentException>(() => Mesh.Create("sign", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]));
        Assert.Throws<ArgumentException>(() => Mesh.Create("sign", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], normals: [Vector3.UnitZ]));
        Assert.Throws<InvalidOperationException>(() => Mesh.Box.SetGeometry([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]));
    }

    [Fact]
    public void Changing_geometry_bumps_the_version_the_desktop_uploads_by()
    {
        var mesh = Mesh.Create("strip", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        var version = mesh.Version;
        // Replacing the geometry must also recompute the bounds, whose maximum X goes from 1 to 2.
        mesh.SetGeometry([Vector3.Zero, Vector3.UnitX * 2, Vector3.UnitY], [0, 1, 2]);
        Assert.True(mesh.Version > version);
        Assert.Equal(2f, mesh.Bounds.Max.X);
    }

    [Fact]
    public void Bounds_moved_by_a_rotation_still_hold_every_corner()
    {
        // With row vectors the product applies left to right: scale, turn, then move. Reordering
        // it would scale or rotate the offset too.
        var matrix = Matrix4x4.CreateScale(2, 1, 4) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(5, 0, -3);
        var moved = Mesh.Box.Bounds.Transformed(matrix);
        foreach (var v in Mesh.Box.Vertices)
        {
            var p = Vector3.Transform(v, matrix);
            Assert.True(p.X >= moved.Min.X - 1e-4f && p.X <= moved.Max.X + 1e-4f && p.Z >= moved.Min.Z - 1e-4f && p.Z <= moved.Max.Z + 1e-4f);
        }
        // The unit box is symmetric about the origin, so its centre moves exactly to the
        // translation.
        Assert.Equal(5f, moved.Center.X, 4);
    }

    [Fact]
    public void A_box_of_face_colours_leaves_out_the_faces_without_one_and_colours_each_other_face_alone()
    {
        var red = Color.Red;
        var blue = Color.Blue;
        var b = new MeshBuilder();
        // Slot 0 is the +Z face and slot 4 the +Y face; null skips a face. Two faces of two
        // triangles give the four counted below.
        b.AddBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), [red, null, null, null, blue, null]);
        var mesh = b.ToMesh("two faces");

        Assert.Equal(4, mesh.Indices.Length / 3);
        // Each face keeps its outward normal and its own colour: +Z red at z = 1, +Y blue at y = 2.
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // The normal tells which face a vertex belongs to. Subtracting 1 from Y cancels the
            // box's raised centre, so both faces should lie at distance 1.
            var (normal, color, side) = mesh.Normals[i].Z > 0.5f ? (Vector3.UnitZ, red, mesh.Vertices[i].Z) : (Vector3.UnitY, blue, mesh.Vertices[i].Y - 1f);
            Assert.Equal(normal, mesh.Normals[i]);
            Assert.Equal(color, mesh.Colors[i]);
            Assert.Equal(1f, side, 5);
        }
        // Three colours are refused because the list needs one entry, null or not, for each of the
        // six faces.
        Assert.Throws<ArgumentException>(() => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, [red, red, red]));
    }
}
