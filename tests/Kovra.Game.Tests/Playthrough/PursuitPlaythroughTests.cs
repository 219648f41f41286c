/*
 * Tests police pursuits in the running city, once after a getaway car and once after the player.
 * The first test builds and launches the units itself through PursuitForce, while the second only
 * sets the wanted score and lets PursuitDispatch send them. Both note each car's distance at the
 * start and compare later distances with it, measured over the ground.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Scenes.Police;

namespace Kovra.Game.Tests.Playthrough;

public sealed class PursuitPlaythroughTests
{
    [Fact]
    public void In_the_city_police_cars_sent_after_the_fleeing_getaway_car_catch_it_up_and_stay_on_it_and_the_helicopter_stays_over_it()
    {
        using var t = GameplaySteps.StartLevel(LevelTable.ChaseLevel);
        GameplaySteps.PressPlay(t);
        var getaway = t.World.FindObjectOfType<EnemyHealthh>()!;
        getaway.Health = 10_000f; // the police's rams must not end the chase early
        t.Seconds(3); // it is away
        var scene = GameplayScene.instance!;
        var holder = new SceneObject("Chase Police");
        // The seeded generator makes the random choices repeatable. Three cars and the helicopter
        // make the four units that the PursuitStarted event must report.
        var units = PursuitForce.Build(scene.City!, getaway.Transform.Position, 3, helicopter: true, night: false, helicopterShoots: false, holder.Transform, new Rng(5), getaway.Transform.Forward);
        PursuitForce.Launch(units, getaway.Transform, "getaway-car");
        t.Frames(2);
        var cars = units.OfType<PoliceCarAI>().ToList();
        var helicopter = units.OfType<HelicopterAI>().Single();
        Assert.Equal(3, cars.Count);
        // The distances keep the order of cars, so that the check below can look up a car's own
        // start by its index.
        var start = cars.Select(c => Flat(c.Transform.Position - getaway.Transform.Position)).ToList();

        var gaps = new List<float>();
        // Takes one sample a second of the nearest car's gap. The first 20 must show a catch-up,
        // the last 20 that the police stay close.
        for (var s = 0; s < 40; s++)
        {
            t.Seconds(1);
            gaps.Add(cars.Min(c => Flat(c.Transform.Position - getaway.Transform.Position)));
        }

        var seen = string.Join(", ", gaps.Select(g => g.ToString("0")));
        Assert.True(gaps.Take(20).Min() < 10f, $"a police car catches the getaway car up (nearest gaps {seen})");
        // The average forgives a short slip: nineteen gaps of 20 m and one of 100 m give 24 m,
        // which passes.
        Assert.True(gaps.Skip(20).Average() < 25f, $"and stays on it, on its tail or boxing it in (nearest gaps {seen})");
        Assert.True(cars.Count(c => Flat(c.Transform.Position - getaway.Transform.Position) < start[cars.IndexOf(c)]) >= 2, "most cars are nearer than they set off");
        Assert.True(Flat(helicopter.HeliCopterChild!.Transform.Position - getaway.Transform.Position) < 40f, "the helicopter is over the chase");
        Assert.Contains(t.Events(GameEvents.PursuitStarted), e => e["units"] == "4" && e["target"] == "getaway-car");
    }

    [Fact]
    public void In_the_gameplay_scene_a_wanted_score_of_250_sends_three_units_after_the_player_and_a_bribe_with_cash_sends_them_away()
    {
        using var t = GameplaySteps.StartLevel(0);
        GameplaySteps.PressPlay(t);
        var wanted = WantedManager.instance!;
        var player = GameplayScene.instance!.PlayerCar!.Transform;
        Assert.Equal(5, wanted.MaintainWantedLevel.Length);
        // The score is set directly, without any crimes, and the following second gives the
        // dispatch time to react.
        wanted.CurrentWantedScore = 250f;
        t.Seconds(1);
        var dispatch = PursuitDispatch.instance!;
        Assert.Equal(3, dispatch.Out.Count);
        Assert.Equal(3, WantedManager.internatCounter);
        Assert.Contains(dispatch.Out, u => u is HelicopterAI); // the second star's helicopter
        var cars = dispatch.Out.OfType<PoliceCarAI>().ToList();
        var start = cars.Select(c => Flat(c.Transform.Position - player.Position)).ToList();
        t.Seconds(15);
        // One car is enough, but it must gain over 20 m on its own start: from 120 m it has to
        // come under 100 m.
        Assert.True(cars.Any(c => Flat(c.Transform.Position - player.Position) < start[cars.IndexOf(c)] - 20f), "a police car comes for the player");

        CurrencyManager.instance!.UpdateCurrency(1000);
        wanted.BribeWIthCash();
        t.Seconds(6);
        Assert.Empty(dispatch.Out);
        // The list was made before the bribe, so the cars can still be checked after the dispatch
        // has let them go.
        Assert.All(cars, c => Assert.False(c.SceneObject.ActiveSelf));
        // The bribe lowers the score to 90 and does not clear it.
        Assert.Equal(90f, wanted.CurrentWantedScore);
    }

    /// <summary>
    /// Length over the ground only, so the helicopter's height does not count as distance from its
    /// target.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
