using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Navigation;
using Kovra.Game.Police;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Cars;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A chase level: at "Play" a getaway car pulls away from the level's first stop and flees
/// along the others on the roads (and round again), with the GPS route leading to it, its bar
/// on the HUD and its arrow at the screen's edge. Shooting or ramming it to a wreck stops the
/// clock; five seconds later the level is complete. The clock running out fails it.
/// </summary>
internal static class ChaseLevel
{
    /// <summary>The objective while the getaway car is loose.</summary>
    public const string Objective = "Stop the getaway car: shoot it or ram it!";

    /// <summary>The objective once it is a wreck.</summary>
    public const string Wrecked = "Getaway car stopped!";

    /// <summary>The getaway car's top speed, km/h.</summary>
    public const float GetawaySpeedKmh = 62f;

    /// <summary>Builds the chase under <paramref name="gameplay"/>; returns what starts it.</summary>
    public static Action Build(Transform gameplay, LevelPlan plan, CityLayout city, HudParts hud, SceneObject clock)
    {
        var from = city.FindLocation(plan.Stops[0]);
        var bar = HealthBar(hud);
        var enemy = GetawayCar.Build(gameplay, from.RoadPosition + Vector3.UnitY * 0.05f, from.RoadHeading, bar.Fill);
        enemy.SceneObject.AddComponent<EscapeRoute>(r =>
        {
            r.Driver = enemy.controllerAI;
            for (var k = 1; k < plan.Stops.Count; k++)
            {
                r.Places.Add(city.FindLocation(plan.Stops[k]).RoadPosition);
            }
            r.Places.Add(from.RoadPosition);
        });
        enemy.SceneObject.SetActive(false);
        enemy.OnExploded.AddListener(() =>
        {
            clock.SetActive(false);
            bar.Group.SetActive(false);
            hud.Hud.UpdateObjective(Wrecked);
        });
        enemy.OnComplete.AddListener(() =>
        {
            PathSystem.instance?.clearPath();
            hud.Hud.LevelComplete();
        });
        return () =>
        {
            enemy.SceneObject.SetActive(true);
            bar.Group.SetActive(true);
            hud.Hud.UpdateObjective(Objective);
        };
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
