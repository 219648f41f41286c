using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// An orbit camera behind a character on foot, looking over its right shoulder; put it on the
/// camera's object. It turns by <see cref="Rotate"/> (the input does that with its rotate
/// speeds), zooms in over the shoulder with a narrower view while <see cref="IsZooming"/>, pulls
/// in rather than go through a wall, widens its view as the character runs, stands back a little
/// while the character backs towards it, and adds the engine's camera shake. Shots of the player go
/// along <see cref="AimRay"/>, through the crosshair.
/// </summary>
public sealed class ThirdPersonCamera : Component
{
    /// <summary>The character followed (its feet).</summary>
    public Transform? Target;

    /// <summary>Distance of the camera behind the pivot, metres (the settings may change it at run time).</summary>
    public float Distance = 3.6f;

    /// <summary>Distance while zoomed, metres.</summary>
    public float ZoomDistance = 2f;

    /// <summary>Height of the pivot the camera turns about, above the feet, metres.</summary>
    public float PivotHeight = 1.6f;

    /// <summary>How far right of the pivot the camera sits, metres.</summary>
    public float ShoulderOffset = 0.55f;

    /// <summary>How far right while zoomed, metres.</summary>
    public float ZoomShoulderOffset = 0.8f;

    /// <summary>Field of view, degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Field of view while zoomed, degrees.</summary>
    public float ZoomFieldOfView = 38f;

    /// <summary>How quickly zooming in and out blends, per second.</summary>
    public float ZoomSpeed = 9f;

    /// <summary>Lowest vertical angle (looking up), degrees.</summary>
    public float MinVerticalAngle = -40f;

    /// <summary>Highest vertical angle (looking down), degrees.</summary>
    public float MaxVerticalAngle = 70f;

    /// <summary>Radius of the sphere kept clear of walls around the camera, metres.</summary>
    public float CollisionRadius = 0.2f;

    /// <summary>Layers the camera will not pass through.</summary>
    public int CollisionLayers = LayerMask.GetMask("Default", "Ground", "Building", "Water", "Prop");

    /// <summary>How quickly the camera moves back out after a wall let it go, metres per second.</summary>
    public float ReturnSpeed = 6f;

    /// <summary>Degrees the view widens at <see cref="WideSpeed"/> (not while zoomed).</summary>
    public float RunWidening = 7f;

    /// <summary>Speed over the ground at which the view is widest, m/s (a sprint).</summary>
    public float WideSpeed = 9f;

    /// <summary>Extra distance while the character moves towards the camera, metres.</summary>
    public float BackingDistance = 0.9f;

    /// <summary>Scales the engine's camera shake (0 ignores it).</summary>
    public float ShakeScale = 1f;

    /// <summary>The horizontal angle, degrees (0 looks along -Z; positive turns left, seen from above).</summary>
    public float HorizontalAngle;

    /// <summary>The vertical angle, degrees (positive looks down).</summary>
    public float VerticalAngle = 10f;

    /// <summary>True while aiming down the sights.</summary>
    public bool IsZooming;

    /// <summary>Screen pixel of the crosshair; the middle of the view when not set.</summary>
    public Vector2? CrosshairScreenPosition;

    private float zoom;
    private float distance = -1f;
    private Vector3 lastTarget;
    private bool tracked;
    private Vector3 velocity;
    private float backing;
    private Camera? camera;

    /// <summary>How far zoomed in, 0 to 1.</summary>
    public float ZoomAmount => zoom;

    /// <summary>The distance the camera is at now (shorter than asked when a wall is in the way), metres.</summary>
    public float CurrentDistance => distance < 0f ? Distance : distance;

    /// <summary>The level direction the camera looks along (for movement relative to the view).</summary>
    public Vector3 PlanarForward => CharacterMotor.DirectionOf(HorizontalAngle);

    /// <summary>The level direction to the right of the view.</summary>
    public Vector3 PlanarRight
    {
        get
        {
            var f = PlanarForward;
            return new Vector3(-f.Z, 0f, f.X);
        }
    }

    /// <summary>The engine camera on this object.</summary>
    public Camera? Camera => camera ??= GetComponent<Camera>();

