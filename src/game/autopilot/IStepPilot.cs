using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>Plays one kind of level step through the controls of <see cref="PilotControls"/>. Register each pilot once in <see cref="StepPilots"/>.</summary>
public interface IStepPilot
{
    /// <summary>The kind of step played.</summary>
    StepKind Kind { get; }

    /// <summary>Called every frame while a step of <see cref="Kind"/> is under way: reads what the step shows (<paramref name="guide"/>) and presses what a player would.</summary>
    void Fly(PilotControls controls, StepGuide guide);
}
