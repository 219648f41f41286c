using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Player;

/// <summary>
/// Keeps the HUD's player controls in step with the player: the on-screen stick walks the body,
/// the get-in prompt names the vehicle within reach and the key that enters it, the stamina and
/// health bars follow the player on foot, and on a bike under the steering-wheel scheme the bike's
/// handle takes the place of the car's steering wheel (the settings hide the steering buttons under
/// that scheme).
/// </summary>
public class PlayerHud : Component
{
    /// <summary>The player's vehicle switch.</summary>
    public PlayerVehicleSwitch? Switch;

    /// <summary>The on-screen stick that walks the body.</summary>
    public Joystick? Stick;

    /// <summary>The get-in button (shown while a vehicle is within reach).</summary>
    public SceneObject? GetInButton;

    /// <summary>The get-in button's label.</summary>
    public Text? GetInLabel;

    /// <summary>The stamina bar.</summary>
    public Image? StaminaFill;

    /// <summary>The health display of the player on foot.</summary>
    public PlayerHealthSlider? HealthSlider;

    /// <summary>The bike's steering handle (shown while riding a bike).</summary>
    public BikeHandleAdon? BikeHandle;

    /// <summary>The car's on-screen steering wheel of the steering-wheel scheme (on a bike the handle takes its place).</summary>
    public SceneObject? CarWheel;

    /// <summary>The look pad for fingers (a mouse looks by itself, so the pad is off unless <see cref="TouchLook"/>).</summary>
    public SceneObject? LookPad;

    /// <summary>Finger look through the look pad instead of the mouse.</summary>
    public bool TouchLook;

    private VehicleControllerHandler? prompted;

    /// <summary>The label of the get-in prompt for <paramref name="vehicle"/>.</summary>
    public static string Prompt(string vehicle, Key key) => $"Get In {vehicle} [{KeyLabels.Of(key)}]";

    /// <inheritdoc />
    protected override void Update()
    {
        if (Switch is null)
        {
            return;
        }
        var input = Switch.FootInput;
        if (input is not null && Stick is not null)
        {
            input.MovementOverride = Stick.IsHeld ? Stick.Direction : null;
        }
        if (LookPad is not null && LookPad.ActiveSelf != TouchLook)
        {
            LookPad.SetActive(TouchLook);
        }
        var reach = Switch.InReach;
        if (GetInButton is not null && GetInButton.ActiveSelf != (reach is not null))
        {
            GetInButton.SetActive(reach is not null);
        }
        if (reach is not null && !ReferenceEquals(reach, prompted) && GetInLabel is not null)
        {
            GetInLabel.text = Prompt((reach.Root ?? reach.SceneObject).Name.Replace("Parked ", "", StringComparison.Ordinal), Switch.EnterKey);
        }
        prompted = reach;
        if (StaminaFill is not null && input is not null)
        {
            StaminaFill.fillAmount = input.TotalStamina;
        }
        if (HealthSlider is not null && Switch.Body is { } body)
        {
            HealthSlider.health.maxHealth = body.Health.MaxHealth;
            HealthSlider.health.currentHealth = body.Health.CurrentHealth;
        }
        var bike = Switch.Seat == PlayerSeat.Driving && Switch.Current is { IsBike: true } ridden ? ridden.Bike : null;
        if (BikeHandle is not null)
        {
            BikeHandle.BikeSteer = bike;
            if (BikeHandle.SceneObject.ActiveSelf != (bike is not null))
            {
                BikeHandle.SceneObject.SetActive(bike is not null);
            }
        }
        // The settings show the wheel under its scheme; on a bike the handle stands there instead.
        var carWheel = bike is null && VehicleControls.Scheme == ControlScheme.SteeringWheel;
        if (CarWheel is not null && CarWheel.ActiveSelf != carWheel)
        {
            CarWheel.SetActive(carWheel);
        }
    }
}
