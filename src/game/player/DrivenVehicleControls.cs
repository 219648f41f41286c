using Kovra.Engine;

namespace Kovra.Game.Player;

/// <summary>
/// On a HUD group that shows while the player drives: keeps <see cref="Controls"/> shown only
/// while the vehicle driven is one they work for (the car's gun on a car that carries one, the
/// turret's stick and fire in a tank), so a control that does nothing never takes room. Without a
/// vehicle switch in the scene (a test ground) the controls are left as they are.
/// </summary>
public class DrivenVehicleControls : Component
{
    /// <summary>The controls shown and hidden.</summary>
    public SceneObject? Controls;

    /// <summary>True for a vehicle the controls work for.</summary>
    public Func<VehicleControllerHandler, bool> Fits = static _ => true;

    /// <inheritdoc />
    protected override void Start() => Apply();

    /// <inheritdoc />
    protected override void Update() => Apply();

    private void Apply()
    {
        if (Controls is null || PlayerVehicleSwitch.instance is not { } seat)
        {
            return;
        }
        var show = seat.Seat == PlayerSeat.Driving && seat.Current is { } vehicle && Fits(vehicle);
        if (Controls.ActiveSelf != show)
        {
            Controls.SetActive(show);
        }
    }

    /// <summary>True when <paramref name="vehicle"/> carries a gun of the car's kind.</summary>
    public static bool CarriesGun(VehicleControllerHandler vehicle) =>
        vehicle.GetComponent<ShootAttatcher>() is not null || vehicle.Root?.GetComponent<ShootAttatcher>() is not null;

    /// <summary>True when <paramref name="vehicle"/> is a tank.</summary>
    public static bool IsTank(VehicleControllerHandler vehicle) =>
        vehicle.GetComponent<TankHandler>() is not null || vehicle.Root?.GetComponent<TankHandler>() is not null;
}
