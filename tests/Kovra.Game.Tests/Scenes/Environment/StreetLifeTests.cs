/*
 * Checks the street life of the loaded gameplay scene: wanted stars, pickups, gang fights, the
 * kill counter and distance culling. The managers are reached through their static instances,
 * which the scene sets up when it loads, so each test loads a scene of its own first. Pickups are
 * taken by a sensor on whatever the world currently follows, and a test that moves the focus
 * between car and walker has to run a frame before the sensors agree. Outcomes are read from the
 * recorded game events as well as from the objects.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Missions;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class StreetLifeTests
{
    [Fact]
    public void The_gameplay_scene_has_the_wanted_display_pickup_pools_hero_sensors_gang_spots_and_culling()
    {
        using var c = CityScene.Load();
        var wanted = WantedManager.instance!;
        Assert.Equal(90f, wanted.CurrentWantedScore);
        Assert.Equal(5, wanted.Stars.Length);
        // One star stands for 100 points, so a score of 90 fills the first to 0.9.
        Assert.Equal(0.9f, wanted.Stars[0].GetComponent<Image>()!.fillAmount, 3);
        Assert.Equal("90", wanted.ScoreText!.text);
        Assert.True(wanted.BribeButton!.ActiveInHierarchy, "the bribe offer shows");

        var pickups = PickupsHandler.instance!;
        var pools = new[] { (pickups.HealthPool, pickuptype.health), (pickups.AmoPool, pickuptype.amo), (pickups.CashPool, pickuptype.cash), (pickups.StarPool, pickuptype.star) };
        foreach (var (pool, type) in pools)
        {
            Assert.Equal(PickupPools.PerKind, pool.Count);
            // Pooled pickups wait inactive until one is dropped.
            Assert.All(pool, p => Assert.False(p.ActiveSelf));
            Assert.All(pool, p => Assert.Equal(type, p.GetComponent<PickupScript>()!.Type));
            Assert.All(pool, p => Assert.True(p.GetComponent<SphereCollider>()!.IsTrigger));
        }

        // What takes pickups: every vehicle the player can drive and the player on foot.
        foreach (var taker in c.Scene.PoliceCars.Concat(c.Scene.Vehicles).Append(c.Scene.MainPlayer!))
        {
            var sensor = taker.Transform.Find(HeroSensor.Name)!.SceneObject;
            Assert.Equal(PickupScript.HeroTag, sensor.Tag);
            Assert.True(sensor.GetComponent<SphereCollider>()!.IsTrigger);
        }

        // The city's own spots (a level's gang fight brings spots of its own, kept with the level).
        var spots = c.World.FindObjectsOfType<GangInvoker>(includeInactive: true).Where(s => s.Transform.Parent?.SceneObject.Name == "Gang Spots").ToList();
        Assert.InRange(spots.Count, 3, GangSpots.MaxSpots);
        Assert.NotNull(GangsHandler.instance!.WinPanel);
        foreach (var spot in spots)
        {
            Assert.True(spot.IdleGangs!.ActiveSelf);
            Assert.False(spot.ActiveGangs!.ActiveSelf);
            // The fighters' group is off until a fight starts, so the search has to include
            // inactive objects.
            Assert.Equal(2, spot.ActiveGangs.GetComponentsInChildren<GangMember>(includeInactive: true).Count);
            var at = spot.Transform.Position;
            Assert.DoesNotContain(c.City.Water, w => w.Bounds.Contains(at.X, at.Z));
            Assert.DoesNotContain(c.City.Buildings, b => b.Footprint.Contains(at.X, at.Z, 6f));
            Assert.All(spots.Where(o => o != spot), o => Assert.True(Vector3.Distance(o.Transform.Position, at) >= GangSpots.Spacing));
        }
        // Spot numbers must be unique, because the event for a won fight names its spot by number.
        Assert.Equal(spots.Count, spots.Select(s => s.Spot).Distinct().Count());

        var culling = c.World.FindObjectOfType<circlechecker>()!;
        // Culling covers exactly the prop cells and these gang spots, so another kind of culled
        // object changes this sum.
        Assert.Equal(c.Scene.PropCells.Count + spots.Count, culling.circle.Length);
        var player = c.Scene.PlayerCar!.Transform.Position;
        foreach (var o in culling.circle)
        {
            // Checked both ways: near objects must be on and far ones off.
            Assert.Equal(Vector3.Distance(player, o.Transform.Position) < StreetLife.CullDistance, o.ActiveSelf);
        }
        // Without at least one object off, the loop above would also pass in a scene where
        // everything is near.
        Assert.Contains(culling.circle, o => !o.ActiveSelf);
    }

    [Fact]
    public void The_huds_kill_counter_waits_hidden_and_counts_down_once_a_scripted_moment_shows_it()
    {
        using var c = CityScene.Load();
        // The instance is null while the holder is inactive and is set once it is switched on, so
        // the holder has to be found by name.
        Assert.Null(KillsCounterCivilians.instance);
        var holder = c.World.FindAnyByName("Kills Counter")!;
        Assert.False(holder.ActiveSelf);

        holder.SetActive(true);
        var counter = KillsCounterCivilians.instance!;
        Assert.Same(holder, counter.SceneObject);
        counter.ToggleKills(true);
        counter.RegisterKill();
        c.T.Frame();
        Assert.Equal("Get into car in 00:10", counter.timeText!.text);
        // One registered kill leaves 14, and the event below must report the same number as the
        // label.
        Assert.Equal("14", counter.RemainingCivilians!.text);
        Assert.Equal("14", c.T.Events(GameEvents.CivilianKill).Single()["count"]);
    }

    [Fact]
    public void The_players_car_takes_a_pickup_dropped_beside_it_and_a_star_lowers_the_wanted_score()
    {
        using var c = CityScene.Load();
        var car = c.Scene.PlayerCar!;
        var pickups = PickupsHandler.instance!;
        WantedManager.instance!.CurrentWantedScore = 300f; // stars come up now
        var taken = 0;
        // The kind dropped varies, so the loop goes on until six are taken, with 40 tries as a
        // limit against a pickup that is never taken.
        for (var i = 0; i < 40 && taken < 6; i++)
        {
            // Taking Offset off the position makes up for the handler's own offset, so the pickup
            // lands one unit to the car's right, within reach.
            pickups.GeneratePooledObject(car.Transform.Position + car.Transform.Right * 1f - pickups.Offset);
            c.T.Frames(3);
            taken = c.T.Events(GameEvents.PickupTaken).Count;
        }
        Assert.True(taken >= 6, $"{taken} pickups taken");
        Assert.Equal(c.T.Events(GameEvents.PickupDropped).Count, taken);
        var stars = c.T.Events(GameEvents.PickupTaken).Count(e => e["kind"] == "star");
        // The expected score follows from the stars that came up: two stars, for example, leave
        // 300 - 200 = 100.
        Assert.Equal(300f - 100f * stars, WantedManager.instance.CurrentWantedScore);
        // Taken pickups must be inactive again, ready for the pools to hand out once more.
        Assert.All(pickups.HealthPool.Concat(pickups.AmoPool).Concat(pickups.CashPool).Concat(pickups.StarPool), p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void Only_what_the_world_follows_takes_pickups_so_the_parked_car_leaves_them_while_the_player_walks()
    {
        using var c = CityScene.Load();
        var car = c.Scene.PlayerCar!;
        var walker = c.Scene.MainPlayer!;
        Collider Sensor(SceneObject o) => o.Transform.Find(HeroSensor.Name)!.SceneObject.GetComponent<SphereCollider>()!;
        // Sensors follow the focus during a frame, so one has to pass before each check.
        c.T.Frame();
        Assert.True(Sensor(car).Enabled);

        walker.SetActive(true);
        Kovra.Game.Gameplay.GameManager1.Follow(walker); // on foot beside the parked car
        c.T.Frame();
        Assert.False(Sensor(car).Enabled);
        Assert.True(Sensor(walker).Enabled);
        Assert.Same(walker.Transform, PlayerFocus.Current);

        // Following null hands the focus back to the player's car.
        Kovra.Game.Gameplay.GameManager1.Follow(null); // back at the wheel
        c.T.Frame();
        Assert.True(Sensor(car).Enabled);
        Assert.Same(car.Transform, PlayerFocus.Current);
    }

    [Fact]
    public void A_gang_fight_in_the_city_is_won_at_its_second_takedown_with_the_hud_win_panel()
    {
        using var c = CityScene.Load();
        var spot = c.World.FindObjectsOfType<GangInvoker>(includeInactive: true).First();
        // Culling may have switched this spot off for its distance, and a fight needs it active.
        spot.SceneObject.SetActive(true);
        spot.GetComponent<GangSpot>()!.StartFight();
        // Inactive objects are left out here on purpose: finding two fighters shows that
        // StartFight switched their group on.
        var fighters = spot.ActiveGangs!.GetComponentsInChildren<Kovra.Game.Platform.Shooter.CharacterMotor>();
        Assert.Equal(2, fighters.Count);
        foreach (var f in fighters)
        {
            f.Health.TakeDamage(1000f, f.Transform.Position);
        }
        // The spot number is formatted with the invariant culture so the text matches the event on
        // any machine.
        Assert.Equal(spot.Spot.ToString(System.Globalization.CultureInfo.InvariantCulture), c.T.Events(GameEvents.GangFightWon).Single()["spot"]);
        Assert.True(GangsHandler.instance!.WinPanel!.ActiveInHierarchy);
        Assert.Equal(0.1f, c.World.Clock.TimeScale);
        // One pickup falls for each of the two takedowns.
        Assert.Equal(2, c.T.Events(GameEvents.PickupDropped).Count);
    }
}
