using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>Drives near the place, gets out, and walks onto the marker.</summary>
public sealed class OnFootPilot : IStepPilot
{
    /// <summary>Within this many metres of the place the car is left.</summary>
    public const float LeaveCarWithin = 22f;

    /// <inheritdoc />
    public StepKind Kind => StepKind.OnFoot;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (guide.Goal is not { } goal)
        {
            return;
        }
        if (controls.Foot.ReachOnFoot(goal, LeaveCarWithin))
        {
            controls.Foot.WalkTo(goal, 0.6f);
        }
    }
}
