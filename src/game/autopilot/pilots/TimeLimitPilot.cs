using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>A time limit only starts the clock (and is done at once): nothing to press.</summary>
public sealed class TimeLimitPilot : IStepPilot
{
    /// <inheritdoc />
    public StepKind Kind => StepKind.TimeLimit;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
    }
}
