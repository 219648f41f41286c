using Kovra.Engine;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>Keeps a few car lengths behind the convoy's van all the way.</summary>
public sealed class EscortPilot : IStepPilot
{
    /// <summary>Metres behind the van the car keeps.</summary>
    public const float Behind = 14f;

    /// <inheritdoc />
    public StepKind Kind => StepKind.Escort;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (guide.Follow is not { } van || !SceneObject.Exists(van.SceneObject) || !controls.Foot.BackToCar())
        {
            return;
        }
        if (controls.Driving.DistanceTo(van.Position) < Behind)
        {
            controls.Driving.Stop();
            return;
        }
        controls.Driving.Toward(van.Position - PilotControls.Flat(van.Forward) * Behind, 50f);
    }
}
