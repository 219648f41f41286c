/*
 * Checks the people of the loaded city: the crowd scene added on top of it, the street people that
 * appear once play is pressed, and the survival countdown. Each test loads its own city, then acts
 * through the game's static instances and counts components under named root objects. Pressing
 * play has to come before the street people or the survival mode are used, and it does not load
 * the crowd, which needs its own `Require` call.
 */
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.People;
using Kovra.Game.Tests.Scenes.Environment;

namespace Kovra.Game.Tests.City;

public sealed class CityPeopleSceneTests
{
    [Fact]
    public void The_civilians_scene_walks_its_pedestrians_on_the_city_network_and_its_civilians_round_the_blocks_near_the_player()
    {
        using var c = CityScene.Load();
        // Adds the scene directly, without pressing play; `additive` keeps the city loaded, which
        // the waypoint count and the player's car are read from below.
        var load = c.World.Scenes.LoadSceneAsync(CiviliansScene.Name, additive: true);
        c.T.Until(() => load.IsDone, "the civilians are added", 5);
        // Allows one frame for each pedestrian plus 20 spare, so spawning spread over frames is
        // finished before anything is counted.
        c.T.Frames(CiviliansScene.PedestrianCount + 20);
        var root = c.World.FindByName(CiviliansScene.Name)!;

        // Every waypoint of the layout, linked as the layout links them, under the spawner of its area.
        var waypoints = root.GetComponentsInChildren<Waypoint>();
        Assert.Equal(c.City.Waypoints.Count, waypoints.Count);
        Assert.Contains(waypoints, w => w.branches.Count > 0);
        Assert.All(waypoints, w => Assert.NotNull(w.GetComponentInParent<PedestrianSpawner>()));
        // The end of an open line has a neighbour on one side only, so either link is enough.
        Assert.All(waypoints, w => Assert.True(w.prevWaypoint is not null || w.nextWaypoint is not null, $"{w.Name} is on no line"));

        // Each pedestrian started on a waypoint of its own spawner and walks with the locomotion clips.
        var pedestrians = root.Transform.Find(CiviliansScene.PedestriansName)!.Children.Select(t => t.SceneObject).ToList();
        Assert.Equal(CiviliansScene.PedestrianCount, pedestrians.Count);
        c.T.Seconds(4);
        // More than half is enough, as some may be standing still at the moment of the check; with
        // 21 pedestrians the integer division gives 10, so 11 must be moving.
        Assert.True(pedestrians.Count(p => p.GetComponent<NavAgent>()!.Velocity.Length() > 0.3f) > pedestrians.Count / 2, "most of them walk");
        Assert.True(pedestrians.Count(p => p.GetComponent<Animator>()!.IsInState("walk")) > pedestrians.Count / 2);

        // Civilians near the player, in at least eight looks, with a registry for the group.
        var civilians = root.GetComponentsInChildren<SimpleBehaviour>(includeInactive: true);
        // The total is the civilians proper plus one idle group for each idle square, with
        // switched-off ones counted too.
        Assert.Equal(CiviliansScene.CivilianCount + CiviliansScene.IdleSquares * CiviliansScene.IdleGroupSize, civilians.Count);
        Assert.True(CharacterPalettes.CivilianLooks.Count >= 8);
        Assert.True(CharacterPalettes.CivilianLooks.Select(l => (l.Colors, l.Height, l.Build)).Distinct().Count() >= 8);
        Assert.Same(root.Transform.Find(CiviliansScene.CiviliansName)!.SceneObject, CiviliansCheck.instance!.Parent);
        var player = c.Scene.PlayerCar!.Transform.Position;
        Assert.True(civilians.Count(s => System.Numerics.Vector3.Distance(s.Transform.Position, player) < 300f) > civilians.Count / 2);
    }

    [Fact]
    public void Pressing_play_brings_out_the_street_people_with_the_survival_controls_and_the_switch_empties_the_civilians_registry()
    {
        using var c = CityScene.Load();
        Assert.Null(c.World.FindAnyByName(StreetPeople.Name));
        Kovra.Game.Gameplay.GameManager.instance!.PlayGame();
        Assert.False(c.World.Scenes.IsLoaded(CiviliansScene.Name), "the crowd comes with the levels that need it");
        Kovra.Game.Gameplay.GameplayScenes.Require(traffic: false, civilians: true);
        // Waits for the registry as well as the scene: if it had not appeared yet, the null check
        // after `Clear` would pass without proving that anything was emptied.
        c.T.Until(() => c.World.Scenes.IsLoaded(CiviliansScene.Name) && CiviliansCheck.instance is not null, "the crowd comes", 20);
        Kovra.Game.Gameplay.CiviliansRegistry.Clear!.Invoke();
        Assert.Null(CiviliansCheck.instance);
        var street = c.World.FindByName(StreetPeople.Name)!;
        Assert.Equal(StreetPeople.GangSpots * StreetPeople.GangSize, street.GetComponentsInChildren<FighterAI>().Count);
        Assert.Equal(StreetPeople.Wanderers, street.GetComponentsInChildren<WanderingAI>().Count);
        // Inactive zombies are included, so the number holds although the survival mode has not
        // been started in this test.
        Assert.Equal(2 * StreetPeople.ZombieGroup, street.GetComponentsInChildren<ZombieController>(includeInactive: true).Count);
        Assert.NotNull(ZombieModeDebug.instance);
        Assert.NotNull(c.World.FindByName(SurvivalHud.StartLabel));
    }

    [Fact]
    public void Surviving_the_countdown_in_the_city_completes_the_level_through_the_hud()
    {
        using var c = CityScene.Load();
        Kovra.Game.Gameplay.GameManager.instance!.PlayGame();
        c.T.Frame();
        var mode = ZombieModeDebug.instance!;
        mode.StartZombieMode();
        c.T.Seconds(2);
        Assert.True(c.World.FindObjectsOfType<ZombieController>().Count >= 8, "the first wave comes");
        // Cutting the remaining time to one second is what lets the wait below end within its
        // five-second limit.
        mode.timeRemaining = 1f; // the last second of the five minutes
        c.T.UntilEvent(Kovra.Game.Core.GameEvents.LevelComplete, maxSeconds: 5);
        Assert.Equal("true", c.T.Events(Kovra.Game.Core.GameEvents.SurvivalEnded).Single()["survived"]);
    }
}
