/*
 * Checks what lights hand to the render frame, how smooth vertex colours survive static batching,
 * and the shape of a contact shadow. The light test changes components, runs a frame, then reads
 * the list held by RenderSystem's frame. The batching test works on meshes alone and needs no
 * world.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Rendering;

public sealed class LightsTests
{
    [Fact]
    public void Point_and_spot_lights_are_in_the_frame_while_enabled_with_their_placement_colour_and_cone()
    {
        using var t = new TestWorld();
        var lamp = new SceneObject("lamp");
        lamp.Transform.Position = new Vector3(3f, 5f, -2f);
        var glow = lamp.AddComponent<PointLight>(l =>
        {
            // Colour reaches the frame already multiplied by intensity: (1, 0.5, 0.25) × 2 gives
            // the (2, 1, 0.5) expected below.
            l.Color = new Color(1f, 0.5f, 0.25f);
            l.Intensity = 2f;
            l.Range = 8f;
        });
        var head = new SceneObject("headlamp");
        // Forward is -Z, and a quarter turn about Y carries it to -X, the direction expected of
        // the cone.
        head.Transform.SetPositionAndRotation(new Vector3(0f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var beam = head.AddComponent<PointLight>(l =>
        {
            l.SpotAngle = 60f;
            l.Range = 20f;
        });
        // A light of zero intensity is left out of the frame, which is why two lights are counted
        // and not three.
        var dark = new SceneObject("dark").AddComponent<PointLight>(l => l.Intensity = 0f);
        t.Frame();

        var lights = RenderSystem.Of(t.World).Frame.Lights;
        Assert.Equal(2, lights.Count);
        var point = lights.Single(l => !l.IsSpot);
        Assert.Equal(new Vector3(3f, 5f, -2f), point.Position);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), point.Color);
        Assert.Equal(8f, point.Range);
        var spot = lights.Single(l => l.IsSpot);
        // The frame stores the cosine of half the cone, so a SpotAngle of 60 is compared with cos
        // 30°.
        Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), spot.CosHalfAngle, 4);
        Assert.True(Vector3.Distance(spot.Direction, -Vector3.UnitX) < 1e-4f, $"the cone points along the object's forward axis ({spot.Direction})");

        // One light goes by its component, one by its object, and the dark one gains intensity.
        // The same list reference is read again, so the frame must refill it in place.
        glow.Enabled = false;
        head.SetActive(false);
        dark.Intensity = 1f;
        t.Frame();
        Assert.Equal([dark.Transform.Position], lights.Select(l => l.Position));
    }

    [Fact]
    public void Smooth_coloured_surfaces_batch_apart_and_keep_their_corner_colours()
    {
        var b = new MeshBuilder();
        b.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Color.White, Color.Black, Color.Red);
        var mesh = b.ToMesh("gradient");
        var batch = new StaticBatchBuilder();
        // The two materials differ only in SmoothColors, so that flag alone has to keep them in
        // separate batches.
        batch.Add(mesh, Matrix4x4.Identity, new Material(Color.White) { Unlit = true, SmoothColors = true });
        batch.Add(mesh, Matrix4x4.Identity, new Material(Color.White) { Unlit = true });

        var built = batch.BuildMeshes();

        Assert.Equal(2, built.Count);
        var smooth = built.Single(m => m.Material.SmoothColors);
        Assert.Equal([Color.White, Color.Black, Color.Red], smooth.Mesh.Colors.ToArray());
        Assert.False(built.Single(m => !m.Material.SmoothColors).Material.SmoothColors);
    }

    [Fact]
    public void A_contact_shadow_lies_flat_under_its_owner_darkest_in_the_middle_and_clear_at_the_rim()
    {
        using var t = new TestWorld();
        var car = new SceneObject("car");
        var shadow = ContactShadow.Add(car.Transform, 2f, 4f);

        // The flat mesh has a radius of 0.5, so scaling by width and length gives a 2 by 4
        // ellipse.
        Assert.Equal(new Vector3(2f, 1f, 4f), shadow.Transform.LocalScale);
        Assert.True(shadow.Material!.IsTransparent && shadow.Material.SmoothColors && shadow.Material.Unlit);
        var mesh = shadow.Mesh!;
        Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(0f, v.Y));
        var colours = mesh.Colors.ToArray();
        var vertices = mesh.Vertices.ToArray();
        // A missing centre or rim vertex makes FindIndex return -1, and the array access then
        // throws, failing the test.
        var centre = colours[Array.FindIndex(vertices, v => v == Vector3.Zero)];
        var rim = colours[Array.FindIndex(vertices, v => MathF.Abs(v.Length() - 0.5f) < 1e-4f)];
        Assert.True(centre.A > 0.4f);
        Assert.Equal(0f, rim.A);
    }
}
