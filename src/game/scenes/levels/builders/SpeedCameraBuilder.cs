using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Missions;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A speed-camera step: a camera of the level's own on the longest straight stretch of main road
/// near the place, shown with the route to the start of the stretch when the step begins; the
/// step is done when the player's car passes it at the speed asked for. A slower pass is only a
/// warning: turn round and try again while the clock allows.
/// </summary>
internal sealed class SpeedCameraBuilder : StepBuilder<SpeedCameraStep>
{
    /// <summary>How far from the place the stretch may lie, metres.</summary>
    public const float Search = 450f;

    /// <summary>Where along its stretch the camera stands, as a share of the stretch's length.</summary>
    public const float CameraAt = 0.7f;

    /// <summary>The objective line for a camera on <paramref name="road"/>.</summary>
    public static string Objective(string road, float kmh) => $"Pass the speed camera on {road} at {kmh:0} km/h or more";

    /// <inheritdoc />
    public override StepKind Kind => StepKind.SpeedCamera;

    /// <summary>The stretch of road the camera of <paramref name="step"/> stands on in <paramref name="city"/>.</summary>
    public static RoadSegment Stretch(SpeedCameraStep step, CityLayout city)
    {
        var place = city.FindLocation(step.Place).RoadPosition;
        var near = city.Roads
            .Where(r => r.Class is RoadClass.Avenue or RoadClass.Ring && !r.IsBridge && !r.IsElevated)
            .Where(r => Vector3.Distance(r.PointAt(r.Length * 0.5f) with { Y = 0f }, place with { Y = 0f }) < Search)
            .OrderByDescending(r => r.Length).ThenBy(r => r.Id)
            .FirstOrDefault();
        return near ?? city.Roads.Where(r => !r.IsBridge && !r.IsElevated).OrderByDescending(r => r.Length).ThenBy(r => r.Id).First();
    }

    /// <inheritdoc />
    protected override Action<Action> Build(SpeedCameraStep step, StepContext context)
    {
        var road = Stretch(step, context.City);
        var d = road.Direction;
        var heading = MathF.Atan2(-d.X, -d.Z) * (180f / MathF.PI);
        // Past the middle, where the city's own camera of an avenue stands: a longer run-up, and not two cameras in one place.
        var middle = road.PointAt(road.Length * CameraAt);
        var holder = new SceneObject($"Speed Camera Step {road.Name}", context.Gameplay);
        var camera = SpeedCameraPost.Build(holder.Transform, $"Level Speed Camera {road.Name}", middle, heading, road.Width, step.RequiredKmh, 0, 1.2f);
        camera.LevelOwn = true;
        holder.SetActive(false);
        // The run-up: from the stretch's start, on the right-hand lane, through the camera to its end.
        var right = new Vector3(-d.Z, 0f, d.X) * (road.Width * 0.25f);
        var start = road.PointAt(MathF.Min(8f, road.Length * 0.1f)) + right;
        var end = road.PointAt(MathF.Max(road.Length - 4f, road.Length * 0.95f)) + right;
        Action? done = null;
        EventJournal? journal = null;
        void OnEvent(JournalEvent e)
        {
            if (e.Name != GameEvents.SpeedCheck || done is null || e["pass"] != "true")
            {
                return;
            }
            if (GameManager1Car() is not { } car || Vector3.Distance(car.Position, middle) > road.Width + 12f)
            {
                return; // another camera of the city
            }
            var finished = done;
            done = null;
            if (journal is not null)
            {
                journal.Recorded -= OnEvent;
            }
            context.Script.Count(ScoreMeasure.CamerasPassed);
            finished();
        }
        return finished =>
        {
            done = finished;
            context.Guide.Goal = middle;
            context.Guide.Way = [start, middle + right, end];
            context.Guide.SpeedKmh = step.RequiredKmh;
            holder.SetActive(true);
            PathSystem.instance?.SetDestination(start);
            context.Hud.Hud.UpdateObjective(Objective(road.Name, step.RequiredKmh));
            journal = EventJournal.Of(World.Current);
            journal.Recorded += OnEvent;
        };
    }

    /// <inheritdoc />
    protected override float Route(SpeedCameraStep step, CityLayout city, ref Vector3 at)
    {
        var road = Stretch(step, city);
        var start = road.PointAt(0f);
        var end = road.PointAt(road.Length);
        var metres = Leg(ref at, start) + road.Length;
        at = end;
        return metres;
    }

    private static Transform? GameManager1Car() => Gameplay.GameManager1.DefaultPlayer?.Transform;
}
