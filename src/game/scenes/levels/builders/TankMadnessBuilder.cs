using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Tanks;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A tank madness step: a tank parked on the road at the step's place, the GPS route leading to
/// it when the step begins, and three enemy tanks on the roads round it. Getting into it (E) starts
/// tank madness for the step's seconds (the enemy tanks come out with it); when
/// its clock has ended (and its slow motion is over) a score above zero completes the step and a
/// score of zero fails the level.
/// </summary>
internal sealed class TankMadnessBuilder : StepBuilder<TankMadnessStep>
{
    /// <summary>The objective before the player is in the tank.</summary>
    public static string Objective(string place) => $"Get into the tank at {place} and cause tank madness!";

    /// <summary>The objective while the mode runs.</summary>
    public const string Running = "Tank madness: blast everything in sight!";

    /// <inheritdoc />
    public override StepKind Kind => StepKind.TankMadness;

    /// <inheritdoc />
    protected override Action<Action> Build(TankMadnessStep step, StepContext context)
    {
        var place = context.City.FindLocation(step.Place);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, place.RoadHeading * (MathF.PI / 180f));
        var tank = PlayerTanks.Build(place.RoadPosition + Vector3.UnitY * 0.05f, heading, context.Gameplay);
        var hud = context.Hud.Hud;
        UiParent area = hud.Transform.Find("HUD Safe Area") ?? hud.Transform;
        var mode = TankMadnessHud.Build(area, step.Seconds);
        mode.SceneObject.Transform.SetParent(context.Gameplay);
        Action? done = null;
        var starter = tank.SceneObject.AddComponent<TankMadnessStarter>(s =>
        {
            s.Mode = mode;
            s.Seconds = step.Seconds;
            s.Enabled = false;
        });
        mode.OnEnded.AddListener(() =>
        {
            if (done is null)
            {
                return;
            }
            if (mode.Paid > 0)
            {
                var finished = done;
                done = null;
                finished();
            }
            else
            {
                hud.OpenFailPanel();
            }
        });
        return finished =>
        {
            done = finished;
            // The enemy tanks wait on the roads round the tank (the navigation mesh is there once the scene runs).
            if (GameplayScene.instance?.Navigation is { } mesh && starter.Enemies.Count == 0)
            {
                starter.Enemies = EnemyTanks.Around(mesh, tank.Transform.Position, 3, context.Gameplay);
            }
            starter.Enabled = true;
            context.Guide.Goal = tank.Transform.Position;
            PathSystem.instance?.SetDestination(tank.Transform);
            hud.UpdateObjective(Objective(step.Place));
            starter.OnStarted.AddListener(() =>
            {
                PathSystem.instance?.clearPath();
                hud.UpdateObjective(Running);
            });
        };
    }

    /// <inheritdoc />
    protected override float Route(TankMadnessStep step, CityLayout city, ref Vector3 at)
    {
        return Leg(ref at, city.FindLocation(step.Place).RoadPosition);
    }
}
