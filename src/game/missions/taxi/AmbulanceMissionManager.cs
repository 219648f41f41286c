using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Player;
using Kovra.Game.Police;

namespace Kovra.Game.Missions;

/// <summary>
/// The ambulance run: patients wait at their zones; one that boards is hidden, the route leads
/// to the single hospital (<see cref="Location"/>), the siren sounds from half a second later
/// until half a second after the delivery, and boarding sets the wanted score to
/// <see cref="BoardingWantedScore"/>. The delivery is the taxi's: put down, slow-down, success
/// sound and 300 cash.
/// </summary>
public class AmbulanceMissionManager : PassengerMission
{
    /// <summary>The wanted score a patient's boarding sets.</summary>
    public const float BoardingWantedScore = 90f;

    /// <summary>Real seconds from boarding to the siren.</summary>
    public const float SirenDelay = 0.5f;

    /// <summary>Real seconds from the delivery to the siren's end.</summary>
    public const float SirenTail = 0.5f;

    /// <summary>Real seconds from the run's end to the siren's end.</summary>
    public const float SirenStopDelay = 0.1f;

    /// <summary>The run of the loaded scene.</summary>
    public static AmbulanceMissionManager? instance;

    /// <summary>The ambulance side mission is on.</summary>
    public bool AmbulanceMissionRunning;

    /// <summary>The hospital's marker, shown while a patient is aboard.</summary>
    public SceneObject? Location;

    /// <summary>Raised with true when the siren starts and false when it stops (the ambulance's lamps follow it).</summary>
    public EventList<bool> OnSiren = new();

    /// <inheritdoc />
    public override bool Running => AmbulanceMissionRunning;

    /// <inheritdoc />
    public override SceneObject? CurrentDestination => IsPassenger ? Location : null;

    /// <inheritdoc />
    public override bool HasDestination => Location is not null;

    /// <inheritdoc />
    protected override string Kind => "ambulance";

    /// <summary>Starts the run: the waiting patients are shown.</summary>
    public void ActiveAmbulanceMissions()
    {
        ShowPassengers();
        AmbulanceMissionRunning = true;
    }

    /// <summary>Ends the run: patients hidden (one aboard back at its zone), the hospital hidden, the route cleared, the siren stopped 0.1 s later.</summary>
    public void DisableAmbulanceMission()
    {
        HidePassengers();
        CurrentPassenger = null;
        IsPassenger = false;
        AmbulanceMissionRunning = false;
        if (Location is not null)
        {
            Location.SetActive(false);
            Navigation.Destination.Clear(Location.Transform);
        }
        WaitBehaviour.AddDelay(this, SirenStopDelay, StopSiren);
    }

    /// <summary>The patient aboard is hidden, the route leads to the hospital, the siren starts half a second later and the wanted score is set to 90.</summary>
    public override void PassengerGetIn()
    {
        if (CurrentPassenger is { } gb)
        {
            HideAboard(gb);
        }
        if (Location is not null)
        {
            Location.SetActive(true);
            RouteTo(Location);
        }
        WaitBehaviour.AddDelay(this, SirenDelay, () =>
        {
            // A run ended within the half second sounds no siren for a patient no longer aboard.
            if (IsPassenger)
            {
                FXSounds.instance?.PlayAmbulance();
                OnSiren.Invoke(true);
            }
        });
        if (WantedManager.instance is { } wanted)
        {
            wanted.CurrentWantedScore = BoardingWantedScore;
        }
        OnBoarded.Invoke();
    }

    /// <summary>The ambulance reached the hospital: the patient is delivered and paid for; the siren stops half a second later.</summary>
    public override void OnLocationReach()
    {
        if (!IsPassenger || Location is null)
        {
            return;
        }
        Deliver(Location);
        WaitBehaviour.AddDelay(this, SirenTail, StopSiren);
    }

    /// <inheritdoc />
    public override void Activate() => ActiveAmbulanceMissions();

    /// <inheritdoc />
    public override void Deactivate() => DisableAmbulanceMission();

    /// <inheritdoc />
    protected override bool ServesKind(VehicleControllerHandler vehicle) => vehicle.IsAmbulance;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        PassengersParent?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // A patient boarded meanwhile keeps the siren.
    private void StopSiren()
    {
        if (!IsPassenger)
        {
            FXSounds.instance?.StopAmbulance();
            OnSiren.Invoke(false);
        }
    }
}
