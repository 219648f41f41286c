using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>Stands its ground on foot at the place and shoots the nearest attacker, backing off from any that come too close.</summary>
public sealed class SurviveWavesPilot : IStepPilot
{
    /// <inheritdoc />
    public StepKind Kind => StepKind.SurviveWaves;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (guide.Goal is not { } goal || (!controls.Foot.Ramming && !controls.Foot.ReachOnFoot(goal, OnFootPilot.LeaveCarWithin)))
        {
            return;
        }
        if (!controls.Foot.FightNearest(guide.Targets(), range: 18f, keepAway: 4.5f))
        {
            controls.Foot.WalkTo(goal, 2f);
        }
    }
}
