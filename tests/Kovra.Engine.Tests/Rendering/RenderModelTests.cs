/*
 * Checks what RenderSystem gathers into its RenderFrame: meshes, UI commands, cameras,
 * environment, lines, particles and the meshes listed for upload. Most tests make a TestWorld,
 * place scene objects in it, step it with Frame and then read the frame's lists. Scene objects are
 * created without naming a world, so the TestWorld has to exist before them. Two small
 * contributors feed the UI and line lists with known values. The last test compares humanoid
 * meshes directly and needs no world.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Rendering;

public sealed class RenderModelTests
{
    /// <summary>
    /// Emits one text command per collection, so the order in which contributors were called can be
    /// read back from the frame's UI list.
    /// </summary>
    private sealed class Panel(int sortOrder, string label, List<string> log) : IUiContributor
    {
        public int SortOrder => sortOrder;

        public void EmitUi(RenderFrame frame)
        {
            log.Add(label);
            frame.Ui.Add(new UiCommand { Kind = UiCommandKind.Text, Text = label });
        }
    }

    /// <summary>
    /// Hands the same point list to each polyline it emits. The allocation test uses this
    /// contributor too, so EmitRender must stay free of heap allocations.
    /// </summary>
    private sealed class Route : IRenderContributor
    {
        public readonly List<Vector3> Points = [new(0, 0, 0), new(0, 0, -10), new(5, 0, -10)];

        public void EmitRender(RenderFrame frame) => frame.Lines.Add(new Polyline(Points, 0.5f, Color.Blue, LineAlignment.Flat));
    }

    [Fact]
    public void A_mesh_renderer_puts_its_mesh_material_and_world_placement_in_the_frame_while_active()
    {
        using var t = new TestWorld();
        var parent = new SceneObject("car");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var body = new SceneObject("body", parent.Transform) { Layer = 8 };
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        body.Transform.LocalScale = new Vector3(2, 1, 4);
        var paint = new Material(Color.Red) { Emission = new Color(0.2f, 0, 0) };
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = paint;
        });

        t.Frame();
        var draw = Assert.Single(RenderSystem.Of(t.World).Frame.Meshes);
        Assert.Same(Mesh.Box, draw.Mesh);
        Assert.Same(paint, draw.Material);
        Assert.Equal(8, draw.Layer);
        Assert.False(draw.Static);
        // The point (0.5, 1, 0.5) is scaled by (2, 1, 4) to (1, 1, 2), raised by 1 to (1, 2, 2)
        // and moved 10 along X by the parent, giving (11, 2, 2). Leaving out the parent or the
        // scale would give another point.
        Assert.Equal(new Vector3(11, 2, 2), Vector3.Transform(new Vector3(0.5f, 1f, 0.5f), draw.World));

        // Only the parent is switched; the child's renderer must follow it out of the frame and
        // back in.
        parent.SetActive(false);
        t.Frame();
        Assert.Empty(RenderSystem.Of(t.World).Frame.Meshes);
        parent.SetActive(true);
        t.Frame();
        Assert.Single(RenderSystem.Of(t.World).Frame.Meshes);
        SceneObject.Destroy(parent);
        // Two steps, so the check does not rest on whether the destruction takes effect before or
        // after the first one collects.
        t.Frame();
        t.Frame();
        Assert.Empty(RenderSystem.Of(t.World).Frame.Meshes);
        // An empty mesh list alone would not prove that the renderer was unregistered; the count
        // does.
        Assert.Equal(0, RenderSystem.Of(t.World).RendererCount);
    }

    [Fact]
    public void Swap_removal_keeps_every_other_renderer_registered()
    {
        using var t = new TestWorld();
        var objects = Enumerable.Range(0, 5).Select(i =>
        {
            var o = new SceneObject($"o{i}");
            o.Transform.Position = new Vector3(i, 0, 0);
            o.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box);
            return o;
        }).ToList();
        // With removal that moves the last entry into the gap, the list goes 0 1 2 3 4, then 0 4 2
        // 3, 3 4 2, 3 4 2 0, 3 0 2 and 3 0 2 1. Object 4 is moved by the first removal and later
        // removed itself, so a stale index for a moved entry would take out the wrong renderer.
        objects[1].SetActive(false);
        objects[0].GetComponent<MeshRenderer>()!.Enabled = false;
        objects[0].GetComponent<MeshRenderer>()!.Enabled = true;
        objects[4].SetActive(false);
        objects[1].SetActive(true);

        t.Frame();
        // The X position tells which object each draw came from. Sorting it leaves the list's own
        // order open, since removal may change that order.
        var drawn = RenderSystem.Of(t.World).Frame.Meshes.Select(d => d.World.Translation.X).Order();
        Assert.Equal([0f, 1f, 2f, 3f], drawn);
        Assert.Equal(4, RenderSystem.Of(t.World).RendererCount);
    }

    [Fact]
    public void Ui_commands_follow_contributor_sort_order_and_ties_keep_registration_order()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var render = RenderSystem.Of(t.World);
        // The sort orders arrive as 10, 0, 10, 100. The two tens need a stable order, or
        // "hud-second" could come before "hud".
        render.AddUi(new Panel(10, "hud", log));
        render.AddUi(new Panel(0, "world-labels", log));
        render.AddUi(new Panel(10, "hud-second", log));
        render.AddUi(new Panel(100, "pause", log));

        t.Frame();
        Assert.Equal(["world-labels", "hud", "hud-second", "pause"], render.Frame.Ui.Select(c => c.Text));
        // A second step must start from an empty list; if commands piled up, the count would be 8
        // and not 4.
        t.Frame();
        Assert.Equal(4, render.Frame.Ui.Count);
    }

    [Fact]
    public void Cameras_are_listed_by_depth_with_their_view_values_and_the_tagged_one_is_main()
    {
        using var t = new TestWorld();
        var map = new SceneObject("map camera");
        map.AddComponent<Camera>(c =>
        {
            c.Depth = 5;
            c.Orthographic = true;
            c.OrthographicSize = 40;
            c.Viewport = new RectF(0.75f, 0f, 0.25f, 0.25f);
            c.ClearFlags = CameraClearFlags.DepthOnly;
            // A mask with only bit 3 set, which is the value 8.
            c.CullingMask = 1 << 3;
        });
        var main = new SceneObject("main camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(0, 5, 10);
        main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 70;
            c.FarClip = 400;
            c.BackgroundColor = Color.Black;
        });

        t.Frame();
        var frame = RenderSystem.Of(t.World).Frame;
        // The map camera was created first but is listed second, because depth decides. The main
        // camera sets no depth and counts as 0.
        Assert.Equal([0f, 5f], frame.Cameras.Select(c => c.Depth));
        var first = frame.Cameras[0];
        // The setup leaves the near clip alone, so 0.3 is the camera's default; the other values
        // were set above.
        Assert.Equal((70f, 400f, 0.3f, Color.Black, new Vector3(0, 5, 10)), (first.FieldOfView, first.FarClip, first.NearClip, first.Background, first.Position));
        var second = frame.Cameras[1];
        Assert.True(second.Orthographic);
        Assert.Equal((40f, CameraClearFlags.DepthOnly, 1 << 3), (second.OrthographicSize, second.ClearFlags, second.CullingMask));
        Assert.Same(main.GetComponent<Camera>(), Camera.Main);
    }

    [Fact]
    public void Fog_and_light_set_by_game_code_and_the_sun_object_reach_the_frame()
    {
        using var t = new TestWorld();
        // These settings are static and are not handed to the render system; the next step has to
        // pick them up.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.1f, 0.1f, 0.2f);
        RenderSettings.FogDensity = 0.02f;
        RenderSettings.AmbientLight = new Color(0.05f, 0.05f, 0.1f);
        t.Frame();
        var env = RenderSystem.Of(t.World).Frame.Environment;
        Assert.Equal((true, new Color(0.1f, 0.1f, 0.2f), 0.02f, new Color(0.05f, 0.05f, 0.1f)), (env.FogEnabled, env.FogColor, env.FogDensity, env.AmbientColor));

        var sun = new SceneObject("Directional Light");
        // The sun stands at the origin, so looking at (0, -1, -1) makes that its direction, about
        // (0, -0.707, -0.707) once normalised. The frame's direction is thus the way the light
        // travels, and it is compared with a tolerance because turning it into a rotation and back
        // rounds.
        sun.Transform.LookAt(new Vector3(0, -1, -1));
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = new Color(0.4f, 0.45f, 0.7f);
            l.Intensity = 0.3f;
        });
        t.Frame();
        // Fetched again, because the earlier value was read before the sun existed.
        env = RenderSystem.Of(t.World).Frame.Environment;
        Assert.Equal(0.3f, env.LightIntensity);
        Assert.Equal(new Color(0.4f, 0.45f, 0.7f), env.LightColor);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -1, -1)), env.LightDirection) < 1e-4f);
    }

    [Fact]
    public void Lines_from_a_contributor_are_in_the_frame_and_gone_once_it_leaves()
    {
        using var t = new TestWorld();
        var route = new Route();
        RenderSystem.Of(t.World).AddContributor(route);
        t.Frame();
        var line = Assert.Single(RenderSystem.Of(t.World).Frame.Lines);
        // The frame passes the contributor's own list through without copying it, so a later
        // change to the points would show in the line as well.
        Assert.Same(route.Points, line.Points);
        Assert.Equal(LineAlignment.Flat, line.Alignment);
        RenderSystem.Of(t.World).RemoveContributor(route);
        t.Frame();
        Assert.Empty(RenderSystem.Of(t.World).Frame.Lines);
    }

    [Fact]
    public void Collecting_a_steady_scene_allocates_nothing()
    {
        using var t = new TestWorld();
        new SceneObject("camera").AddComponent<Camera>();
        for (var i = 0; i < 200; i++)
        {
            var o = new SceneObject($"box {i}");
            o.Transform.Position = new Vector3(i, 0, 0);
            o.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Box);
        }
        new SceneObject("smoke").AddComponent<ParticleEmitter>(e => e.Preset = ParticlePreset.Smoke);
        RenderSystem.Of(t.World).AddContributor(new Route());
        // Three seconds of running let the emitter produce smoke and the frame's lists grow to
        // their working size. Growth inside the measured loop would count as an allocation.
        t.Seconds(3);
        var render = RenderSystem.Of(t.World);

        // The counter covers only the current thread, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Called directly and not through a step of the world, so that only the collecting is
            // measured.
            render.Collect(t.World);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the zero was not reached by collecting nothing.
        Assert.Equal(200, render.Frame.Meshes.Count);
        Assert.NotEmpty(render.Frame.Particles);
    }

    /// <summary>
    /// The distances 29 and 31 lie on either side of the FarDistance of 30 set below; exactly 30 is
    /// left open. Without a main camera there is no distance to judge by, so the near mesh is
    /// drawn.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, false)] // no camera: the full mesh
    [InlineData(true, 10f, false)]
    [InlineData(true, 29f, false)]
    [InlineData(true, 31f, true)]
    [InlineData(true, 500f, true)]
    public void A_renderer_with_a_far_mesh_draws_it_beyond_its_distance_from_the_main_camera(bool camera, float distance, bool far)
    {
        using var t = new TestWorld();
        if (camera)
        {
            var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            main.AddComponent<Camera>();
            // The walker stays at the origin, so this offset is the whole distance. The map camera
            // stays there too, at distance 0, and choosing by it would draw the box in the 31 and
            // 500 cases.
            main.Transform.Position = new Vector3(0f, 0f, -distance);
            // Another camera standing right by the renderer does not choose for the main one.
            new SceneObject("Map Camera").AddComponent<Camera>(c => c.Depth = 5f);
        }
        new SceneObject("Walker").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.FarMesh = Mesh.Sphere;
            r.FarDistance = 30f;
        });
        t.Frame();
        Assert.Same(far ? Mesh.Sphere : Mesh.Box, Assert.Single(RenderSystem.Of(t.World).Frame.Meshes).Mesh);
    }

    [Fact]
    public void The_frame_a_scene_loads_lists_every_renderers_mesh_and_far_mesh_for_upload_inactive_ones_too()
    {
        using var t = new TestWorld();
        var near = new MeshBuilder();
        // A mesh built for this test alone, so finding it in the list can only come from this
        // scene's renderer.
        near.AddBox(Vector3.Zero, Vector3.One, Color.Red);
        var nearMesh = near.ToMesh("near");
        t.World.Scenes.RegisterLocal("far-meshes", _ =>
        {
            var later = new SceneObject("Walker turned on later");
            later.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = nearMesh;
                r.FarMesh = Mesh.Sphere;
            });
            // Switched off while the scene is still being built, so the walker is not drawn. Its
            // meshes must be listed all the same, ready for when it is turned on.
            later.SetActive(false);
        });
        t.World.Scenes.LoadScene("far-meshes");
        // Taken once and read after each step, which relies on the render system refilling the
        // same frame object.
        var frame = RenderSystem.Of(t.World).Frame;
        var listed = new List<Mesh>();
        // Gathers what ten frames list, so the test does not depend on which of them carries the
        // meshes.
        for (var i = 0; i < 10; i++)
        {
            t.Frame();
            listed.AddRange(frame.SceneMeshes.Select(d => d.Mesh));
        }

        Assert.Contains(nearMesh, listed);
        Assert.Contains(Mesh.Sphere, listed);
    }

    [Fact]
    public void A_humanoid_far_part_keeps_the_outline_of_its_near_part_with_fewer_corners()
    {
        var colors = new HumanoidColors(Color.Red, Color.Blue, Color.White, Color.Black, Color.Green);
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var near = HumanoidRig.MeshOf(bone, colors);
            var far = HumanoidRig.FarMeshOf(bone, colors);
            // A single part may keep its corner count; the real saving is asked only of the whole
            // figure below.
            Assert.True(far.VertexCount <= near.VertexCount, $"{bone}: {far.VertexCount} corners far, {near.VertexCount} near");
            // Within 10 cm of the near part's box on every side: the figure does not change size as it passes the distance.
            Assert.True(Vector3.Distance(far.Bounds.Min, near.Bounds.Min) < 0.1f && Vector3.Distance(far.Bounds.Max, near.Bounds.Max) < 0.1f,
                $"{bone}: far {far.Bounds.Min}..{far.Bounds.Max}, near {near.Bounds.Min}..{near.Bounds.Max}");
        }
        var whole = Enum.GetValues<HumanBone>().Sum(b => HumanoidRig.MeshOf(b, colors).VertexCount);
        var farWhole = Enum.GetValues<HumanBone>().Sum(b => HumanoidRig.FarMeshOf(b, colors).VertexCount);
        // The far figure may have at most half the corners, and the + 1 rounds an odd total up:
        // with 101 near, 51 far pass (102 <= 102) and 52 do not.
        Assert.True(farWhole * 2 <= whole + 1, $"{farWhole} corners far against {whole} near");
    }
}
