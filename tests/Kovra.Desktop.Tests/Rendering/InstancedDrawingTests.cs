/*
 * Draws one scene through SceneRenderer three times in a hidden window and compares the pictures
 * pixel by pixel. The first pass draws the meshes one by one and serves as the reference, the
 * second uses instancing, and the third also mirrors one box. Frame builds the scene, Draw renders
 * it and reads the screen back, and Covered and Differing count pixels. The window must be open
 * before the first Draw and stay open until the last renderer is disposed.
 */
using System.Numerics;
using Kovra.Engine;
using Raylib_cs;
using Material = Kovra.Engine.Material;
using Mesh = Kovra.Engine.Mesh;
using Transform = Kovra.Engine.Transform;

namespace Kovra.Desktop.Tests.Rendering;

/// <summary>
/// Small moving meshes drawn instanced must look as they do drawn one by one from the same GPU
/// copies (raylib's own placement and normal matrix): stretched, turned, tinted, glowing,
/// double-sided, mirrored parts and a contact shadow, under the sun and a spot light, in fog.
/// </summary>
public sealed class InstancedDrawingTests
{
    private const int Width = 320;
    private const int Height = 240;

    [Fact]
    public void Instanced_parts_look_as_they_do_drawn_one_by_one()
    {
        // Without a display the test passes without drawing, provided a reason is given.
        if (!DesktopHost.CanOpenWindow(out var reason))
        {
            Assert.False(string.IsNullOrEmpty(reason));
            return;
        }
        // The flag takes effect when the window is created, so it must be set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "instancing");
        try
        {
            var box = Frame(mirrored: false);
            // A limit of 0 turns instancing off. Both passes draw the same frame object, so the
            // limit is the one thing that differs.
            var oneByOne = Draw(box, instancedLimit: 0, out var callsOneByOne);
            var instanced = Draw(box, SceneRenderer.InstancedLimit, out var callsInstanced);
            // A box is its own mirror image: mirrored, it must look the same, the right way out and lit alike.
            var mirrored = Draw(Frame(mirrored: true), SceneRenderer.InstancedLimit, out _);

            // Two blank pictures would match perfectly, so the reference must first show more than
            // 7680 drawn pixels.
            Assert.True(Covered(oneByOne) > Width * Height / 10, "the reference picture shows hardly anything");
            Assert.True(callsInstanced < callsOneByOne / 3, $"{callsInstanced} draws instanced, {callsOneByOne} one by one");
            // Fewer than 153 of the 76800 pixels may differ, which leaves room for small
            // differences along edges.
            Assert.True(Differing(oneByOne, instanced) < Width * Height / 500, $"{Differing(oneByOne, instanced)} pixels differ instanced");
            Assert.True(Differing(oneByOne, mirrored) < Width * Height / 500, $"{Differing(oneByOne, mirrored)} pixels differ mirrored");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Builds the same scene on each call apart from the one box that mirrored flips.
    /// </summary>
    private static RenderFrame Frame(bool mirrored)
    {
        var frame = new RenderFrame { FrameNumber = 1, ScreenWidth = Width, ScreenHeight = Height };
        var eye = new Vector3(0f, 5f, -9f);
        frame.Cameras.Add(new CameraView(eye, Transform.LookRotation(new Vector3(0f, 0.5f, 0f) - eye, Vector3.UnitY), 55f, 0.3f, 200f, false, 5f,
            new RectF(0, 0, 1, 1), CameraClearFlags.SolidColor, new Engine.Color(0.1f, 0.1f, 0.2f), 0f, -1));
        frame.Environment.LightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
        frame.Environment.FogDensity = 0.03f;
        frame.Lights.Add(new LightDraw(new Vector3(-2f, 3f, 1f), Vector3.Normalize(new Vector3(0.3f, -1f, 0f)), new Vector3(1f, 0.6f, 0.2f), 8f, MathF.Cos(0.6f)));

        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 0.3f), new Engine.Color(0.9f, 0.3f, 0.2f));
        b.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(0.25f, 0.25f, 0.25f), new Engine.Color(0.95f, 0.8f, 0.6f));
        var person = b.ToMesh("two-colour part");
        var plain = new Material(Engine.Color.White);
        // Integer division lays the parts out in four rows of six: i = 8 stands at x = 2 - 2.5 =
        // -0.5 and z = 1 * 1.2 - 1 = 0.2, stretched to 1.8 in X. Uneven stretch with a turn puts
        // the normal matrix to the test.
        for (var i = 0; i < 24; i++)
        {
            var at = new Vector3(i % 6 - 2.5f, 0f, i / 6 * 1.2f - 1f);
            var world = Matrix4x4.CreateScale(1f + i % 3 * 0.4f, 1f + i % 2, 1f) * Matrix4x4.CreateRotationY(i * 0.7f) * Matrix4x4.CreateTranslation(at);
            frame.Meshes.Add(new MeshDraw(person, i % 4 == 0 ? new Material(new Engine.Color(0.4f, 0.9f, 0.5f)) : plain, world, 0, false));
        }
        // Many placements of one mesh: a field of small blocks, each its own way round.
        var block = new Material(new Engine.Color(0.9f, 0.9f, 0.95f));
        // 133 blocks make seven full rows of 19.
        for (var i = 0; i < 133; i++)
        {
            var at = new Vector3(i % 19 * 0.35f - 3.2f, 0.08f, 3.6f + i / 19 * 0.35f);
            frame.Meshes.Add(new MeshDraw(Mesh.Box, block, Matrix4x4.CreateScale(0.16f) * Matrix4x4.CreateRotationY(i * 0.3f) * Matrix4x4.CreateTranslation(at), 0, false));
        }
        var glow = new Material(new Engine.Color(0.2f, 0.2f, 0.3f)) { Emission = new Engine.Color(0.6f, 0.5f, 0f) };
        frame.Meshes.Add(new MeshDraw(Mesh.Sphere, glow, Matrix4x4.CreateTranslation(2.8f, 1.6f, 2f), 0, false));
        var sheet = new Material(new Engine.Color(0.3f, 0.5f, 0.9f)) { DoubleSided = true };
        frame.Meshes.Add(new MeshDraw(Mesh.Quad, sheet, Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateRotationY(2.6f) * Matrix4x4.CreateTranslation(-3f, 1.4f, 2.5f), 0, false));
        // A soft patch on the ground, dark in the middle and clear at the rim, as under a car.
        var patch = new MeshBuilder();
        var dark = new Engine.Color(0f, 0f, 0f, 0.6f);
        var clear = new Engine.Color(0f, 0f, 0f, 0f);
        for (var k = 0; k < 12; k++)
        {
            var a0 = k * MathF.Tau / 12f;
            var a1 = (k + 1) * MathF.Tau / 12f;
            // Taking a1 before a0 turns the wedge face up: the Y of its cross product is sin(a1 -
            // a0), which is positive.
            patch.AddTriangle(Vector3.Zero, new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)), new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)), dark, clear, clear);
        }
        // SmoothColors lets the opacity fade from 0.6 in the middle to 0 at the rim within a
        // triangle, where a flat look would give it one value.
        var shadow = new Material(Engine.Color.White) { Unlit = true, SmoothColors = true, ForceTransparent = true };
        frame.Meshes.Add(new MeshDraw(patch.ToMesh("patch"), shadow, Matrix4x4.CreateScale(1.5f, 1f, 1f) * Matrix4x4.CreateTranslation(0.5f, 0.02f, 0f), 0, false));
        // The flip comes first in the product, so it acts in the box's own space, where the box is
        // symmetric. The placement gets a negative determinant while the picture should stay the
        // same.
        var flip = mirrored ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity;
        frame.Meshes.Add(new MeshDraw(Mesh.Box, new Material(new Engine.Color(0.8f, 0.8f, 0.2f)),
            flip * Matrix4x4.CreateScale(1.2f, 0.8f, 0.6f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(1.8f, 0.4f, -1.6f), 0, false));
        frame.Meshes.Add(new MeshDraw(Mesh.Plane, new Material(new Engine.Color(0.5f, 0.5f, 0.5f)), Matrix4x4.Identity, 0, true));
        return frame;
    }

    /// <summary>
    /// Renders the frame with a renderer of its own, so no groups or GPU copies carry over between
    /// passes, and returns the pixels with the number of draw calls.
    /// </summary>
    private static Raylib_cs.Color[] Draw(RenderFrame frame, int instancedLimit, out int drawCalls)
    {
        using var renderer = new SceneRenderer(instancedLimit);
        Raylib.BeginDrawing();
        renderer.Draw(frame, Width, Height, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        drawCalls = renderer.DrawCalls;
        // Geometry still waiting in raylib's batch must be flushed before the screen is read, and
        // the reading comes before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            // Pictures are compared by pixel index, so a screen scaled to another size must fail
            // here.
            Assert.Equal((Width, Height), (image.Width, image.Height));
            return Pixels(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// LoadImageColors returns native memory, so the pixels are copied to a managed array before
    /// the finally block frees it.
    /// </summary>
    private static unsafe Raylib_cs.Color[] Pixels(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            return new Span<Raylib_cs.Color>(colors, image.Width * image.Height).ToArray();
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }

    // Pixels not of the clear colour: what the scene put on screen.
    private static int Covered(Raylib_cs.Color[] pixels) => pixels.Count(c => Math.Abs(c.R - 26) + Math.Abs(c.G - 26) + Math.Abs(c.B - 51) > 12);

    /// <summary>
    /// A pixel differs when one channel is off by more than 6 of 255, which absorbs rounding
    /// between the two drawing paths. Zip stops at the shorter array, so it relies on the size
    /// check in Draw.
    /// </summary>
    private static int Differing(Raylib_cs.Color[] a, Raylib_cs.Color[] b) =>
        a.Zip(b).Count(p => Math.Abs(p.First.R - p.Second.R) > 6 || Math.Abs(p.First.G - p.Second.G) > 6 || Math.Abs(p.First.B - p.Second.B) > 6);
}
