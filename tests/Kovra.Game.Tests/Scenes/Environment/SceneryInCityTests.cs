/*
 * Runs the loaded city scene to check its water, its outskirts and its frame rate readout. The
 * river test puts first a traffic car and then the player's car over the water and follows the
 * events from splash to fail panel. The outskirts test compares where houses and trees stand with
 * the city layout, then loads the scene again to compare the spots. The last test drives the
 * readout through a scripted key press.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Scenery;
using Kovra.Game.Scenes.City;
using Kovra.Testing;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class SceneryInCityTests
{
    /// <summary>
    /// Passing the river's own centre Z leaves only X to decide which piece matches. The result
    /// lies mid-stream at height 1, so a car put there drops in, and First throws when no river
    /// piece spans x.
    /// </summary>
    private static Vector3 OverTheRiver(CityLayout city, float x) =>
        city.Water.First(w => w.Kind == WaterKind.River && w.Bounds.Contains(x, w.Bounds.Center.Z)).Bounds.Center with { X = x, Y = 1f };

    [Fact]
    public void The_players_car_driven_into_the_river_fails_the_level_through_the_fail_panel_and_a_traffic_car_there_fails_nothing()
    {
        using var c = CityScene.Load();
        var hud = UIController.instance!;
        Assert.All(c.Scene.WaterVolumes, w => Assert.Same(hud.FailPanel, w.GetComponent<watershade>()!.Failure));
        GameManager.instance!.PlayGame();
        c.T.Frames(5);

        var traffic = CivilianCar.Build(null, CivilianCarKind.Saloon, Color.White, physics: true);
        traffic.Transform.Position = OverTheRiver(c.City, 120f);
        c.T.Seconds(4);
        // Proves the car really sank; without this the empty event lists below could pass because
        // nothing had touched the water.
        Assert.True(traffic.Transform.Position.Y < -1.2f, "the traffic car went under");
        Assert.Empty(c.T.Events(GameEvents.WaterFail));
        Assert.Empty(c.T.Events(GameEvents.LevelFailed));
        Assert.Equal(1f, c.World.Clock.TimeScale);

        var car = c.Scene.PlayerCarController!;
        // The physics body is moved, as the controller drives the car through it.
        car.Body.Position = OverTheRiver(c.City, -100f);
        var splash = c.T.UntilEvent(GameEvents.WaterFail, maxSeconds: 5);
        Assert.Equal(car.SceneObject.Name, splash["vehicle"]);
        Assert.Equal(0.2f, c.World.Clock.TimeScale, 3);
        var failed = c.T.UntilEvent(GameEvents.LevelFailed, maxSeconds: 5);
        // Measured in real time, because the clock is slowed to 0.2: two real seconds are only
        // about 0.4 seconds of game time.
        Assert.InRange(failed.RealTime - splash.RealTime, 1.95, 2.1);
        Assert.True(hud.FailPanel!.ActiveSelf);
        Assert.Equal(0f, c.World.Clock.TimeScale); // the fail panel holds the clock
        var reason = hud.FailPanel.Transform.FindDeep("Fail Reason")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(watershade.Reason, reason.text);
        hud.FailPanel.SetActive(false); // as a revive hides it: the next failure (the clock) says its own reason
        Assert.Equal("Time is up.", reason.text);
    }

    [Fact]
    public void The_outskirts_get_houses_and_trees_between_the_grid_and_the_ring_clear_of_roads_and_water_the_same_for_the_same_seed()
    {
        List<Vector3> Spots(CityScene c) =>
            [.. c.World.FindObjectsOfType<HouseGenerator>().SelectMany(g => g.housePositions)];

        using var c = CityScene.Load();
        var generators = c.World.FindObjectsOfType<HouseGenerator>();
        Assert.NotEmpty(generators);
        // The totals are summed over the generators, so no single piece has to reach the minimum
        // by itself.
        Assert.True(generators.Sum(g => g.houseList.Count) >= 60 && generators.Sum(g => g.treeList.Count) >= 120, $"{generators.Sum(g => g.houseList.Count)} houses and {generators.Sum(g => g.treeList.Count)} trees in {generators.Count} pieces");
        var spots = Spots(c);
        var city = c.City;
        Assert.All(spots, p =>
        {
            Assert.False(city.GridBounds.Contains(p.X, p.Z), $"{p} is in the street grid");
            Assert.True(city.Bounds.Contains(p.X, p.Z, -5f), $"{p} is off the city");
            Assert.DoesNotContain(city.Walkable, w => w.Contains(p.X, p.Z, 3.9f));
            Assert.DoesNotContain(city.Water, w => w.Bounds.Contains(p.X, p.Z, 3.9f));
        });
        // The copies draw from static batches, and hold colliders so cars cannot drive through them.
        Assert.All(generators.SelectMany(g => g.houseList), h =>
        {
            Assert.False(h.GetComponent<MeshRenderer>()!.Enabled);
            Assert.NotNull(h.GetComponent<BoxCollider>());
        });

        using var again = CityScene.Load();
        // The lists are compared in order and by exact position, so a change in the order of
        // generation fails too.
        Assert.Equal(spots, Spots(again));
    }

    [Fact]
    public void F3_in_the_gameplay_scene_shows_the_frame_rate_readout()
    {
        using var c = CityScene.Load();
        // Inactive objects must be included, since the readout starts switched off.
        var readout = c.Scene.HudCanvas!.SceneObject.GetComponentInChildren<DebugStats>(includeInactive: true)!;
        Assert.False(readout.SceneObject.ActiveInHierarchy);

        c.T.Script.HoldFor(Key.F3, 1);
        c.T.Seconds(0.3);

        Assert.True(readout.SceneObject.ActiveInHierarchy);
        // Only the prefix is checked, because the number depends on the run.
        Assert.StartsWith("FPS :", readout.FPS!.text);
    }
}
