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

    private static void Shoot(PilotControls controls, TankManager mode)
    {
        if (mode.AxisHorizon?.rectTransform is not { } stick)
        {
            return;
        }
        var targets = controls.Memory<HeldTank>().Targets;
        var target = mode.TargetsInRange(targets) > 0 ? targets[0] : null;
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