    /// <summary>Turns the view by <paramref name="horizontal"/> degrees to the right and <paramref name="vertical"/> degrees down.</summary>
    public void Rotate(float horizontal, float vertical)
    {
        if (!float.IsFinite(horizontal) || !float.IsFinite(vertical))
        {
            return;
        }
        HorizontalAngle = EulerMath.Signed(HorizontalAngle - horizontal);
        VerticalAngle = Math.Clamp(VerticalAngle + vertical, MinVerticalAngle, MaxVerticalAngle);
    }

    /// <summary>The ray from the camera through the crosshair: origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) AimRay()
    {
        if (Camera is { } cam && CrosshairScreenPosition is { } cross)
        {
            return cam.ScreenPointToRay(cross);
        }
        return (Transform.Position, Transform.Forward);
    }

    /// <summary>Puts the camera in its place at once (after a teleport or a cut).</summary>
    public void Snap()
    {
        distance = -1f;
        zoom = IsZooming ? 1f : 0f;
        tracked = false;
        velocity = Vector3.Zero;
        backing = 0f;
        Place(0f);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Place(Time.DeltaTime);

    private void Place(float dt)
    {
        if (Target is null || Target.SceneObject.IsDestroyed)
        {
            return;
        }
        var goal = IsZooming ? 1f : 0f;
        var k = dt <= 0f ? 1f : 1f - MathF.Exp(-ZoomSpeed * dt);
        zoom += (goal - zoom) * k;
        if (MathF.Abs(goal - zoom) < 0.001f)
        {
            zoom = goal;
        }
        VerticalAngle = Math.Clamp(VerticalAngle, MinVerticalAngle, MaxVerticalAngle);
        // How the character moves, from where its feet were last frame (eased: steps do not jolt the view).
        if (tracked && dt > 0f)
        {
            var step = (Target.Position - lastTarget) / dt;
            if (float.IsFinite(step.X) && step.LengthSquared() < 40f * 40f)
            {
                velocity += (step - velocity) * (1f - MathF.Exp(-6f * dt));
            }
        }
        lastTarget = Target.Position;
        tracked = true;
        var towards = -Vector3.Dot(velocity with { Y = 0f }, PlanarForward);
        var backGoal = Math.Clamp(towards / 2f, 0f, 1f) * (1f - zoom);
        backing += (backGoal - backing) * (dt <= 0f ? 1f : 1f - MathF.Exp(-3f * dt));
        var rotation = EulerMath.FromEuler(new Vector3(-VerticalAngle, HorizontalAngle, 0f));
        var pivot = Target.Position + Vector3.UnitY * PivotHeight;
        var shoulder = Lerp(ShoulderOffset, ZoomShoulderOffset, zoom);
        var wanted = MathF.Max(0.1f, Lerp(Distance, ZoomDistance, zoom) + BackingDistance * backing);
        var back = Vector3.Transform(new Vector3(shoulder, 0f, wanted), rotation);
        var length = back.Length();
        var allowed = wanted;
        if (length > 1e-4f && PhysicsSystem.Of(World).SphereCast(pivot, CollisionRadius, back / length, out var hit, length, CollisionLayers))
        {
            allowed = wanted * MathF.Max(0.05f, (hit.Distance - 0.05f) / length);
        }
        // In at once so a wall never shows through; back out gently.
        distance = distance < 0f || dt <= 0f || allowed < distance ? allowed : MathF.Min(allowed, distance + ReturnSpeed * dt);
        var offset = length > 1e-4f ? back * (distance / wanted) : back;
        var position = pivot + offset;
        if (ShakeScale > 0f)
        {
            var shake = CameraShake.Of(World).CurrentOffset * ShakeScale;
            position += Vector3.Transform(shake, rotation);
        }
        Transform.SetPositionAndRotation(position, rotation);
        if (Camera is { } cam)
        {
            var run = Math.Clamp(new Vector2(velocity.X, velocity.Z).Length() / MathF.Max(0.1f, WideSpeed), 0f, 1f);
            cam.FieldOfView = Lerp(FieldOfView + RunWidening * run, ZoomFieldOfView, zoom);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
