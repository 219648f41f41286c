/*
 * Checks how engine data is turned into what raylib and the GPU take. Matrices and cameras are
 * compared with those raylib's own functions build, and colours with their expected bytes.
 * GeometryBuffer is read back vertex by vertex after AddMesh, and ProvokingWelder's output is
 * compared with its source mesh as a set of triangles, so the order of the triangles is free. No
 * window is needed.
 */
using System.Numerics;
using Kovra.Engine;
using Raylib_cs;
using Mesh = Kovra.Engine.Mesh;
using Transform = Kovra.Engine.Transform;

namespace Kovra.Desktop.Tests.Rendering;

public sealed class ConversionTests
{
    /// <summary>
    /// The tolerance is absolute for expected values up to 1 and relative above that: an element of
    /// 300 may be off by 0.03.
    /// </summary>
    private static void Near(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-4f)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= tolerance * MathF.Max(1f, MathF.Abs(expected[r, c])), $"[{r},{c}]: {expected[r, c]} vs {actual[r, c]}\n{expected}\n{actual}");
            }
        }
    }

    [Fact]
    public void Engine_matrices_become_the_matrices_raylib_builds_itself()
    {
        Near(Raymath.MatrixTranslate(1, 2, 3), RaylibConvert.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3)));
        Near(Raymath.MatrixRotateY(0.7f), RaylibConvert.ToRaylib(Matrix4x4.CreateRotationY(0.7f)));
        Near(Raymath.MatrixScale(2, 3, 4), RaylibConvert.ToRaylib(Matrix4x4.CreateScale(2, 3, 4)));
        // Engine order "scale, then rotate, then move" is raylib's MatrixMultiply in the same order.
        var engine = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(5, 0, -2);
        var raylib = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Raymath.MatrixScale(2, 1, 1), Raymath.MatrixRotateX(0.3f)), Raymath.MatrixTranslate(5, 0, -2));
        Near(raylib, RaylibConvert.ToRaylib(engine));
    }

    [Fact]
    public void A_camera_projects_and_looks_as_raylib_would_for_the_same_camera()
    {
        var position = new Vector3(4, 6, 10);
        var target = new Vector3(0, 1, 0);
        var view = new CameraView(position, Transform.LookRotation(target - position, Vector3.UnitY), 55f, 0.5f, 300f, false, 5f,
            new RectF(0, 0, 1, 1), CameraClearFlags.SolidColor, Engine.Color.Black, 0f, -1);
        // CameraView takes its field of view in degrees and raylib's function in radians, hence
        // the conversion of 55 to about 0.96.
        Near(Raymath.MatrixPerspective(55.0 * Math.PI / 180.0, 16.0 / 9.0, 0.5, 300.0), RaylibConvert.ToRaylib(view.Projection(16f / 9f)));
        Near(Raymath.MatrixLookAt(position, target, Vector3.UnitY), RaylibConvert.ToRaylib(view.View));
    }

    /// <summary>
    /// A half rounds up, 0.5 * 255 = 127.5 giving 128; values outside 0 to 1 clamp, and NaN becomes
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-2f, 0)]
    [InlineData(7f, 255)]
    [InlineData(float.NaN, 0)]
    public void Colour_channels_round_and_clamp_to_bytes(float value, byte expected) => Assert.Equal(expected, RaylibConvert.Channel(value));

    [Fact]
    public void A_mesh_in_the_buffer_is_moved_tinted_and_spelled_out_triangle_by_triangle()
    {
        var buffer = new GeometryBuffer(4);
        var matrix = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        buffer.AddMesh(Mesh.Box, matrix, new Engine.Color(1f, 0.5f, 0f, 1f));

        var box = Mesh.Box;
        Assert.Equal(box.Indices.Length, buffer.Count);
        // The buffer holds no indices: entry i is the vertex that index i pointed to, so corners
        // shared in the mesh are repeated.
        for (var i = 0; i < buffer.Count; i++)
        {
            var expected = Vector3.Transform(box.Vertices[box.Indices[i]], matrix);
            Assert.True(Vector3.Distance(expected, buffer.PositionAt(i)) < 1e-4f);
            Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), buffer.ColorAt(i));
        }
        // A quarter turn about Y takes the box's first face (+Z) to +X.
        var firstNormal = buffer.NormalAt(0);
        Assert.True(Vector3.Distance(Vector3.UnitX, firstNormal) < 1e-4f, $"{firstNormal}");
    }

    [Fact]
    public void A_mirroring_matrix_keeps_every_triangle_facing_out()
    {
        var buffer = new GeometryBuffer();
        // A scale of -1 on one axis has a negative determinant and turns the winding round, so
        // AddMesh must reorder the corners to keep the faces outward.
        buffer.AddMesh(Mesh.Box, Matrix4x4.CreateScale(1, -1, 1), Engine.Color.White);
        for (var i = 0; i < buffer.Count; i += 3)
        {
            var (a, b, c) = (buffer.PositionAt(i), buffer.PositionAt(i + 1), buffer.PositionAt(i + 2));
            // The box surrounds the origin, so the middle of a triangle, taken as a vector, points
            // outward. The winding must agree with it, and the stored normal with the winding.
            var winding = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(winding, (a + b + c) / 3f) > 0f);
            Assert.True(Vector3.Dot(buffer.NormalAt(i), winding) > 0f);
        }
    }

    [Fact]
    public void Welding_shares_corners_and_every_triangle_ends_on_its_own_face_look()
    {
        var builder = new MeshBuilder();
        // The boxes touch on one face, so corners of different colours meet at the same positions
        // there.
        builder.AddBox(Vector3.Zero, Vector3.One, Engine.Color.Red);
        builder.AddBox(new Vector3(0, 1, 0), Vector3.One, Engine.Color.Blue);
        var mesh = builder.ToMesh("two boxes");
        var (positions, normals, colors, indices) = ProvokingWelder.Weld(mesh);

        // Unwelded, a box has 4 vertices for each of 6 faces, 48 for both; welding must save at
        // least half.
        Assert.True(positions.Count <= 24, $"{positions.Count} vertices for two boxes (48 unwelded)");
        Assert.Equal(mesh.Indices.Length, indices.Count);
        var source = new HashSet<string>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            source.Add(Describe(mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]], mesh.Normals[mesh.Indices[t]], mesh.Colors[mesh.Indices[t]]));
        }
        var welded = new HashSet<string>();
        for (var t = 0; t < indices.Count; t += 3)
        {
            // A shared vertex holds one normal and one colour, so a triangle takes its look from
            // its last corner, the provoking vertex by OpenGL's default. The first two corners may
            // carry the look of another face.
            var last = indices[t + 2];
            welded.Add(Describe(positions[indices[t]], positions[indices[t + 1]], positions[last], normals[last], colors[last]));
        }
        // If two source triangles had the same text, the set comparison could hide a lost one, so
        // the texts must first prove distinct.
        Assert.Equal(source.Count, mesh.TriangleCount);
        Assert.True(source.SetEquals(welded), "the welded triangles must be the same faces, with the same winding and look");
    }

    // A triangle as text, the same for any rotation of its corners (winding kept).
    private static string Describe(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Engine.Color color)
    {
        // Three decimals are enough to tell these corners apart and hide rounding noise.
        string P(Vector3 v) => $"{v.X:0.###},{v.Y:0.###},{v.Z:0.###}";
        string[] rotations = [P(a) + P(b) + P(c), P(b) + P(c) + P(a), P(c) + P(a) + P(b)];
        // Taking the smallest of abc, bca and cab gives one text whichever corner comes first; the
        // reversed acb is not among them, so flipped winding shows.
        return rotations.Min(StringComparer.Ordinal) + $"|{P(normal)}|{color}";
    }
}
