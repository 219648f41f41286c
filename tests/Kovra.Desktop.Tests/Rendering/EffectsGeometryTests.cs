/*
 * Checks the triangles that EffectsGeometry writes for route lines and particles. Each test adds
 * its shapes to an empty GeometryBuffer and reads back the vertex count, positions and normals.
 * Vertices come in input order, six to a quad, so a shape can be found by its index range.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Desktop.Tests.Rendering;

public sealed class EffectsGeometryTests
{
    [Fact]
    public void A_flat_route_line_lies_on_the_road_as_one_ribbon_quad_per_segment()
    {
        var buffer = new GeometryBuffer();
        var points = new List<Vector3> { new(0, 0.1f, 0), new(0, 0.1f, -10), new(10, 0.1f, -10) };
        // Three points make two segments of six vertices, 12 in all. The camera is high above, but
        // a flat line must face straight up wherever the camera is.
        EffectsGeometry.AddLines([new Polyline(points, 2f, Engine.Color.Blue, LineAlignment.Flat)], new Vector3(0, 50, 0), buffer);
        Assert.Equal(12, buffer.Count);
        for (var i = 0; i < buffer.Count; i++)
        {
            Assert.Equal(0.1f, buffer.PositionAt(i).Y, 5);
            Assert.Equal(Vector3.UnitY, buffer.NormalAt(i));
        }
        var xs = Enumerable.Range(0, 6).Select(i => buffer.PositionAt(i).X).ToArray();
        // The first segment runs along Z, so its spread in X is the line's full width.
        Assert.Equal(2f, xs.Max() - xs.Min(), 4);
    }

    [Fact]
    public void A_view_line_turns_its_face_to_the_camera_and_a_closed_loop_adds_the_last_segment()
    {
        var buffer = new GeometryBuffer();
        var camera = new Vector3(0, 0, 10);
        var points = new List<Vector3> { new(-1, 0, 0), new(1, 0, 0), new(0, 1, 0) };
        // Closing the loop adds a third segment, 18 vertices in all. The sign of the normal is
        // left open below.
        EffectsGeometry.AddLines([new Polyline(points, 0.2f, Engine.Color.Red, LineAlignment.View, Loop: true)], camera, buffer);
        Assert.Equal(18, buffer.Count);
        Assert.True(MathF.Abs(Vector3.Dot(buffer.NormalAt(0), Vector3.UnitZ)) > 0.99f);
    }

    [Fact]
    public void Lines_with_too_few_points_or_no_width_draw_nothing()
    {
        var buffer = new GeometryBuffer();
        // The third line has two points in the same place: with no length it has no direction to
        // build a ribbon from, so it must be skipped as well.
        EffectsGeometry.AddLines(
        [
            new Polyline(new List<Vector3> { Vector3.Zero }, 1f, Engine.Color.Red),
            new Polyline(new List<Vector3> { Vector3.Zero, Vector3.UnitX }, 0f, Engine.Color.Red),
            new Polyline(new List<Vector3> { Vector3.Zero, Vector3.Zero }, 1f, Engine.Color.Red),
        ], Vector3.UnitZ * 5, buffer);
        Assert.Equal(0, buffer.Count);
    }

    [Fact]
    public void Particles_become_camera_quads_velocity_streaks_and_cubes()
    {
        var buffer = new GeometryBuffer();
        var particles = new List<ParticleDraw>
        {
            new(new Vector3(0, 0, -5), Vector3.Zero, 1f, Engine.Color.White, 0f, ParticleShape.Quad),
            new(new Vector3(3, 0, -5), new Vector3(0, -50, 0), 0.1f, Engine.Color.White, 0f, ParticleShape.Streak),
            new(new Vector3(-3, 0, -5), Vector3.Zero, 0.5f, Engine.Color.White, 30f, ParticleShape.Cube),
        };
        // The last vectors are the camera's position, right and up. The quad and the streak take
        // two triangles each, the cube twelve.
        EffectsGeometry.AddParticles(particles, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, buffer);
        Assert.Equal(6 + 6 + 36, buffer.Count);
        var quad = Enumerable.Range(0, 6).Select(buffer.PositionAt).ToArray();
        Assert.Equal(1f, quad.Max(p => p.X) - quad.Min(p => p.X), 4);
        Assert.All(quad, p => Assert.Equal(-5f, p.Z, 4));
        var streak = Enumerable.Range(6, 6).Select(buffer.PositionAt).ToArray();
        Assert.Equal(2f, streak.Max(p => p.Y) - streak.Min(p => p.Y), 3); // 50 m/s over 0.04 s
        // Speed stretches a streak along its velocity, here down Y; across it the streak stays as
        // wide as its size of 0.1.
        Assert.True(streak.Max(p => p.X) - streak.Min(p => p.X) < 0.11f);
    }
}
