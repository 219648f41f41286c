using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Missions;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>
/// Walks onto the mini-game's pad, takes its prompt, and plays: the lock by sweeping the pick
/// round with the mouse and trying the cylinder (D) at each angle; the treadmill by tapping its
/// pad.
/// </summary>
public sealed class MiniGamePilot : IStepPilot
{
    /// <summary>The prompt's widget name.</summary>
    public const string Prompt = "Mini-game Prompt";

    /// <summary>Degrees between two tries of the pick.</summary>
    public const float PickStep = 12f;

    /// <summary>Frames the cylinder is tried at each angle.</summary>
    public const int TryFrames = 45;

    /// <inheritdoc />
    public StepKind Kind => StepKind.MiniGame;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (guide.Goal is not { } goal)
        {
            return;
        }
        if (controls.World.FindObjectOfType<LockPick>() is { } pick && pick.SceneObject.ActiveInHierarchy)
        {
            PickLock(controls, pick);
            return;
        }
        if (controls.World.FindObjectOfType<treadmillwalker>() is { } treadmill && treadmill.SceneObject.ActiveInHierarchy)
        {
            controls.Click("Tap");
            return;
        }
        if (!controls.Foot.ReachOnFoot(goal, OnFootPilot.LeaveCarWithin))
        {
            return;
        }
        if (!controls.Click(Prompt))
        {
            controls.Foot.WalkTo(goal, 0.5f);
        }
    }

    private static void PickLock(PilotControls controls, LockPick pick)
    {
        var sweep = controls.Memory<Sweep>();
        var pivot = (pick.pickPosition ?? pick.SceneObject).GetComponent<RectTransform>()?.ScreenCenter ?? Vector2.Zero;
        var span = pick.maxAngle - 2f;
        var angle = -span + sweep.Index * PickStep;
        if (angle > span)
        {
            sweep.Index = 0;
            angle = -span;
        }
        // Angles grow to the left of straight up; the screen's y grows downwards.
        var radians = angle * MathF.PI / 180f;
        controls.PointAt = pivot + new Vector2(-MathF.Sin(radians), -MathF.Cos(radians)) * 120f;
        sweep.Frames++;
        if (sweep.Frames > 3 && sweep.Frames < TryFrames)
        {
            controls.Hold(LockPick.TurnKey);
        }
        if (sweep.Frames >= TryFrames + 4)
        {
            sweep.Frames = 0;
            sweep.Index++;
        }
    }

    private sealed class Sweep
    {
        public int Index;
        public int Frames;
    }
}
