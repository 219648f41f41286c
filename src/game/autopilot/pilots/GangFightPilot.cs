using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>Goes to the gang on foot and takes its members down one by one, the nearest first.</summary>
public sealed class GangFightPilot : IStepPilot
{
    /// <inheritdoc />
    public StepKind Kind => StepKind.GangFight;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (guide.Goal is not { } goal || (!controls.Foot.Ramming && !controls.Foot.ReachOnFoot(goal, OnFootPilot.LeaveCarWithin)))
        {
            return;
        }
        if (!controls.Foot.FightNearest(guide.Targets(), range: 12f, keepAway: 2.5f))
        {
            controls.Foot.WalkTo(goal, 2f);
        }
    }
}
