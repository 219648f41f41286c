using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>A wanted step only sets the wanted score (and is done at once): nothing to press; the police it calls are met by the steps after it.</summary>
public sealed class WantedPilot : IStepPilot
{
    /// <inheritdoc />
    public StepKind Kind => StepKind.Wanted;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
    }
}
