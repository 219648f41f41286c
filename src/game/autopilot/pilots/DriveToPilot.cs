using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>Drives to the stop's marker (back into the car first when the player is on foot).</summary>
public sealed class DriveToPilot : IStepPilot
{
    /// <summary>Cruising speed through the streets, km/h.</summary>
    public const float CruiseKmh = 60f;

    /// <inheritdoc />
    public StepKind Kind => StepKind.DriveTo;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (guide.Goal is { } goal && controls.Foot.BackToCar())
        {
            // Through the marker: it spans the street, so the car need not stop on its middle.
            controls.Driving.Toward(goal, CruiseKmh, stopAtGoal: false);
        }
    }
}
