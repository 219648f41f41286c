using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Gameplay;

/// <summary>The HUD's speedometer and fuel gauge, read each frame from the vehicle the player drives (<see cref="GameManager1.FollowTarget"/>).</summary>
public class CarGauges : Component
{
    /// <summary>Shows the speed in km/h.</summary>
    public Text? Speed;

    /// <summary>Filled by the share of fuel left in the tank.</summary>
    public Image? Fuel;

    /// <summary>Colour of the fuel gauge when the tank is nearly empty.</summary>
    public Color LowFuelColor = Color.FromHex("#D7263D");

    /// <summary>Share of the tank below which the gauge turns <see cref="LowFuelColor"/>.</summary>
    public float LowFuelShare = 0.15f;

    private CarController? car;
    private SceneObject? carObject;
    private Color fuelColor;
    // Each speed's text is built once, so a car speeding up and slowing down makes no garbage.
    private static readonly string?[] SpeedTexts = new string?[400];
    private int shownSpeed = -1;

    /// <inheritdoc />
    protected override void Start()
    {
        if (Fuel is not null)
        {
            fuelColor = Fuel.color;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var current = GameManager1.FollowTarget;
        if (!ReferenceEquals(current, carObject))
        {
            carObject = current;
            car = SceneObject.Exists(current) ? current!.GetComponent<CarController>() : null;
        }
        if (car is null || car.IsDestroyed)
        {
            return;
        }
        var kmh = (int)MathF.Round(car.SpeedKmh);
        if (Speed is not null && kmh != shownSpeed)
        {
            shownSpeed = kmh;
            Speed.text = SpeedText(kmh);
        }
        if (Fuel is not null)
        {
            var share = car.FuelCapacity > 0f ? car.FuelLevel / car.FuelCapacity : 0f;
            Fuel.fillAmount = share;
            Fuel.color = share < LowFuelShare ? LowFuelColor : fuelColor;
        }
    }

    private static string SpeedText(int kmh)
    {
        if (kmh < 0 || kmh >= SpeedTexts.Length)
        {
            return kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
        }
        return SpeedTexts[kmh] ??= kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
    }
}
