namespace Kovra.Engine;

/// <summary>
/// Everything one frame shows, collected once per frame at frame step 7: the cameras in draw
/// order, the light and fog, the visible meshes with their placement and material, the
/// particles, the 3D lines, and the user interface as an ordered list of 2D commands. The
/// desktop only executes it; tests assert on it. The lists are reused from frame to frame.
/// </summary>
public sealed class RenderFrame
{
    /// <summary>The 2D commands in draw order.</summary>
    public List<UiCommand> Ui { get; } = new(1024);

    /// <summary>The cameras in draw order (lower depth first).</summary>
    public List<CameraView> Cameras { get; } = new(4);

    /// <summary>Light and fog of the frame.</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>Meshes to draw (each camera shows those on its layers).</summary>
    public List<MeshDraw> Meshes { get; } = new(1024);

    /// <summary>Living particles of every emitter.</summary>
    public List<ParticleDraw> Particles { get; } = new(1024);

    /// <summary>3D lines (the route line, tracers).</summary>
    public List<Polyline> Lines { get; } = new(16);

    /// <summary>Screen width in pixels the frame was laid out for.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels the frame was laid out for.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The world frame this was collected in.</summary>
    public int FrameNumber { get; set; }

    /// <summary>Every enabled point and spot light.</summary>
    public List<LightDraw> Lights { get; } = new(64);

    /// <summary>
    /// True on a frame in which a scene was built, loaded or unloaded: the host uploads every
    /// mesh of the frame then (and drops what left), so nothing is uploaded later in play.
    /// </summary>
    public bool ScenesChanged { get; set; }

    /// <summary>
    /// On a frame whose <see cref="ScenesChanged"/>, every mesh renderer of the world with a mesh,
    /// enabled or not (objects a level turns on later included), and each one's far mesh beside it;
    /// empty on other frames. Only the mesh, material, layer and static flag are meaningful.
    /// </summary>
    public List<MeshDraw> SceneMeshes { get; } = new(1024);

    /// <summary>Empties the frame for the next collection.</summary>
    public void Clear()
    {
        Ui.Clear();
        Cameras.Clear();
        Meshes.Clear();
        SceneMeshes.Clear();
        Particles.Clear();
        Lines.Clear();
        Lights.Clear();
    }
}
