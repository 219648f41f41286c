using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Gameplay;

/// <summary>
/// The on-screen steering wheel: pressed and dragged round (with the mouse on the desktop), it
/// turns with the pointer and steers the vehicle the player drives by its angle, up to
/// <see cref="MaxAngle"/> each way; let go, it springs back to the middle.
/// </summary>
public class SteeringWheel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Wheel angle, degrees either way, that is full lock.</summary>
    public float MaxAngle = 120f;

    /// <summary>Degrees per second the wheel turns back to the middle once let go.</summary>
    public float ReturnSpeed = 360f;

    private bool held;
    private float lastPointerAngle;

    /// <summary>The wheel's angle, degrees clockwise (positive steers right).</summary>
    public float Angle { get; private set; }

    /// <summary>The steering it gives, -1 (left) to 1 (right).</summary>
    public float Steer => Math.Clamp(Angle / MaxAngle, -1f, 1f);

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.useDragThreshold = false;
        held = true;
        lastPointerAngle = PointerAngle(eventData.position);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        var now = PointerAngle(eventData.position);
        var step = now - lastPointerAngle;
        while (step > 180f)
        {
            step -= 360f;
        }
        while (step < -180f)
        {
            step += 360f;
        }
        lastPointerAngle = now;
        Angle = Math.Clamp(Angle + step, -MaxAngle, MaxAngle);
        Apply();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        _ = eventData;
        held = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (held || Angle == 0f)
        {
            return;
        }
        var back = ReturnSpeed * Time.UnscaledDeltaTime;
        Angle = MathF.Abs(Angle) <= back ? 0f : Angle - MathF.Sign(Angle) * back;
        Apply();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        held = false;
        Angle = 0f;
        Apply();
    }

    // Clockwise on screen from straight up, degrees.
    private float PointerAngle(Vector2 screen)
    {
        var centre = GetComponent<RectTransform>()?.ScreenRect is { } r ? new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f) : screen;
        var d = screen - centre;
        return MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);
    }

    private void Apply()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.rotation = Angle;
        }
        if (GameManager1.FollowTarget is { IsDestroyed: false } car && car.GetComponent<CarController>() is { } controller)
        {
            controller.SteerInput = Steer;
        }
    }
}
