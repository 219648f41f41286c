using System.Numerics;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>A drive-to step: a stop marker at the place, shown with the GPS route to it when the step begins, done when the car enters it.</summary>
internal sealed class DriveToBuilder : StepBuilder<DriveToStep>
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.DriveTo;

    /// <summary>The objective line of the <paramref name="ordinal"/>th (from 0) of <paramref name="count"/> drive-to steps.</summary>
    public static string Objective(int ordinal, int count, string place) => count == 1
        ? $"Drive to {place}"
        : $"Stop {ordinal + 1} of {count}: drive to {place}";

    /// <inheritdoc />
    protected override Action<Action> Build(DriveToStep step, StepContext context)
    {
        var drives = context.Record.Steps.Where(s => s.Kind == StepKind.DriveTo).ToList();
        var ordinal = context.Record.Steps.Take(context.StepIndex).Count(s => s.Kind == StepKind.DriveTo);
        var place = context.City.FindLocation(step.Place);
        var relay = StopMarker.Build(context.Gameplay, place, $"Stop {ordinal + 1} {place.Name}");
        var hud = context.Hud;
        relay.Enable.AddListener(() => PathSystem.instance?.SetDestination(relay.Transform));
        var message = Objective(ordinal, drives.Count, step.Place);
        Action? done = null;
        relay.Enter.AddListener(() =>
        {
            relay.SceneObject.SetActive(false);
            context.Script.Count(ScoreMeasure.StopsReached);
            done?.Invoke();
        });
        return finished =>
        {
            done = finished;
            context.Guide.Goal = place.RoadPosition;
            relay.SendObjectiveMessage(message);
            relay.SceneObject.SetActive(true);
        };
    }

    /// <inheritdoc />
    protected override float Route(DriveToStep step, CityLayout city, ref Vector3 at)
    {
        return Leg(ref at, city.FindLocation(step.Place).RoadPosition);
    }
}
