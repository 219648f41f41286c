using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Player;

namespace Kovra.Game.Missions;

/// <summary>
/// The taxi run: while it is on, passengers wait at their pick-up zones with a sign over their
/// heads; one that boards is hidden, a destination is drawn from <see cref="Locations"/> (never
/// the one at the pick-up zone while there is another) and the GPS route leads there; reaching
/// it puts the passenger down beside the marker, slows the game for a moment, plays the success
/// sound and pays <see cref="PassengerMission.Reward"/> (300).
/// </summary>
public class TaxiMissionManager : PassengerMission
{
    /// <summary>A destination closer than this to the pick-up place is not drawn while a farther one exists, metres.</summary>
    public const float MinTrip = 60f;

    /// <summary>The run of the loaded scene.</summary>
    public static TaxiMissionManager? instance;

    /// <summary>The taxi side mission is on.</summary>
    public bool TaxiMissionRunning;

    /// <summary>The possible destinations; each is a marker shown only while it is the destination.</summary>
    public List<SceneObject> Locations = [];

    private int loc;

    /// <inheritdoc />
    public override bool Running => TaxiMissionRunning;

    /// <inheritdoc />
    public override SceneObject? CurrentDestination => IsPassenger && loc >= 0 && loc < Locations.Count ? Locations[loc] : null;

    /// <inheritdoc />
    public override bool HasDestination => Locations.Count > 0;

    /// <inheritdoc />
    protected override string Kind => "taxi";

    /// <summary>Starts the run: the waiting passengers are shown.</summary>
    public void ActiveTaxiMissions()
    {
        ShowPassengers();
        TaxiMissionRunning = true;
    }

    /// <summary>Ends the run: passengers hidden, the one aboard back at its zone, every destination hidden and the route cleared.</summary>
    public void DisableTaxiMission()
    {
        if (CurrentDestination is { } shown)
        {
            Navigation.Destination.Clear(shown.Transform);
        }
        HidePassengers();
        CurrentPassenger = null;
        IsPassenger = false;
        TaxiMissionRunning = false;
        foreach (var location in Locations)
        {
            location.SetActive(false);
        }
    }

    /// <summary>The passenger aboard is hidden, a destination is drawn and shown, and the route leads to it.</summary>
    public override void PassengerGetIn()
    {
        if (CurrentPassenger is not { } gb)
        {
            return;
        }
        if (Locations.Count == 0)
        {
            // Nowhere to go: the passenger stays at its zone rather than riding for ever.
            Log.Warning($"TaxiMissionManager '{SceneObject.Path}' has no destinations; the passenger stays where it waits");
            gb.GetComponent<passenger>()?.BackToWaiting(show: true);
            IsPassenger = false;
            CurrentPassenger = null;
            return;
        }
        var from = gb.GetComponent<passenger>()?.WaitingPlace ?? gb.Transform.Position;
        HideAboard(gb);
        loc = Draw(from);
        Locations[loc].SetActive(true);
        RouteTo(Locations[loc]);
        OnBoarded.Invoke();
    }

    /// <summary>The taxi reached the destination: the passenger is delivered and the fare paid.</summary>
    public override void OnLocationReach()
    {
        if (!IsPassenger || CurrentDestination is not { } location)
        {
            return;
        }
        Deliver(location);
    }

    /// <inheritdoc />
    public override void Activate() => ActiveTaxiMissions();

    /// <inheritdoc />
    public override void Deactivate() => DisableTaxiMission();

    /// <summary>
    /// A destination index drawn uniformly from the locations farther than <see cref="MinTrip"/>
    /// from <paramref name="from"/>, or from all of them when none is (a single location is always drawn).
    /// </summary>
    public int Draw(Vector3 from)
    {
        var far = 0;
        foreach (var location in Locations)
        {
            if (Ground(location.Transform.Position - from) >= MinTrip)
            {
                far++;
            }
        }
        if (far == 0)
        {
            return World.Rng.Range(0, Locations.Count);
        }
        var pick = World.Rng.Range(0, far);
        for (var i = 0; i < Locations.Count; i++)
        {
            if (Ground(Locations[i].Transform.Position - from) >= MinTrip && pick-- == 0)
            {
                return i;
            }
        }
        return 0;
    }

    /// <inheritdoc />
    protected override bool ServesKind(VehicleControllerHandler vehicle) => vehicle.IsTaxi;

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

    private static float Ground(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
