using System.Numerics;
using Kovra.Game.Navigation;
using Kovra.Game.Player;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// An on-foot step: a small marker on the pavement at the place, with the route to it; the step
/// is done when the player stands in it on foot (arriving at the wheel does not count: the
/// objective says to get out).
/// </summary>
internal sealed class OnFootBuilder : StepBuilder<OnFootStep>
{
    /// <summary>Side of the on-foot marker, metres.</summary>
    public const float MarkerSize = 5f;

    /// <summary>The objective line for <paramref name="place"/>.</summary>
    public static string Objective(string place) => $"Get out of the car (E) and go on foot to {place}";

    /// <inheritdoc />
    public override StepKind Kind => StepKind.OnFoot;

    /// <inheritdoc />
    protected override Action<Action> Build(OnFootStep step, StepContext context)
    {
        var place = context.City.FindLocation(step.Place);
        var relay = StopMarker.Build(context.Gameplay, place.Position, place.Heading, $"On Foot {place.Name}", MarkerSize, carOnly: false);
        relay.Enable.AddListener(() => PathSystem.instance?.SetDestination(relay.Transform));
        Action? done = null;
        relay.Stay.AddListener(() =>
        {
            if (done is null || PlayerVehicleSwitch.instance is not { Seat: PlayerSeat.OnFoot, IsDown: false })
            {
                return;
            }
            var finished = done;
            done = null;
            relay.SceneObject.SetActive(false);
            context.Script.Count(ScoreMeasure.StopsReached);
            finished();
        });
        return finished =>
        {
            done = finished;
            context.Guide.Goal = place.Position;
            context.Guide.OnFoot = true;
            relay.SendObjectiveMessage(Objective(step.Place));
            relay.SceneObject.SetActive(true);
        };
    }

    /// <inheritdoc />
    protected override float Route(OnFootStep step, CityLayout city, ref Vector3 at)
    {
        return Leg(ref at, city.FindLocation(step.Place).Position);
    }
}
