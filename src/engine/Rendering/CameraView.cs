using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// One camera of the frame: where it is, how it projects, which part of the screen it covers
/// (<see cref="Viewport"/>, 0–1 of the screen from the top-left corner), what it clears and
/// which layers it shows. Cameras are listed in draw order (lower depth first).
/// </summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float NearClip,
    float FarClip,
    bool Orthographic,
    float OrthographicSize,
    RectF Viewport,
    CameraClearFlags ClearFlags,
    Color Background,
    float Depth,
    int CullingMask)
{
    /// <summary>World to camera space (the camera looks down its -Z).</summary>
    public Matrix4x4 View
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>The camera's forward direction in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Transform.ForwardAxis, Rotation);

    /// <summary>
    /// Camera to clip space for a viewport of <paramref name="aspect"/> (width / height), with
    /// depth from -1 (near) to 1 (far) as OpenGL has it; row vectors, like System.Numerics.
    /// </summary>
    public Matrix4x4 Projection(float aspect)
    {
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        var near = NearClip;
        var far = MathF.Max(FarClip, near + 0.001f);
        if (Orthographic)
        {
            var h = OrthographicSize;
            var w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (far - near), 0,
                0, 0, -(far + near) / (far - near), 1);
        }
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>The viewport in pixels for a screen of the given size.</summary>
    public RectF PixelViewport(int screenWidth, int screenHeight) =>
        new(Viewport.X * screenWidth, Viewport.Y * screenHeight, Viewport.Width * screenWidth, Viewport.Height * screenHeight);

    /// <summary>
    /// The screen pixel (from the top-left corner) of a world point and its distance in front of
    /// the camera (Z; negative when behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, int screenWidth, int screenHeight)
    {
        var pixels = PixelViewport(screenWidth, screenHeight);
        var viewPoint = Vector3.Transform(world, View);
        var clip = Vector4.Transform(new Vector4(viewPoint, 1f), Projection(pixels.Width / MathF.Max(1f, pixels.Height)));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        if (clip.W < 0f)
        {
            ndc = -ndc; // Behind the camera: mirror, so indicators point the right way.
        }
        return new Vector3(pixels.X + (ndc.X + 1f) * 0.5f * pixels.Width, pixels.Y + (1f - ndc.Y) * 0.5f * pixels.Height, -viewPoint.Z);
    }

    /// <summary>The ray from the camera through a screen pixel: origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        var pixels = PixelViewport(screenWidth, screenHeight);
        var ndcX = (screen.X - pixels.X) / MathF.Max(1f, pixels.Width) * 2f - 1f;
        var ndcY = 1f - (screen.Y - pixels.Y) / MathF.Max(1f, pixels.Height) * 2f;
        var aspect = pixels.Width / MathF.Max(1f, pixels.Height);
        var right = Vector3.Transform(Vector3.UnitX, Rotation);
        var up = Vector3.Transform(Vector3.UnitY, Rotation);
        if (Orthographic)
        {
            var origin = Position + right * (ndcX * OrthographicSize * aspect) + up * (ndcY * OrthographicSize);
            return (origin, Forward);
        }
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var direction = Forward + right * (ndcX * tan * aspect) + up * (ndcY * tan);
        return (Position, Vector3.Normalize(direction));
    }

    /// <summary>The view's frustum for a viewport of <paramref name="aspect"/> (width / height).</summary>
    public ViewFrustum Frustum(float aspect) => new(View * Projection(aspect));

    /// <summary>
    /// True when this camera draws <paramref name="draw"/>: its layer is in the culling mask and
    /// its world bounds (<paramref name="bounds"/>) reach into the frustum, which ends at the far
    /// clip (the camera's draw distance). The one visibility rule of every camera.
    /// </summary>
    public bool Shows(in MeshDraw draw, in ViewFrustum frustum, out Bounds bounds)
    {
        if ((CullingMask & (1 << draw.Layer)) == 0)
        {
            bounds = default;
            return false;
        }
        bounds = draw.Mesh.Bounds.Transformed(draw.World);
        return frustum.Intersects(bounds);
    }
}
