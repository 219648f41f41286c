using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Player;

/// <summary>
/// The bike's on-screen steering handle, used under the steering-wheel scheme instead of the
/// bike's touch buttons: the handle follows the finger's angle round its centre, up to ±270°,
/// springs back to the middle when let go, and after each frame hands the bike a steering value
/// from -1 to 1 in steps of 0.01. Under another scheme the handle is hidden and the bike keeps the
/// value of its last angle; switching this object off sets the value to 0.
/// </summary>
public class BikeHandleAdon : Component
{
    /// <summary>Receives the steering value.</summary>
    public BikeController? BikeSteer;

    /// <summary>The last steering value, -1 to 1.</summary>
    public float input;

    /// <summary>The largest angle either way, degrees.</summary>
    public float steeringWheelMaximumsteerAngle = 270f;

    /// <summary>Return speed, degrees per hundredth of a second.</summary>
    public float steeringWheelResetPosSpeed = 20f;

    /// <summary>Screen distance round the centre in which finger movement does not turn the handle.</summary>
    public float steeringWheelCenterDeadZoneRadius = 5f;

    /// <summary>The handle image turned by the finger (a child; shown only under the steering-wheel scheme).</summary>
    public Image? Handle;

    private float steeringWheelAngle;
    private float steeringWheelTempAngle;
    private float steeringWheelNewAngle;
    private bool steeringWheelPressed;
    private Vector2 steeringWheelCenter;
    private Vector2 steeringWheelTouchPos;
    private RectTransform? rect;
    private PointerEventRelay? relay;

    /// <summary>The handle's angle, degrees, positive clockwise.</summary>
    public float Angle => steeringWheelAngle;

    /// <summary>The steering value.</summary>
    public float GetSteeringWheelInput() => input;

    /// <summary>True while a finger holds the handle.</summary>
    public bool IsPressed() => steeringWheelPressed;

    /// <summary>
    /// The finger's angle of screen point <paramref name="p"/> (pixels, Y down): degrees, 0 to 180,
    /// between straight up and the line from <paramref name="centre"/>; 0 at the centre itself.
    /// </summary>
    public static float FingerAngle(Vector2 p, Vector2 centre)
    {
        var d = p - centre;
        var up = new Vector2(d.X, -d.Y);
        var length = up.Length();
        if (length < 1e-15f)
        {
            return 0f;
        }
        var cos = Math.Clamp(up.Y / length, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>The steering value of a handle angle: angle / maximum × 100, rounded to a whole number (halves to even), over 100.</summary>
    public static float SteeringValue(float angle, float maximum) => MathF.Round(angle / maximum * 100f, MidpointRounding.ToEven) / 100f;

    /// <summary>A finger goes down on the handle at <paramref name="screen"/>.</summary>
    public void Press(Vector2 screen)
    {
        steeringWheelPressed = true;
        steeringWheelTouchPos = screen;
        steeringWheelTempAngle = FingerAngle(screen, Centre());
    }

    /// <summary>The finger holding the handle moves to <paramref name="screen"/>.</summary>
    public void Drag(Vector2 screen) => steeringWheelTouchPos = screen;

    /// <summary>The finger lets go.</summary>
    public void Release() => steeringWheelPressed = false;

    /// <summary>One step of the handle after a frame of <paramref name="dt"/> seconds (the frame calls it).</summary>
    public void Step(float dt)
    {
        var wheel = VehicleControls.Scheme == ControlScheme.SteeringWheel;
        var handleObject = Handle?.SceneObject;
        if (rect is not null && wheel)
        {
            if (handleObject is { ActiveSelf: false })
            {
                handleObject.SetActive(true);
            }
            Turn(dt);
        }
        else
        {
            handleObject?.SetActive(false);
        }
        input = SteeringValue(steeringWheelAngle, steeringWheelMaximumsteerAngle);
        if (BikeSteer is not null)
        {
            BikeSteer.SteerInput = input;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Handle ??= GetComponentInChildren<Image>(includeInactive: true);
        rect = (Handle?.SceneObject ?? SceneObject).GetComponent<RectTransform>();
        relay = (Handle?.SceneObject ?? SceneObject).GetComponent<PointerEventRelay>() ?? (Handle?.SceneObject ?? SceneObject).AddComponent<PointerEventRelay>();
        relay.onPointerDown.AddListener(e =>
        {
            e.Use();
            Press(e.position);
        });
        relay.onDrag.AddListener(e =>
        {
            e.Use();
            Drag(e.position);
        });
        relay.onEndDrag.AddListener(_ => Release());
        // A tap that never moved ends no drag: letting go releases the handle all the same.
        relay.onPointerUp.AddListener(_ => Release());
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Step(Time.DeltaTime);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        steeringWheelPressed = false;
        input = 0f;
        steeringWheelAngle = 0f;
        if (BikeSteer is not null)
        {
            BikeSteer.SteerInput = 0f;
        }
        if (rect is not null)
        {
            rect.rotation = 0f;
        }
    }

    private Vector2 Centre()
    {
        if (rect is not null && rect.ScreenCenter != Vector2.Zero)
        {
            steeringWheelCenter = rect.ScreenCenter;
        }
        return steeringWheelCenter;
    }

    private void Turn(float dt)
    {
        if (steeringWheelPressed)
        {
            var centre = Centre();
            steeringWheelNewAngle = FingerAngle(steeringWheelTouchPos, centre);
            if (Vector2.Distance(steeringWheelTouchPos, centre) > steeringWheelCenterDeadZoneRadius)
            {
                var change = steeringWheelNewAngle - steeringWheelTempAngle;
                steeringWheelAngle += steeringWheelTouchPos.X > centre.X ? change : -change;
            }
            steeringWheelAngle = Math.Clamp(steeringWheelAngle, -steeringWheelMaximumsteerAngle, steeringWheelMaximumsteerAngle);
            steeringWheelTempAngle = steeringWheelNewAngle;
        }
        else if (MathF.Abs(steeringWheelAngle) > 1e-6f)
        {
            if (MathF.Abs(steeringWheelAngle) < steeringWheelResetPosSpeed)
            {
                steeringWheelAngle = 0f;
                return;
            }
            var step = steeringWheelResetPosSpeed * dt * 100f;
            steeringWheelAngle = MathF.Abs(steeringWheelAngle) <= step ? 0f : steeringWheelAngle - MathF.CopySign(step, steeringWheelAngle);
        }
        if (rect is not null)
        {
            // Clockwise on screen, as the angle counts.
            rect.rotation = steeringWheelAngle;
        }
    }
}
