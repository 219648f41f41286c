using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Gameplay;

/// <summary>
/// The on-screen driving controls (the HUD's <c>UniversalControls</c> group): held pedals and
/// steering buttons write the on-screen inputs of the vehicle the player drives. Keys and the gamepad drive as
/// well; hiding the group lets go of everything it held.
/// </summary>
public class CarTouchControls : Component
{
    private bool throttle;
    private bool brake;
    private bool left;
    private bool right;
    private bool handbrake;

    /// <summary>The throttle pedal is pressed or released.</summary>
    public void SetThrottle(bool held)
    {
        throttle = held;
        Apply();
    }

    /// <summary>The brake pedal is pressed or released (held at a stop, it reverses).</summary>
    public void SetBrake(bool held)
    {
        brake = held;
        Apply();
    }

    /// <summary>The steer-left button is pressed or released.</summary>
    public void SetLeft(bool held)
    {
        left = held;
        Apply();
    }

    /// <summary>The steer-right button is pressed or released.</summary>
    public void SetRight(bool held)
    {
        right = held;
        Apply();
    }

    /// <summary>The handbrake button is pressed or released.</summary>
    public void SetHandbrake(bool held)
    {
        handbrake = held;
        Apply();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        throttle = brake = left = right = handbrake = false;
        Apply();
    }

    private void Apply()
    {
        if (GameManager1.FollowTarget is not { IsDestroyed: false } car || car.GetComponent<CarController>() is not { } controller)
        {
            return;
        }
        controller.ThrottleInput = throttle ? 1f : 0f;
        controller.BrakeInput = brake ? 1f : 0f;
        controller.SteerInput = (right ? 1f : 0f) - (left ? 1f : 0f);
        controller.HandbrakeInput = handbrake;
    }
}
