using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Navigation;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Police;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A chase step: when it begins, a getaway car pulls away from the step's first place and flees
/// on the roads to the second, and back again, for as long as it can drive, with the GPS route
/// leading to it, its bar on the HUD and its arrow at the screen's edge. Shooting or ramming it
/// to a wreck stops the level's clock; five seconds later the step is done. The clock running
/// out fails the level. Police units the step asks for wait on the lanes behind the getaway car
/// and set off after it when the step begins.
/// </summary>
internal sealed class ChaseBuilder : StepBuilder<ChaseStep>
{
    /// <summary>The objective while the getaway car is loose.</summary>
    public const string Objective = "Stop the getaway car: shoot it or ram it!";

    /// <summary>The objective once it is a wreck.</summary>
    public const string Wrecked = "Getaway car stopped!";

    /// <summary>The getaway car's top speed, km/h.</summary>
    public const float GetawaySpeedKmh = 62f;

    /// <inheritdoc />
    public override StepKind Kind => StepKind.Chase;

    /// <inheritdoc />
    protected override Action<Action> Build(ChaseStep step, StepContext context)
    {
        var hud = context.Hud;
        var from = context.City.FindLocation(step.From);
        var to = context.City.FindLocation(step.To);
        var bar = HealthBar(hud);
        var enemy = GetawayCar.Build(context.Gameplay, from.RoadPosition + Vector3.UnitY * 0.05f, from.RoadHeading, bar.Fill, step.SpeedKmh);
        enemy.SceneObject.AddComponent<EscapeRoute>(r =>
        {
            r.Driver = enemy.controllerAI;
            r.Places = [to.RoadPosition, from.RoadPosition];
        });
        enemy.SceneObject.SetActive(false);
        var police = step.PoliceUnits > 0 || step.Helicopter
            ? PursuitForce.Build(context.City, from.RoadPosition, Math.Clamp(step.PoliceUnits, 0, ChaseStep.MaxPoliceUnits), step.Helicopter, Core.ConstantData.IsNightMode, step.HelicopterShoots, context.Gameplay, new Rng(context.Level * 31 + context.StepIndex), StopMarker.Yaw(from.RoadHeading) is var yaw ? Vector3.Transform(-Vector3.UnitZ, yaw) : null)
            : [];
        Action? done = null;
        enemy.OnExploded.AddListener(() =>
        {
            context.Script.Clock?.SetActive(false);
            bar.Group.SetActive(false);
            hud.Hud.UpdateObjective(Wrecked);
        });
        enemy.OnComplete.AddListener(() => done?.Invoke());
        return finished =>
        {
            done = finished;
            context.Guide.Follow = enemy.Transform;
            enemy.SceneObject.SetActive(true);
            PursuitForce.Launch(police, enemy.Transform, "getaway-car");
            bar.Group.SetActive(true);
            hud.Hud.UpdateObjective(Objective);
        };
    }

    /// <inheritdoc />
    protected override float Route(ChaseStep step, CityLayout city, ref Vector3 at)
    {
        // To where the car waits, then along its way out.
        return Legs(city, step.Places, ref at);
    }

    // The getaway car's bar under the objective line, shown while the chase is on.
    private static (SceneObject Group, Image Fill) HealthBar(HudParts hud)
    {
        UiParent area = hud.Hud.Transform.Find("HUD Safe Area") ?? hud.Hud.Transform;
        var group = Ui.Image(area, "Enemy Health", Place.At(Anchor.Top, 340f, 40f, 0f, 104f), VectorSprite.None, new Color(0f, 0f, 0f, 0.5f));
        group.cornerRadius = 12f;
        group.raycastTarget = false;
        var label = Ui.Text(group, "Getaway car", Place.At(Anchor.Left, 130f, 40f, 12f), size: 20f, color: Palette.Chalk, align: TextAlign.Left, name: "Enemy Label");
        label.raycastTarget = false;
        var track = Ui.Image(group, "Enemy Track", Place.At(Anchor.Right, 180f, 14f, 14f), VectorSprite.None, Palette.Track);
        track.cornerRadius = 7f;
        track.raycastTarget = false;
        var fill = Ui.Gauge(track, "Enemy Bar", Place.Fill(), FillMethod.Horizontal, 1f, Palette.SirenRed);
        fill.cornerRadius = 7f;
        fill.raycastTarget = false;
        group.SceneObject.SetActive(false);
        return (group.SceneObject, fill);
    }
}
