/*
 * Checks how many police units a wanted score sends out, whom they chase and how they are called
 * off. Build makes a road grid with a player car, eight spawn points and five parked cars listed
 * by star; a test then sets the score and lets PursuitDispatch act over the following seconds. The
 * tests compare three views that must agree: the active cars, the static counter, and the spawn
 * points moved between the free and the reserved list. Cars leaving after a call-off are the
 * exception, since the counter drops before they disappear.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Police;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Police;
using Kovra.Testing;

namespace Kovra.Game.Tests.Police.Pursuit;

/// <summary>The wanted score calling the units listed for its stars, within the cap, and a bribe or a star sending them away.</summary>
public sealed class PursuitDispatchTests
{
    private sealed record Rig(WantedManager Wanted, List<PoliceCarAI> Cars, Transform Player);

    /// <summary>
    /// Turns a grid index into the coordinate of that road's centre; the index 2 used for the
    /// player is the middle of the grid, 0 and 4 its outer roads.
    /// </summary>
    private static float R(int i) => TestChaseScene.RoadCentre(i);

    // The grid, the player's car in its middle, eight spawn points on the ring road and five
    // police cars listed two for the first star, two for the second and one for the third.
    private static Rig Build(TestWorld t)
    {
        TestChaseScene.Grid();
        var player = PoliceCar.Build("Player Car", new Vector3(R(2) + 2.5f, 0.05f, R(2)), Quaternion.Identity, withModel: false);
        // The units take their target from this static, so it must name the car before the
        // dispatch runs.
        GameManager1.DefaultPlayer = player.SceneObject;
        var wanted = new SceneObject("Wanted").AddComponent<WantedManager>();
        foreach (var (x, z) in new[] { (0, 0), (2, 0), (4, 0), (4, 2), (4, 4), (2, 4), (0, 4), (0, 2) })
        {
            var point = new SceneObject("Spawn");
            point.Transform.Position = new Vector3(R(x) + 2.5f, 0.05f, R(z) + 6f);
            wanted.PointsToSpawn.Add(point);
        }
        var templates = new SceneObject("Templates");
        // The templates sit under an inactive parent and 200 m below the ground, out of the scene
        // until they are sent.
        templates.SetActive(false);
        var cars = Enumerable.Range(0, 5).Select(i => PursuitCars.Build($"Car {i}", i, new Vector3(i * 10f, -200f, 0f), 0f, night: false, null, templates.Transform)).ToList();
        // The lists add up with the stars: one star offers 2 cars, two stars 4 and three stars all
        // 5.
        wanted.MaintainWantedLevel =
        [
            new() { name = "one", StarBasedWanted = [cars[0].SceneObject, cars[1].SceneObject] },
            new() { name = "two", StarBasedWanted = [cars[2].SceneObject, cars[3].SceneObject] },
            new() { name = "three", StarBasedWanted = [cars[4].SceneObject] },
        ];
        // The dispatch comes last, when the spawn points and star lists it works from are
        // complete.
        new SceneObject("Dispatch").AddComponent<PursuitDispatch>();
        t.Frames(2);
        return new Rig(wanted, cars, player.Transform);
    }

    /// <summary>
    /// Reads ActiveSelf, the car's own switch, so a car counts as out from being sent until it is
    /// put away.
    /// </summary>
    private static List<PoliceCarAI> Out(Rig r) => [.. r.Cars.Where(c => c.SceneObject.ActiveSelf)];

    [Theory]
    [InlineData(90f, 0)] // below the score that calls the police
    [InlineData(99f, 0)]
    [InlineData(100f, 2)] // one star: only its two units, under the cap of 3
    [InlineData(250f, 3)] // two stars: four listed, the cap holds it at 3
    [InlineData(480f, 3)]
    public void The_score_calls_the_units_of_its_stars_within_the_cap_and_the_counter_counts_them(float score, int expected)
    {
        using var t = GameTestWorld.Create();
        var r = Build(t);
        r.Wanted.CurrentWantedScore = score;
        t.Seconds(3);

        var sent = Out(r);
        Assert.Equal(expected, sent.Count);
        Assert.Equal(expected, WantedManager.internatCounter);
        // Each unit out holds one spawn point, so free and reserved points together stay at 8:
        // with 3 units out, 5 are free.
        Assert.Equal(expected, r.Wanted.ReservedPoint.Count);
        Assert.Equal(8 - expected, r.Wanted.PointsToSpawn.Count);
        Assert.All(sent, c => Assert.Same(r.Player, c.Target));
        Assert.All(sent, c => Assert.True(Vector3.Distance(c.Transform.Position, r.Player.Position) > 50f, "sent from a point out of the way"));
        // The pursuit is announced once for the group, with the number of units sent, and not once
        // per car.
        Assert.Equal(expected == 0 ? 0 : 1, t.Events(GameEvents.PursuitStarted).Count);
        if (expected > 0)
        {
            Assert.Equal($"{expected}", t.Events(GameEvents.PursuitStarted)[0]["units"]);
        }
        Assert.Equal(score, r.Wanted.CurrentWantedScore); // sending units leaves the score as it is
    }

    [Fact]
    public void A_raised_cap_lets_more_units_out_and_a_unit_destroyed_takes_one_off_the_counter()
    {
        using var t = GameTestWorld.Create();
        var r = Build(t);
        // A score of 350 lists all five cars, so the starting cap of 3 is what limits them until
        // it is raised.
        r.Wanted.CurrentWantedScore = 350f;
        t.Seconds(2);
        Assert.Equal(3, WantedManager.internatCounter);
        r.Wanted.RaiseUnitCap();
        r.Wanted.RaiseUnitCap();
        r.Wanted.RaiseUnitCap(); // 6: more than are listed
        t.Seconds(2);
        Assert.Equal(5, Out(r).Count);
        Assert.Equal(5, WantedManager.internatCounter);

        var lost = Out(r)[0];
        // Damage equal to the remaining health is enough to destroy the unit, and the counter
        // drops at once, before another frame.
        lost.TakeDamage(lost.Health);
        Assert.Equal(4, WantedManager.internatCounter);
        lost.TakeDamage(50f); // a wreck is lost once
        t.Seconds(2);
        // No car replaces the lost one although the cap has room, and its spawn point is no longer
        // reserved.
        Assert.Equal(4, WantedManager.internatCounter);
        Assert.Equal(4, r.Wanted.ReservedPoint.Count);
    }

    [Fact]
    public void The_units_out_go_for_the_player_in_whatever_the_player_now_drives()
    {
        using var t = GameTestWorld.Create();
        var r = Build(t);
        r.Wanted.CurrentWantedScore = 300f;
        t.Seconds(2);
        var other = PoliceCar.Build("Taxi", new Vector3(R(1) + 2.5f, 0.05f, R(3)), Quaternion.Identity, withModel: false);
        // Changing the static is all that happens when the player takes another car; the units
        // already out must pick it up without being sent again.
        GameManager1.DefaultPlayer = other.SceneObject;
        t.Seconds(1);
        Assert.Equal(3, Out(r).Count);
        Assert.All(Out(r), c => Assert.Same(other.Transform, c.Target));
    }

    [Fact]
    public void A_bribe_sends_every_unit_out_away_and_none_come_back_at_the_bribed_score()
    {
        using var t = GameTestWorld.Create();
        var r = Build(t);
        r.Wanted.CurrentWantedScore = 300f;
        t.Seconds(2);
        var sent = Out(r);
        Assert.Equal(3, sent.Count);

        r.Wanted.bribeNow();
        t.Seconds(1);
        // After one second the units have lost their target and left the counter, though they may
        // still be driving off; they are checked as gone only after six more.
        Assert.Equal(0, WantedManager.internatCounter);
        Assert.All(sent, c => Assert.Null(c.Target));
        Assert.Equal("3", Assert.Single(t.Events(GameEvents.PursuitCalledOff))["units"]);
        t.Seconds(6);
        Assert.Empty(Out(r));
        Assert.Empty(r.Wanted.ReservedPoint);
        Assert.Equal(8, r.Wanted.PointsToSpawn.Count);
        // A long wait at an unchanged situation shows that the dispatch does not call the same
        // units back.
        t.Seconds(30);
        Assert.Empty(Out(r));
    }

    [Fact]
    public void A_star_pickup_sends_four_units_away_and_the_rest_stay_on_the_chase()
    {
        using var t = GameTestWorld.Create();
        var r = Build(t);
        // The cap is lifted above the five listed cars so that four can leave and one still
        // remains.
        r.Wanted.MaxCanGenerate = 10f;
        r.Wanted.CurrentWantedScore = 350f;
        t.Seconds(2);
        Assert.Equal(5, WantedManager.internatCounter);

        var star = new SceneObject("Star");
        star.Transform.Position = new Vector3(0f, 1f, 300f);
        star.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 1f;
            s.IsTrigger = true;
        });
        star.AddComponent<PickupScript>(p => p.Type = pickuptype.star);
        // The pickup reacts to a collider with the hero's tag. Star and hero are placed together
        // at z = 300, and the overlap triggers it without moving the player's car.
        var hero = new SceneObject("Hero") { Tag = PickupScript.HeroTag };
        hero.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        hero.Transform.Position = star.Transform.Position;
        t.Frames(3);
        // The star takes 100 off the score, 350 to 250, and four units off the counter, 5 to 1, at
        // the moment of the pickup.
        Assert.Equal(250f, r.Wanted.CurrentWantedScore);
        Assert.Equal(1, WantedManager.internatCounter);

        t.Seconds(6);
        // After the leaving cars are gone, the one left still has its target and no other was
        // sent, although two stars list four cars.
        var staying = Assert.Single(Out(r));
        Assert.Same(r.Player, staying.Target);
        Assert.Equal("4", Assert.Single(t.Events(GameEvents.PursuitCalledOff))["units"]);
        Assert.Equal(1, WantedManager.internatCounter);
    }
}
