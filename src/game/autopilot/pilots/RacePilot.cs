using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>Drives the race gate by gate: the next gate is always the one shown.</summary>
public sealed class RacePilot : IStepPilot
{
    /// <summary>Racing speed, km/h.</summary>
    public const float RaceKmh = 72f;

    /// <inheritdoc />
    public StepKind Kind => StepKind.Race;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (guide.Goal is { } gate && controls.Foot.BackToCar())
        {
            controls.Driving.Toward(gate, RaceKmh, stopAtGoal: false);
        }
    }
}
