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

    // The parked tank's door (its reach is measured there), found by the tank standing at the goal.
    private static Vector3 TankDoor(PilotControls controls, Vector3 tank) =>
        controls.World.FindObjectsOfType<TankHandler>().Select(t => t.SceneObject).FirstOrDefault(o => Vector3.Distance(o.Transform.Position, tank) < 6f) is { } found
            ? FootSkills.DoorOf(found)
            : tank;

    private static void Shoot(PilotControls controls, TankManager mode)
    {
        if (mode.AxisHorizon?.rectTransform is not { } stick)
        {
            return;
        }
        var target = mode.NextTarget();
        var deflection = target is not null ? mode.DeflectionTowards(target.Transform.Position) : new Vector2(0.6f, 0f);
        var half = new Vector2(stick.ScreenRect.Width, stick.ScreenRect.Height) * 0.45f;
        controls.Finger(StickFinger, stick.ScreenCenter + new Vector2(deflection.X * half.X, -deflection.Y * half.Y));
        if (target is not null && deflection.Length() < OnTarget)
        {
            controls.Tap(mode.FireKey, 12);
        }
    }
}
