using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Navigation;
using Kovra.Game.Player;

namespace Kovra.Game.Missions;

/// <summary>
/// What the taxi and the ambulance runs share: the waiting passengers under one parent, the one
/// aboard, the vehicle whose driving starts and ends the run, and the delivery (the passenger
/// put down beside the destination, a slow-down that ends after a short real-time pause, the
/// success sound and the fare paid in one store transaction).
/// </summary>
public abstract class PassengerMission : Component
{
    /// <summary>The time scale of a delivery's moment.</summary>
    public const float SlowMotion = 0.2f;

    /// <summary>A passenger is aboard.</summary>
    public bool IsPassenger;

    /// <summary>Parent of all waiting passengers; shown only while the run is on.</summary>
    public SceneObject? PassengersParent;

    /// <summary>The vehicle of this run: passengers walk to its door, and driving it starts the run.</summary>
    public VehicleControllerHandler? Vehicle;

    /// <summary>Start the run when the player takes the wheel of <see cref="Vehicle"/>, end it when the player leaves it.</summary>
    public bool FollowsVehicle = true;

    /// <summary>Cash paid for a delivery.</summary>
    public int Reward = 300;

    /// <summary>Real seconds the delivery's slow-down lasts before the time scale returns to 1.</summary>
    public float DeliveryPause = 1.5f;

    /// <summary>Raised when a passenger has boarded (hidden) and the route leads to the destination.</summary>
    public EventList OnBoarded = new();

    /// <summary>Raised when a passenger has been delivered and paid for.</summary>
    public EventList OnDelivered = new();

    /// <summary>The passenger aboard (private to the run in the design; read-only here).</summary>
    protected SceneObject? CurrentPassenger;

    private readonly List<passenger> riders = [];

    /// <summary>The passenger aboard, or null.</summary>
    public SceneObject? Aboard => CurrentPassenger;

    /// <summary>True while the run is on.</summary>
    public abstract bool Running { get; }

    /// <summary>The marker the passenger aboard is going to, or null.</summary>
    public abstract SceneObject? CurrentDestination { get; }

    /// <summary>True when a boarding passenger has somewhere to go.</summary>
    public abstract bool HasDestination { get; }

    /// <summary>The journal's name of the run ("taxi", "ambulance").</summary>
    protected abstract string Kind { get; }

    /// <summary>The passengers under <see cref="PassengersParent"/> (walking, aboard or put down ones included); found once, again when the run starts.</summary>
    public IReadOnlyList<passenger> Passengers
    {
        get
        {
            if (riders.Count == 0)
            {
                FindPassengers();
            }
            return riders;
        }
    }

    /// <summary>Starts the run (the passengers appear at their zones).</summary>
    public abstract void Activate();

    /// <summary>Ends the run.</summary>
    public abstract void Deactivate();

    /// <summary>A passenger at a pick-up zone boards with this run (the walk to the car ended).</summary>
    public void Board(passenger rider) => AssignPassenger(rider.SceneObject);

    /// <summary><paramref name="gb"/> (a passenger or patient) boards.</summary>
    public void AssignPassenger(SceneObject gb)
    {
        ArgumentNullException.ThrowIfNull(gb);
        IsPassenger = true;
        CurrentPassenger = gb;
        PassengerGetIn();
    }

    /// <summary>The one aboard is hidden and the route leads to where they are going.</summary>
    public abstract void PassengerGetIn();

    /// <summary>The run's vehicle reached the destination: the one aboard is delivered and paid for.</summary>
    public abstract void OnLocationReach();

    /// <summary>True when <paramref name="vehicle"/> is the one that serves this run (any player-side taxi or ambulance of the run's kind when none is set).</summary>
    public bool Serves(VehicleControllerHandler? vehicle)
    {
        if (vehicle is null)
        {
            return false;
        }
        return Vehicle is not null ? ReferenceEquals(vehicle, Vehicle) : ServesKind(vehicle);
    }

    /// <summary>True when <paramref name="vehicle"/> is of the run's kind.</summary>
    protected abstract bool ServesKind(VehicleControllerHandler vehicle);

    /// <inheritdoc />
    protected override void Update()
    {
        if (!FollowsVehicle || Vehicle is null)
        {
            return;
        }
        var driving = PlayerVehicleSwitch.instance is { Seat: PlayerSeat.Driving } seat && ReferenceEquals(seat.Current, Vehicle);
        if (driving && !Running)
        {
            Activate();
        }
        else if (!driving && Running)
        {
            Deactivate();
        }
    }

    /// <summary>Hides the passenger aboard and announces it.</summary>
    protected void HideAboard(SceneObject gb)
    {
        gb.SetActive(false);
        GameEvents.Emit(GameEvents.PassengerPicked, ("kind", Kind));
    }

    /// <summary>The delivery at <paramref name="location"/>: the passenger put down beside it, the slow-down, the success sound and the fare.</summary>
    protected void Deliver(SceneObject location)
    {
        IsPassenger = false;
        location.SetActive(false);
        Destination.Clear(location.Transform);
        if (CurrentPassenger?.GetComponent<passenger>() is { } rider)
        {
            rider.EnableHere(location.Transform.Position, location.Transform.Forward, Vehicle);
        }
        World.Clock.TimeScale = SlowMotion;
        // The design leaves the slow-down to the scene: its moment ends after a short real-time pause.
        WaitBehaviour.AddDelay(this, DeliveryPause, () => World.Clock.TimeScale = 1f);
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.success);
        }
        var fare = Reward;
        if (CurrencyManager.instance is { } purse)
        {
            Prefs.Batch(() => purse.UpdateCurrency(fare));
        }
        GameEvents.Emit(GameEvents.PassengerDelivered, ("reward", fare));
        OnDelivered.Invoke();
    }

    /// <summary>Shows the passengers' parent; every passenger not on its way goes back to its zone, waiting.</summary>
    protected void ShowPassengers()
    {
        FindPassengers();
        PassengersParent?.SetActive(true);
        foreach (var rider in Passengers)
        {
            if (!rider.IsPutDown)
            {
                rider.BackToWaiting(show: true);
            }
        }
    }

    /// <summary>Hides the passengers; one aboard or walking to the car goes back to its zone (it would otherwise stay hidden for good).</summary>
    protected void HidePassengers()
    {
        if (CurrentPassenger?.GetComponent<passenger>() is { } aboard && IsPassenger)
        {
            aboard.BackToWaiting(show: false);
        }
        foreach (var rider in Passengers)
        {
            if (rider.IsWalking)
            {
                rider.BackToWaiting(show: false);
            }
        }
        PassengersParent?.SetActive(false);
    }

    // The zones ask every physics step while a car waits in one: the list is kept, not rebuilt.
    private void FindPassengers()
    {
        riders.Clear();
        if (PassengersParent is not null)
        {
            riders.AddRange(PassengersParent.GetComponentsInChildren<passenger>(includeInactive: true));
        }
    }

    /// <summary>Leads the route to <paramref name="location"/>.</summary>
    protected static void RouteTo(SceneObject location) => Destination.Set(location.Transform, location.Name);
}
