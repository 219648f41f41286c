using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Services;

namespace Kovra.Game.Gameplay;

// The player's car: which one is driven, its sirens, its fuel and the refuel offer.
public partial class GameManager1
{
    /// <summary>Share of the tank below which the gauge turns <see cref="LowFuelColor"/>.</summary>
    public float LowFuelShare = 0.15f;

    /// <summary>Colour of the fuel gauge when the tank is nearly empty.</summary>
    public Color LowFuelColor = Color.FromHex("#D7263D");

    private bool carsReady;
    private Color fuelColor;
    private bool fuelColorKnown;

    /// <summary>
    /// Makes car <paramref name="index"/> of <see cref="DataStuff.PoliceCars"/> the player's car:
    /// the others are switched off, it is switched on and published as <see cref="DefaultPlayer"/>,
    /// and the chase camera follows it. Out of range: the nearest car, with a warning.
    /// </summary>
    public SceneObject? ActivateCar(int index)
    {
        var cars = GameDataStuff.PoliceCars;
        index = CarIndex(index, cars.Count);
        if (index < 0)
        {
            Log.Error("GameManager1: the scene has no player car");
            return null;
        }
        var previous = DefaultPlayer;
        for (var i = 0; i < cars.Count; i++)
        {
            cars[i].SetActive(i == index);
        }
        var car = cars[index];
        DefaultPlayer = car;
        carController = car.GetComponent<CarController>();
        fuelEmptyReported = false;
        foreach (var chase in World.FindObjectsOfType<ChaseCamera>(includeInactive: true))
        {
            if (chase.Target is null || ReferenceEquals(chase.Target, previous?.Transform) || cars.Exists(c => ReferenceEquals(c.Transform, chase.Target)))
            {
                chase.Target = car.Transform;
                // While the scene wakes the camera places itself on its first frame (physics is not ready for its ray yet).
                if (carsReady)
                {
                    chase.Snap();
                }
            }
        }
        return car;
    }

    /// <summary>Switches the sirens: every siren light follows, and the siren loop plays while they are on.</summary>
    public void ToggleSirens()
    {
        toggler = !toggler;
        foreach (var siren in Sirens)
        {
            siren.SetActive(toggler);
        }
        if (toggler)
        {
            FXSounds.instance?.PlayAmbulance();
        }
        else
        {
            FXSounds.instance?.StopAmbulance();
        }
    }

    /// <summary>The refuel offer's button: an interstitial, a full tank, the engine started again and the offer hidden.</summary>
    public void Refillll()
    {
        AdsManager.Instance?.ShowInterstitialAd();
        if (carController is { } car)
        {
            car.FuelLevel = car.FuelCapacity;
            car.StartEngine();
        }
        Refiller?.SetActive(false);
        fuelEmptyReported = false;
        GameEvents.Emit(GameEvents.Refuelled, ("source", "offer"));
    }

    /// <summary>
    /// Fills the car's tank by <paramref name="litres"/> at a fuel station (the station's pumps
    /// call it); a tank that becomes full starts the engine again and takes the offer away.
    /// Returns the litres that went in.
    /// </summary>
    public float RefuelAtStation(float litres)
    {
        if (carController is not { } car)
        {
            return 0f;
        }
        var added = car.Refuel(litres);
        if (added > 0f && car.FuelLevel >= car.FuelCapacity)
        {
            car.StartEngine();
            Refiller?.SetActive(false);
            fuelEmptyReported = false;
            GameEvents.Emit(GameEvents.Refuelled, ("source", "station"));
        }
        return added;
    }

    /// <summary>Stops the player's car dead: its body is made kinematic and at once dynamic again, its motion taken away.</summary>
    public void ApplyBrakes()
    {
        if (DefaultPlayer?.GetComponent<Rigidbody>() is not { } body)
        {
            Log.Warning("GameManager1: there is no player car to brake");
            return;
        }
        body.IsKinematic = true;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Sets the scene's fog colour and density.</summary>
    public void ChangeColor(Color col, float dence)
    {
        RenderSettings.FogColor = col;
        RenderSettings.FogDensity = dence;
    }

    private void ActivateCar()
    {
        ActivateCar(ConstantData.CurrentPoliceCar);
        // The sound player plays one-off sounds where the player is: at the wheel of this car or on foot.
        FXSounds.PlayerCar = static () => FollowTarget?.Transform;
    }

    private void ShowFuel()
    {
        if (carController is not { IsDestroyed: false } car)
        {
            return;
        }
        var share = car.FuelCapacity > 0f ? car.FuelLevel / car.FuelCapacity : 0f;
        if (FuelSlider is not null)
        {
            if (!fuelColorKnown)
            {
                fuelColor = FuelSlider.color;
                fuelColorKnown = true;
            }
            FuelSlider.fillAmount = share;
            FuelSlider.color = share < LowFuelShare ? LowFuelColor : fuelColor;
        }
        if (car.FuelLevel <= 0f)
        {
            if (Refiller is { ActiveSelf: false })
            {
                Refiller.SetActive(true);
            }
            if (!fuelEmptyReported)
            {
                fuelEmptyReported = true;
                GameEvents.Emit(GameEvents.FuelEmpty);
            }
        }
    }
}
