using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Navigation;
using Kovra.Game.Player;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A level's delivery under way: the player gets into the level's taxi or ambulance, picks up
/// the one passenger (a witness) or patient at the pick-up place and delivers them to the
/// drop-off. It keeps the objective line and the route on the part in hand and tells an
/// autopilot where everything is.
/// </summary>
public sealed class DeliverRun : Component
{
    /// <summary>The level's run (taxi or ambulance) with its single passenger.</summary>
    public PassengerMission? Mission;

    /// <summary>The passenger or patient.</summary>
    public passenger? Rider;

    /// <summary>The vehicle the level hands the player.</summary>
    public VehicleControllerHandler? Vehicle;

    /// <summary>The drop-off's marker.</summary>
    public SceneObject? DropOff;

    /// <summary>The HUD whose objective line the run writes.</summary>
    public UIController? Hud;

    /// <summary>What the objective calls the vehicle ("taxi", "ambulance").</summary>
    public string VehicleName = "taxi";

    /// <summary>What the objective calls the one carried ("witness", "patient").</summary>
    public string Who = "witness";

    /// <summary>The pick-up place's name.</summary>
    public string PickupName = "";

    /// <summary>The drop-off place's name.</summary>
    public string DropOffName = "";

    /// <summary>Where a car stops for the pick-up (the kerb lane in front of the place).</summary>
    public Vector3 PickupStop;

    private DeliverPhase shown = DeliverPhase.NotStarted;

    /// <summary>The part of the delivery in hand.</summary>
    public DeliverPhase Phase { get; private set; } = DeliverPhase.NotStarted;

    /// <summary>True once the delivery is done.</summary>
    public bool IsDelivered { get; private set; }

    /// <summary>True while the passenger rides.</summary>
    public bool IsAboard => Mission is { IsPassenger: true };

    /// <summary>Where the passenger waits (world position).</summary>
    public Vector3 PickupPoint => Rider?.WaitingPlace ?? PickupStop;

    /// <summary>Where the drop-off's marker stands on the road.</summary>
    public Vector3 DestinationPoint => DropOff?.Transform.Position ?? Vector3.Zero;

    /// <summary>The objective of <paramref name="phase"/>.</summary>
    public string Objective(DeliverPhase phase) => phase switch
    {
        DeliverPhase.GetIn => $"Get into the {VehicleName}",
        DeliverPhase.ToPickup => $"Pick up the {Who} at {PickupName}",
        DeliverPhase.ToDropOff => $"Take the {Who} to {DropOffName}",
        DeliverPhase.Delivered => $"The {Who} is at {DropOffName}!",
        _ => "",
    };

    /// <summary>Starts the delivery (the level's step begins).</summary>
    public void Begin()
    {
        Mission?.OnDelivered.AddListener(() => IsDelivered = true);
        Phase = DeliverPhase.GetIn;
        Show();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Phase == DeliverPhase.NotStarted || Mission is null)
        {
            return;
        }
        Phase = IsDelivered ? DeliverPhase.Delivered
            : !Mission.Running ? DeliverPhase.GetIn
            : IsAboard ? DeliverPhase.ToDropOff
            : DeliverPhase.ToPickup;
        if (Phase != shown)
        {
            Show();
        }
    }

    private void Show()
    {
        var was = shown;
        shown = Phase;
        if (was == DeliverPhase.GetIn && Vehicle is not null)
        {
            Destination.Clear(Vehicle.Transform);
        }
        if (was == DeliverPhase.ToPickup && Rider is not null)
        {
            Destination.Clear(Rider.Transform);
        }
        switch (Phase)
        {
            case DeliverPhase.GetIn when Vehicle is not null:
                Destination.Set(Vehicle.Transform, VehicleName);
                break;
            case DeliverPhase.ToPickup when Rider is not null:
                Destination.Set(Rider.Transform, Who);
                break;
        }
        // The drop-off's route is the run's own, set as the passenger boards.
        Hud?.UpdateObjective(Objective(Phase));
    }
}
