namespace Kovra.Engine;

/// <summary>
/// Collects the render model once per frame (frame step 7). Cameras, mesh renderers, particle
/// emitters, UI and other contributors register while active, so collecting never scans the
/// scene; the host reads <see cref="Frame"/> after the frame and draws it.
/// </summary>
public sealed class RenderSystem : IWorldSystem
{
    private readonly List<IUiContributor> ui = [];
    private readonly List<IRenderContributor> contributors = [];
    private readonly SwapRemoveRegistry<MeshRenderer> renderers = new(static r => r.RegistryIndex, static (r, i) => r.RegistryIndex = i);
    private readonly List<Camera> cameras = [];
    private readonly List<ParticleEmitter> emitters = [];
    private readonly List<DirectionalLight> lights = [];
    private readonly SwapRemoveRegistry<PointLight> pointLights = new(static l => l.RegistryIndex, static (l, i) => l.RegistryIndex = i);
    private static readonly Material FallbackMaterial = new();
    private bool uiOrderDirty;

    /// <summary>The last collected frame.</summary>
    public RenderFrame Frame { get; } = new();

    /// <summary>The world's light and fog; copied into each frame.</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Mesh renderers that are drawing.</summary>
    public int RendererCount => renderers.Count;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.SceneObject.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The render system of the current world, added on first use.</summary>
    public static RenderSystem Of(World world) => world.GetSystem<RenderSystem>() ?? world.AddSystem(new RenderSystem());

    /// <summary>Registers a UI contributor (call from OnEnable).</summary>
    public void AddUi(IUiContributor contributor)
    {
        ui.Add(contributor);
        uiOrderDirty = true;
    }

    /// <summary>Unregisters a UI contributor (call from OnDisable).</summary>
    public void RemoveUi(IUiContributor contributor) => ui.Remove(contributor);

    /// <summary>Marks the contributors' order stale after a sort-order change.</summary>
    public void InvalidateUiOrder() => uiOrderDirty = true;

    /// <summary>Registers a 3D contributor (call from OnEnable).</summary>
    public void AddContributor(IRenderContributor contributor) => contributors.Add(contributor);

    /// <summary>Unregisters a 3D contributor (call from OnDisable).</summary>
    public void RemoveContributor(IRenderContributor contributor) => contributors.Remove(contributor);

    private long collectedLoadSteps;
    private bool collectedOnce;

    /// <inheritdoc />
    public void Collect(World world)
    {
        Frame.Clear();
        Frame.FrameNumber = world.Clock.FrameCount;
        // The first frame collected counts as a change too: whatever is there was loaded before it.
        Frame.ScenesChanged = world.Scenes.LoadSteps != collectedLoadSteps || Frame.FrameNumber <= 1 || !collectedOnce;
        collectedLoadSteps = world.Scenes.LoadSteps;
        collectedOnce = true;
        if (Frame.ScenesChanged)
        {
            CollectSceneMeshes(world);
        }
        Frame.ScreenWidth = world.Input.State.ScreenWidth;
        Frame.ScreenHeight = world.Input.State.ScreenHeight;
        CollectScene();
        for (var i = 0; i < contributors.Count; i++)
        {
            contributors[i].EmitRender(Frame);
        }
        if (uiOrderDirty)
        {
            // Stable: equal sort orders keep their registration order.
            var sorted = ui.OrderBy(c => c.SortOrder).ToList();
            ui.Clear();
            ui.AddRange(sorted);
            uiOrderDirty = false;
        }
        var uiStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < ui.Count; i++)
        {
            ui[i].EmitUi(Frame);
        }
        world.Statistics.EndNested(FramePhase.Ui, uiStarted);
    }

    private void CollectSceneMeshes(World world)
    {
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is MeshRenderer { Mesh: { VertexCount: > 0 } mesh } r && !r.destroyed)
                {
                    Frame.SceneMeshes.Add(new MeshDraw(mesh, r.Material ?? FallbackMaterial, System.Numerics.Matrix4x4.Identity, objects[i].Layer, r.IsStaticBatch));
                    if (r.FarMesh is { VertexCount: > 0 } far)
                    {
                        Frame.SceneMeshes.Add(new MeshDraw(far, r.Material ?? FallbackMaterial, System.Numerics.Matrix4x4.Identity, objects[i].Layer, r.IsStaticBatch));
                    }
                }
            }
        }
    }

    internal void AddRenderer(MeshRenderer renderer) => renderers.Add(renderer);

    internal void RemoveRenderer(MeshRenderer renderer) => renderers.Remove(renderer);

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void AddEmitter(ParticleEmitter emitter)
    {
        if (!emitters.Contains(emitter))
        {
            emitters.Add(emitter);
        }
    }

    internal void RemoveEmitter(ParticleEmitter emitter) => emitters.Remove(emitter);

    internal void SetLight(DirectionalLight light)
    {
        lights.Remove(light);
        lights.Add(light);
    }

    internal void ClearLight(DirectionalLight light) => lights.Remove(light);

    internal void AddLight(PointLight light) => pointLights.Add(light);

    internal void RemoveLight(PointLight light) => pointLights.Remove(light);

    private void CollectScene()
    {
        if (lights.Count > 0)
        {
            var sun = lights[^1];
            Environment.LightDirection = sun.Transform.Forward;
            Environment.LightColor = sun.Color;
            Environment.LightIntensity = sun.Intensity;
        }
        Frame.Environment.CopyFrom(Environment);
        for (var i = 0; i < cameras.Count; i++)
        {
            Frame.Cameras.Add(cameras[i].View);
        }
        // Insertion sort: stable, allocation-free, and the list is tiny.
        var views = Frame.Cameras;
        for (var i = 1; i < views.Count; i++)
        {
            var item = views[i];
            var j = i - 1;
            while (j >= 0 && views[j].Depth > item.Depth)
            {
                views[j + 1] = views[j];
                j--;
            }
            views[j + 1] = item;
        }
        // The far level of detail is chosen by the distance from the main camera, once for every view.
        var eye = MainCamera is { } main ? main.Transform.Position : new System.Numerics.Vector3(float.NaN);
        foreach (var r in renderers.AsSpan())
        {
            if (r.Mesh is null || r.Mesh.VertexCount == 0)
            {
                continue;
            }
            var world = r.Transform.LocalToWorld;
            var mesh = r.Mesh;
            if (r.FarMesh is { VertexCount: > 0 } far &&
                System.Numerics.Vector3.DistanceSquared(world.Translation, eye) > r.FarDistance * r.FarDistance)
            {
                mesh = far;
            }
            Frame.Meshes.Add(new MeshDraw(mesh, r.Material ?? FallbackMaterial, world, r.SceneObject.Layer, r.IsStaticBatch));
        }
        for (var i = 0; i < emitters.Count; i++)
        {
            emitters[i].EmitDraws(Frame.Particles);
        }
        foreach (var light in pointLights.AsSpan())
        {
            if (light.Intensity > 0f && light.Range > 0f)
            {
                Frame.Lights.Add(light.Draw());
            }
        }
    }
}
