using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A camera: the scene seen from its object's transform (looking down -Z). Several cameras
/// draw in <see cref="Depth"/> order, later ones on top; a camera can cover part of the
/// screen (<see cref="Viewport"/>) and show only some layers (<see cref="CullingMask"/>).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float NearClip = 0.3f;

    /// <summary>Farthest distance drawn, in metres.</summary>
    public float FarClip = 1000f;

    /// <summary>Draw order among cameras: lower first.</summary>
    public float Depth;

    /// <summary>What the camera clears before it draws.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;

    /// <summary>Clear colour (the sky).</summary>
    public Color BackgroundColor = new(0.53f, 0.74f, 0.93f);

    /// <summary>Parallel projection instead of perspective (a map view).</summary>
    public bool Orthographic;

    /// <summary>Half the view height in metres when orthographic.</summary>
    public float OrthographicSize = 5f;

    /// <summary>Part of the screen covered, 0–1 from the top-left corner.</summary>
    public RectF Viewport = new(0f, 0f, 1f, 1f);

    /// <summary>Bit mask of the layers shown (all by default).</summary>
    public int CullingMask = -1;

    /// <summary>
    /// The main camera of the current world: the first enabled one tagged "MainCamera", else the
    /// first enabled camera, else null.
    /// </summary>
    public static Camera? Main => World.HasCurrent ? RenderSystem.Of(World.Current).MainCamera : null;

    /// <summary>Every enabled camera of the current world.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderSystem.Of(World.Current).Cameras;

    /// <summary>Whether the world's camera shake moves this camera (off for map and overlay cameras).</summary>
    public bool Shakes = true;

    /// <summary>This camera as the frame lists it, with the camera shake added in its own axes.</summary>
    public CameraView View => new(
        Shakes ? Transform.Position + Vector3.Transform(CameraShake.OffsetIn(World), Transform.Rotation) : Transform.Position,
        Transform.Rotation,
        Math.Clamp(FieldOfView, 1f, 179f),
        MathF.Max(0.001f, NearClip),
        FarClip,
        Orthographic,
        MathF.Max(0.001f, OrthographicSize),
        Viewport,
        ClearFlags,
        BackgroundColor,
        Depth,
        CullingMask);

    /// <summary>Width / height of the camera's part of the screen.</summary>
    public float Aspect
    {
        get
        {
            var input = World.Input.State;
            var pixels = View.PixelViewport(input.ScreenWidth, input.ScreenHeight);
            return pixels.Width / MathF.Max(1f, pixels.Height);
        }
    }

    /// <summary>Screen pixel (from the top-left corner) of a world point; Z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var input = World.Input.State;
        return View.WorldToScreen(world, input.ScreenWidth, input.ScreenHeight);
    }

    /// <summary>The ray from the camera through a screen pixel: origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var input = World.Input.State;
        return View.ScreenToRay(screen, input.ScreenWidth, input.ScreenHeight);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderSystem.Of(World).AddCamera(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderSystem.Of(World).RemoveCamera(this);
}
