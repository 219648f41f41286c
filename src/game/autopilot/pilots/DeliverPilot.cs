using Kovra.Game.Player;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>
/// Plays a taxi or ambulance delivery: out of the police car and into the level's vehicle (E),
/// to the kerb where the passenger or patient waits, a stop there until they are aboard, then
/// to the drop-off's marker and a stop on it.
/// </summary>
public sealed class DeliverPilot : IStepPilot
{
    /// <summary>Speed through the streets with a passenger, km/h.</summary>
    public const float CruiseKmh = 50f;

    /// <inheritdoc />
    public StepKind Kind => StepKind.Deliver;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (Run(controls) is not { } run || controls.Player is not { } player)
        {
            return;
        }
        switch (run.Phase)
        {
            case DeliverPhase.GetIn when run.Vehicle is { } vehicle:
                if (player.Seat == PlayerSeat.Driving && !ReferenceEquals(player.Current, vehicle))
                {
                    controls.Foot.GetOut();
                }
                else if (player.Seat == PlayerSeat.OnFoot)
                {
                    if (ReferenceEquals(player.InReach, vehicle))
                    {
                        controls.Tap(player.EnterKey, 40);
                    }
                    else
                    {
                        controls.Foot.WalkTo(FootSkills.DoorOf(vehicle.SceneObject), 0.4f);
                    }
                }
                break;
            case DeliverPhase.ToPickup:
                // To the kerb in front of the one waiting, and a stop there while they walk to the door.
                if (controls.Driving.DistanceTo(run.PickupStop) > 6f)
                {
                    controls.Driving.Toward(run.PickupStop, CruiseKmh);
                }
                else
                {
                    controls.Driving.Stop();
                }
                break;
            case DeliverPhase.ToDropOff:
                controls.Driving.Toward(run.DestinationPoint, CruiseKmh);
                break;
        }
    }

    // The run under way: found once and kept while it lasts; looked for again once it is gone or over.
    private static DeliverRun? Run(PilotControls controls)
    {
        var held = controls.Memory<HeldRun>();
        if (held.Run is { IsDestroyed: false } kept && Playing(kept))
        {
            return kept;
        }
        held.Run = null;
        controls.World.FindObjectsOfType(held.Found);
        foreach (var run in held.Found)
        {
            if (Playing(run))
            {
                held.Run = run;
                break;
            }
        }
        held.Found.Clear();
        return held.Run;
    }

    private static bool Playing(DeliverRun run) => run.Phase != DeliverPhase.NotStarted && !run.IsDelivered;

    private sealed class HeldRun
    {
        public DeliverRun? Run;
        public readonly List<DeliverRun> Found = [];
    }
}
