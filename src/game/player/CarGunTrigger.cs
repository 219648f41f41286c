using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Player;

/// <summary>
/// The trigger of the player's car's gun, on the driving controls' gun group: the on-screen fire
/// control and, in a car, the left mouse button pressed in the view (not on a HUD control) hold
/// fire together; releasing both lets go. Hiding the controls (leaving the car, a panel) lets go
/// and hides the crosshair with them.
/// </summary>
public class CarGunTrigger : Component
{
    /// <summary>The crosshair, shown while these controls are.</summary>
    public SceneObject? Crosshair;

    private bool button;
    private bool mouse;
    private bool held;
    private ShootAttatcher? holding;

    /// <summary>The gun of the car the player drives, or null.</summary>
    public static ShootAttatcher? PlayerGun =>
        GameManager1.DefaultPlayer is { IsDestroyed: false } car ? car.GetComponent<ShootAttatcher>() : null;

    /// <summary>True while fire is held.</summary>
    public bool IsHeld => held;

    /// <summary>The on-screen fire control is pressed or released.</summary>
    public void SetButton(bool down)
    {
        button = down;
        Apply();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = World.Input.State;
        if (input.GetPointerDown(0) && !input.Capture.MenuOpen && UiSystem.Of(World).Raycast(input.PointerPosition) is null)
        {
            mouse = true;
            Apply(); // a click shorter than a frame still fires its shot
        }
        if (mouse && !input.GetPointer(0))
        {
            mouse = false;
        }
        Apply();
    }

    /// <inheritdoc />
    protected override void OnEnable() => Crosshair?.SetActive(true);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        button = mouse = false;
        Apply();
        if (Crosshair is { IsDestroyed: false } crosshair)
        {
            crosshair.SetActive(false);
        }
    }

    private void Apply()
    {
        var want = button || mouse;
        if (want == held)
        {
            return;
        }
        held = want;
        if (want)
        {
            holding = PlayerGun;
            holding?.Shoot(1f);
        }
        else
        {
            holding?.Shoot(0f);
            holding = null;
        }
    }
}
