using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>
/// Drives to the start of the camera's stretch, then down it through the camera well above the
/// speed asked for; after a slow pass it turns round and runs the stretch the other way.
/// </summary>
public sealed class SpeedCameraPilot : IStepPilot
{
    /// <summary>How much faster than asked the car goes through the camera, km/h.</summary>
    public const float Margin = 18f;

    /// <inheritdoc />
    public StepKind Kind => StepKind.SpeedCamera;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (guide.Way.Count == 0 || !controls.Foot.BackToCar())
        {
            return;
        }
        var run = controls.Memory<Run>();
        var way = guide.Way;
        // The stretch's points in the order of the run (back down it when Backward), without a copy.
        int At(int i) => run.Backward ? way.Count - 1 - i : i;
        if (controls.Driving.DistanceTo(way[At(run.Next)]) < 10f)
        {
            run.Next++;
            if (run.Next >= way.Count)
            {
                // The run is over and the step is not: back down the stretch.
                run.Backward = !run.Backward;
                run.Next = 1;
                return;
            }
        }
        var fast = (guide.SpeedKmh ?? 80f) + Margin;
        // Onto the stretch gently, then flat out through the camera.
        controls.Driving.Toward(way[At(run.Next)], run.Next == 0 ? DriveToPilot.CruiseKmh : fast, stopAtGoal: false);
    }

    private sealed class Run
    {
        public int Next;
        public bool Backward;
    }
}
