using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Tanks;

namespace Kovra.Game.Autopilot;

/// <summary>
/// Tank madness: drives to the tank, gets out and into the tank (E); then, while the mode runs,
/// turns the turret with a finger on the on-screen stick toward the nearest thing a shell
/// would score on (sweeping round when there is none) and fires (F) once the aim is on it.
/// </summary>
public sealed class TankMadnessPilot : IStepPilot
{
    /// <summary>The finger the pilot holds the stick with.</summary>
    public const int StickFinger = 1;

    /// <summary>Deflection under which the aim counts as on the target.</summary>
    public const float OnTarget = 0.12f;

    /// <inheritdoc />
    public StepKind Kind => StepKind.TankMadness;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (TankManager.instance is { IsRunning: true } mode)
        {
            Shoot(controls, mode);
            return;
        }
        if (TankManager.instance is { HasEnded: true } || guide.Goal is not { } tank || controls.Player is not { } player)
        {
            return;
        }
        // In the tank (or climbing in) the mode is about to start: stay at its controls, which
        // are shown only to a player in the tank.
        if (player.Seat == PlayerSeat.GettingIn || player.Seat == PlayerSeat.Driving && player.Current?.GetComponent<TankHandler>() is not null)
        {
            return;
        }
        // To the tank: drive near it, out, walk up and get in.
        if (!controls.Foot.ReachOnFoot(tank, OnFootPilot.LeaveCarWithin))
        {
            return;
        }
        if (player.InReach is { } reach && reach.SceneObject.GetComponent<TankHandler>() is not null)
        {
            controls.Tap(player.EnterKey, 40);
        }
        else
        {
            controls.Foot.WalkTo(TankDoor(controls, tank), 0.4f);
        }
    }

    // The parked tank's door (its reach is measured there): the tank standing at the goal, found
    // once and kept while it is there.
    private static Vector3 TankDoor(PilotControls controls, Vector3 tank)
    {
        var held = controls.Memory<HeldTank>();
        if (held.Tank is not { IsDestroyed: false } kept || !AtGoal(kept, tank))
        {
            held.Tank = null;
            controls.World.FindObjectsOfType(held.Found);
            foreach (var handler in held.Found)
            {
                if (AtGoal(handler, tank))
                {
                    held.Tank = handler;
                    break;
                }
            }
            held.Found.Clear();
        }
        return held.Tank is { } found ? FootSkills.DoorOf(found.SceneObject) : tank;
    }

    private static bool AtGoal(TankHandler handler, Vector3 tank) => Vector3.Distance(handler.Transform.Position, tank) < 6f;

    private sealed class HeldTank
    {
        public TankHandler? Tank;
        public readonly List<TankHandler> Found = [];
        public readonly List<SceneObject> Targets = [];
    }

    // The nearest target a shell can reach: in view of the muzzle, or behind something near
    // enough for the blast to catch it (a shell at one far behind a wall bursts on the wall, and
    // the pilot would fire at it for ever); else none.
    private static SceneObject? FirstInClearView(PilotControls controls, TankManager mode, List<SceneObject> targets)
    {
        if (mode.RotatorObj?.ShootPoint is not { } muzzle)
        {
            return targets.Count > 0 ? targets[0] : null;
        }
        var physics = PhysicsSystem.Of(controls.World);
        var own = (mode.RotatorObj.Root ?? mode.RotatorObj.SceneObject).GetComponent<Rigidbody>();
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            var to = target.Transform.Position + Vector3.UnitY * 0.8f - muzzle.Position;
            var distance = to.Length();
            if (distance < 1e-3f)
            {
                return target;
            }
            if (!physics.Raycast(muzzle.Position, to / distance, out var hit, distance, ignore: own)
                || Vector3.Distance(hit.Point, target.Transform.Position) < TankBlast.Radius * 0.7f
                || hit.Transform.IsChildOf(target.Transform) || target.Transform.IsChildOf(hit.Transform))
            {
                return target;
            }
        }
        return null;
    }

    private static void Shoot(PilotControls controls, TankManager mode)
    {
        if (mode.AxisHorizon?.rectTransform is not { } stick)
        {
            return;
        }
        var targets = controls.Memory<HeldTank>().Targets;
        mode.TargetsInRange(targets);
        var target = FirstInClearView(controls, mode, targets);
        if (target is null && targets.Count > 0)
        {
            // Nothing a shell can reach from here: drive the tank on towards the nearest target.
            controls.Driving.Toward(targets[0].Transform.Position, 18f);
        }
        else
        {
            controls.Driving.Stop();
        }
        targets.Clear();
        var deflection = target is not null ? mode.DeflectionTowards(target.Transform.Position) : new Vector2(0.6f, 0f);
        var half = new Vector2(stick.ScreenRect.Width, stick.ScreenRect.Height) * 0.45f;
        controls.Finger(StickFinger, stick.ScreenCenter + new Vector2(deflection.X * half.X, -deflection.Y * half.Y));
        if (target is not null && deflection.Length() < OnTarget)
        {
            controls.Tap(mode.FireKey, 12);
        }
    }
}
