/*
 * Checks how a civilian reacts to shots, the dance gun, the ice gun and blasts, and how its route
 * walk stops and resumes around those reactions. Each test builds its own PeopleRig, sets people
 * down, steps the world so that they start, and then typically calls a reaction method or a
 * projectile's Reach directly. Durations are bracketed by one check just before the limit and one
 * just after it. Results are read from the component, from the recorded events and from the
 * CityOutcomes counters, whose exact expected values need counts that start at zero in each test.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes.People;

namespace Kovra.Game.Tests.City;

public sealed class CivilianReactionTests
{
    /// <summary>
    /// Reads the civilian's position at the moment of the call, so a shot must be made anew for a
    /// civilian that has walked on. The default damage leaves 200 - 30 = 170 health, so one such
    /// shot does not kill a fresh civilian.
    /// </summary>
    private static Hit Shot(SimpleBehaviour c, float damage = 30f) => new(damage, c.Transform.Position + new Vector3(0f, 1.2f, 0f));

    [Fact]
    public void A_surviving_shot_bleeds_at_the_hit_and_either_sends_the_civilian_fleeing_or_turns_it_into_a_melee_fighter()
    {
        using var rig = PeopleRig.Create();
        // The choice between flight and fight is random, so a whole group is shot to see both
        // outcomes, and the rig's default seed goes into the world they draw from.
        var civilians = Enumerable.Range(0, 24).Select(i => rig.Civilian(name: $"Civilian {i}")).ToList();
        rig.T.Frame();
        var fled = 0;
        var fought = 0;
        foreach (var c in civilians)
        {
            var hit = Shot(c);
            c.OnHit(hit);
            // The hub has one blood effect for civilians, which moves to the latest hit, so its
            // place is compared before the next civilian is shot.
            Assert.Equal(hit.Position, rig.Hub.BloodCivilians!.Transform.Position);
            Assert.True(rig.Hub.BloodCivilians.IsPending);
            // OnHit attaches the fighter part at once, while the civilian part is removed during
            // the next frame. In between, the test can tell the two outcomes apart by
            // MeleeFighterAI and still read the civilian's own fields.
            if (c.SceneObject.GetComponent<MeleeFighterAI>() is not null)
            {
                fought++;
                Assert.False(c.Active);
            }
            else
            {
                fled++;
                Assert.True(c.Active && c.CharacterLock);
                Assert.Equal(4f, c.walkspeed);
                Assert.Equal("run", c.anim!.CurrentStateName);
            }
            rig.T.Frame();
            // A fleeing civilian gives true on both sides, and one turned into a fighter gives
            // false on both.
            Assert.Equal(c.Active, !c.IsDestroyed); // the fighter's civilian part is gone
        }
        // One in four of 24 makes 6 flights on average, and the range leaves room for the luck of
        // the draw.
        Assert.InRange(fled, 2, 12);          // one chance in four
        Assert.Equal(24, fled + fought);
        Assert.Equal(fled, rig.T.Events(GameEvents.CivilianFled).Count);
        Assert.Equal(fought, rig.T.Events(GameEvents.CivilianFoughtBack).Count);
        // A civilian part that still exists belongs to someone who fled, so this shows that a
        // flight keeps the reduced health of 200 - 30.
        Assert.Equal(170f, civilians.First(c => !c.IsDestroyed).health);
    }

    [Fact]
    public void A_flight_lasts_eight_seconds_of_game_time_then_the_civilian_walks_at_its_own_speed_again_and_a_new_shot_reacts_again()
    {
        using var rig = PeopleRig.Create();
        var c = rig.Civilian();
        rig.T.Frame();
        // Read before the flight, because fleeing overwrites walkspeed with 4 and this value is
        // what must come back afterwards.
        var own = c.tempWalkSpeed;
        // Starts the flight directly, since a hit would choose it only about one time in four. The
        // lock is then set by hand to give the same state as a flight begun by a hit.
        c.ActiveNavmesh();
        c.CharacterLock = true;
        c.OnHit(Shot(c, 1f)); // locked: no second reaction
        Assert.Single(rig.T.Events(GameEvents.CivilianFled));
        // 7.9 + 0.2 = 8.1 seconds, so the two checks lie on either side of the eight second limit.
        rig.T.Seconds(7.9);
        Assert.True(c.Active);
        rig.T.Seconds(0.2);
        Assert.False(c.Active || c.CharacterLock);
        Assert.Equal(own, c.walkspeed);
        Assert.InRange(own, 3f, 6f);
        Assert.Equal("walk", c.anim!.CurrentStateName);
    }

    [Fact]
    public void A_hit_of_200_kills_a_fresh_civilian_at_once_leaving_a_body_a_pickup_and_a_counted_kill_and_no_flight_or_fight()
    {
        using var rig = PeopleRig.Create();
        var c = rig.Civilian();
        rig.T.Frame();
        // The damage equals the full health, so this also proves that reaching exactly zero is
        // enough to die.
        var hit = Shot(c, 200f);
        c.OnHit(hit);
        Assert.True(c.once);
        Assert.True(c.IsHidden);
        // Death hides the civilian by switching its renderers off and keeps the object, because
        // the same civilian has to come back later.
        Assert.All(c.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        Assert.False(c.Active || c.CharacterLock || c.IsDestroyed);
        Assert.Equal(hit.Position, rig.Hub.Skull!.Transform.Position);
        Assert.Equal(1, CityOutcomes.Counts.Pickups);
        Assert.Equal(1, CityOutcomes.Counts.CivilianKills);
        rig.T.Frame();
        Assert.Equal(1, rig.DeadBodies);
        Assert.Equal("hit", rig.T.Events(GameEvents.CivilianDied).Single()["cause"]);

        c.OnHit(hit); // already dead: no second death
        Assert.Equal(1, CityOutcomes.Counts.CivilianKills);
    }

    [Fact]
    public void A_killed_civilian_comes_back_after_20_seconds_of_real_time_even_while_the_game_is_paused_with_its_full_health()
    {
        using var rig = PeopleRig.Create();
        var c = rig.Civilian();
        var other = rig.Civilian(name: "Dancer");
        rig.T.Frame();
        // 450 is far more than the health of 200, so the 200 found after the revival must have
        // been set afresh and not carried over from the overkill.
        c.OnHit(Shot(c, 450f));
        // Serves as the control: a dance runs on game time, so it must outlast the pause during
        // which the revival timer runs out.
        other.OnDance();
        // The hold is registered under this test object, and Release below has to name the same
        // holder to let game time run again.
        rig.World.Clock.Hold(this); // the pause panel
        rig.T.Seconds(19.8);
        Assert.True(c.once);
        Assert.Empty(rig.T.Events(GameEvents.CivilianRevived));
        rig.T.Seconds(0.4);
        Assert.False(c.once);
        Assert.False(c.IsHidden);
        Assert.Equal(200f, c.health);
        Assert.Single(rig.T.Events(GameEvents.CivilianRevived));
        Assert.True(other.dance, "a dance waits for game time");
        rig.World.Clock.Release(this);
        // The full dance time is still to come here, because none of the 20.2 paused seconds
        // counted towards it.
        rig.T.Seconds(5.1);
        Assert.False(other.dance);
    }

    [Fact]
    public void The_dance_gun_dances_five_seconds_and_a_second_dance_or_an_ice_hit_meanwhile_is_ignored()
    {
        using var rig = PeopleRig.Create();
        var c = rig.Civilian();
        rig.T.Frame();
        c.OnDance();
        Assert.True(c.dance && c.danceonce);
        Assert.Equal("dance", c.anim!.CurrentStateName);
        // 3 + 2.1 = 5.1 seconds after the first dance. Had the second call restarted the timer,
        // the dance would last until second 8 and the checks below would fail.
        rig.T.Seconds(3);
        c.OnDance();
        c.OnIceHit();
        // Freezing sets the animation speed to 0, so a speed of 1 shows that the ice hit was
        // ignored.
        Assert.Equal(1f, c.anim.Speed);
        rig.T.Seconds(2.1);
        Assert.False(c.dance || c.danceonce);
        Assert.Equal("walk", c.anim.CurrentStateName);
        Assert.Single(rig.T.Events(GameEvents.CivilianDanced));
        Assert.Empty(rig.T.Events(GameEvents.CivilianFrozen));
        Assert.Equal("dance", rig.T.Events(GameEvents.ReactionEnded).Single()["reaction"]);
    }

    [Fact]
    public void The_ice_gun_freezes_the_pose_for_fifteen_seconds_and_a_hit_meanwhile_bleeds_without_a_flight_or_fight()
    {
        using var rig = PeopleRig.Create();
        var c = rig.Civilian();
        rig.T.Frame();
        c.OnIceHit();
        Assert.Equal(0f, c.anim!.Speed);
        c.OnHit(Shot(c));
        Assert.False(c.IsDestroyed || c.Active || c.CharacterLock);
        Assert.Equal(170f, c.health);
        rig.T.Seconds(14.9);
        // A freeze raises the same dance flag as the dance gun, so a test that must tell the two
        // apart has to look at the animation speed or the event.
        Assert.True(c.dance);
        rig.T.Seconds(0.2);
        Assert.False(c.dance);
        Assert.Equal(1f, c.anim.Speed);
        Assert.Equal("freeze", rig.T.Events(GameEvents.ReactionEnded).Single()["reaction"]);
    }

    [Theory]
    [InlineData("dancing")]
    [InlineData("frozen")]
    [InlineData("dead")]
    public void The_route_walk_stands_still_while_the_civilian_is(string state)
    {
        using var rig = PeopleRig.Create();
        var c = rig.Civilian();
        rig.T.Seconds(1);
        var walked = c.Transform.Position;
        switch (state)
        {
            case "dancing": c.OnDance(); break;
            case "frozen": c.OnIceHit(); break;
            default: c.OnHit(Shot(c, 500f)); break;
        }
        rig.T.Seconds(4);
        Assert.Equal(walked, c.Transform.Position);
        // A dead civilian needs 20 seconds and a frozen one 15. With the 4 seconds before and the
        // 1 after, the totals are 22 and 17, which leaves about two seconds of walking in both
        // cases.
        rig.T.Seconds(state == "dead" ? 17 : 12);
        rig.T.Seconds(1);
        Assert.True(Vector3.Distance(walked, c.Transform.Position) > 0.5f, "it walks on once the reaction is over");
    }

    [Fact]
    public void The_route_walk_moves_along_the_loop_and_wraps_from_the_last_point_to_the_first()
    {
        using var rig = PeopleRig.Create();
        var route = rig.Loop(6f);
        var c = rig.Civilian(route);
        rig.T.Frame();
        var seen = new List<int>();
        // The condition also does the recording: it notes the route index whenever it differs from
        // the last one noted. Six entries make five steps, enough on a loop of four points to
        // include the wrap from 3 to 0.
        rig.T.Until(() =>
        {
            if (seen.Count == 0 || seen[^1] != c.count)
            {
                seen.Add(c.count);
            }
            return seen.Count >= 6;
        }, "the civilian walks round the loop", 60);
        // Each step must go to the next index modulo 4, so a skipped point or a walk backwards
        // fails.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.Equal((p.First + 1) % route.Length, p.Second));
        Assert.Contains(seen.Zip(seen.Skip(1)), p => p.First == 3 && p.Second == 0);
    }

    [Fact]
    public void A_tank_missile_blast_leaves_a_body_and_removes_the_civilian_even_one_lying_dead_with_no_kill_or_pickup()
    {
        using var rig = PeopleRig.Create();
        var alive = rig.Civilian(name: "Alive");
        var dead = rig.Civilian(name: "Dead");
        rig.T.Frame();
        dead.OnHit(Shot(dead, 500f));
        rig.T.Frame();
        // Taken after the shot's own body, kill and pickup are counted, so the blasts can be
        // measured as differences: two more bodies, the same kills, and still the one pickup.
        var bodies = rig.DeadBodies;
        var kills = CityOutcomes.Counts.CivilianKills;
        alive.CarHit();
        dead.CarHit();
        rig.T.Frame();
        rig.T.Frame();
        Assert.True(alive.SceneObject.IsDestroyed && dead.SceneObject.IsDestroyed);
        Assert.Equal(bodies + 2, rig.DeadBodies);
        Assert.Equal(kills, CityOutcomes.Counts.CivilianKills);
        Assert.Equal(1, CityOutcomes.Counts.Pickups);
        alive.Missile(); // a missile projectile's blast: no reaction
    }

    [Fact]
    public void Dance_and_ice_projectiles_send_their_one_message_and_a_plain_one_hits()
    {
        using var rig = PeopleRig.Create();
        var dancer = rig.Civilian(name: "Dancer");
        var frozen = rig.Civilian(name: "Frozen");
        var shot = rig.Civilian(name: "Shot");
        rig.T.Frame();
        // Builds a bare projectile without flying it; the caller hands it its target through
        // Reach.
        Projectile Launch(bool dance, bool ice)
        {
            var o = new SceneObject("Projectile");
            return o.AddComponent<Projectile>(p =>
            {
                p.IsDance = dance;
                p.IsIce = ice;
                p.Damage = 25f;
            });
        }
        Launch(dance: true, ice: false).Reach(dancer.SceneObject, dancer.Transform.Position, Vector3.UnitZ);
        // Both flags are set here, and the ice must win: the victim ends with animation speed 0,
        // where a dance would leave it at 1.
        Launch(dance: true, ice: true).Reach(frozen.SceneObject, frozen.Transform.Position, Vector3.UnitZ);
        Launch(dance: false, ice: false).Reach(shot.SceneObject, shot.Transform.Position, Vector3.UnitZ);
        Assert.True(dancer.dance && dancer.anim!.Speed == 1f);
        Assert.True(frozen.dance && frozen.anim!.Speed == 0f);
        Assert.False(shot.dance);
        Assert.Equal(175f, shot.health);
        Assert.True(shot.SceneObject.GetComponent<MeleeFighterAI>() is not null || shot.Active, "a plain projectile's hit makes the civilian flee or fight");
    }

    [Fact]
    public void The_registry_hides_and_shows_every_civilian_as_a_group()
    {
        using var rig = PeopleRig.Create();
        var root = new SceneObject("Civilians");
        var registry = new SceneObject("Registry").AddComponent<CiviliansCheck>(c => c.Parent = root);
        var a = rig.Civilian(name: "A");
        var b = rig.Civilian(name: "B");
        // The registry switches the parent object, so a civilian is hidden or shown with the group
        // only while it hangs below this root.
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        rig.T.Frame();
        Assert.Same(registry, CiviliansCheck.instance);
        CiviliansCheck.ShowAll(false);
        Assert.False(a.SceneObject.ActiveInHierarchy || b.SceneObject.ActiveInHierarchy);
        var held = a.Transform.Position;
        rig.T.Seconds(2);
        Assert.Equal(held, a.Transform.Position);
        CiviliansCheck.ShowAll(true);
        rig.T.Seconds(1);
        Assert.True(a.SceneObject.ActiveInHierarchy && b.SceneObject.ActiveInHierarchy);
        Assert.NotEqual(held, a.Transform.Position); // the walk starts again on activation
        // The static instance must be cleared along with the registry, otherwise the ShowAll call
        // below would work on a destroyed object.
        Destroy(registry);
        rig.T.Frame();
        Assert.Null(CiviliansCheck.instance);
        CiviliansCheck.ShowAll(false); // no registry: nothing happens
    }

    /// <summary>
    /// Removes the whole scene object that carries the component, unlike Component.Destroy, which
    /// takes away the component alone.
    /// </summary>
    private static void Destroy(Component c) => SceneObject.Destroy(c.SceneObject);
}

/// <summary>
/// Covers civilian parts that do not walk a route from the start: one disabled on a zombie, and one
/// standing in a chat.
/// </summary>
public sealed class CivilianPartTests
{
    [Fact]
    public void A_disabled_civilian_part_such_as_a_street_zombies_neither_walks_nor_reacts()
    {
        using var rig = PeopleRig.Create();
        var zombie = rig.Zombie(new Vector3(2f, 0f, 0f));
        var part = zombie.SceneObject.GetComponent<SimpleBehaviour>()!;
        rig.T.Frame();
        // Twelve hits of 5 make 60 damage, below a civilian's 200 health, so an enabled part would
        // have fled or fought back instead of dying.
        for (var i = 0; i < 12; i++)
        {
            part.OnHit(new Hit(5f, zombie.Transform.Position));
        }
        part.OnDance();
        part.OnIceHit();
        part.CarHit();
        rig.T.Frame();
        Assert.False(part.IsDestroyed || part.Active || part.dance || part.once);
        Assert.Null(zombie.SceneObject.GetComponent<MeleeFighterAI>());
        Assert.False(zombie.SceneObject.IsDestroyed);
        Assert.Empty(rig.T.Events(GameEvents.CivilianFled));
        Assert.Empty(rig.T.Events(GameEvents.CivilianFoughtBack));
    }

    [Fact]
    public void A_civilian_chatting_on_a_square_stands_idle_until_a_flight_sends_it_along_its_route()
    {
        // At one chance in four, about 3 of the 12 flee; the check further down needs at least
        // one, so the outcome depends on this seed.
        using var rig = PeopleRig.Create(seed: 3);
        var route = rig.Loop();
        var chatting = Enumerable.Range(0, 12).Select(i => PeopleBodies.Civilian($"Chatting {i}", Kovra.Game.Scenes.CharacterPalettes.CivilianLooks[i % 8], new Vector3(i, 0f, 3f), 0f, route, rig.Doll, null, HumanoidControllers.Scripted(), standing: true)).ToList();
        rig.T.Seconds(2);
        Assert.All(chatting, c => Assert.Equal("idle", c.anim!.CurrentStateName));
        Assert.All(chatting.Select((c, i) => (c, i)), p => Assert.Equal(new Vector3(p.i, 0f, 3f), p.c.Transform.Position));
        foreach (var c in chatting)
        {
            c.OnHit(new Hit(10f, c.Transform.Position));
        }
        // Two seconds is well inside the eight of a flight, so those who fled are still active
        // when they are picked out.
        rig.T.Seconds(2);
        var fled = chatting.Where(c => !c.IsDestroyed && c.Active).ToList();
        Assert.NotEmpty(fled);
        Assert.All(fled, c => Assert.False(c.Standing));
        // The index in the list gives back the starting place, since number i was set down at x =
        // i.
        Assert.All(fled, c => Assert.NotEqual(new Vector3(chatting.IndexOf(c), 0f, 3f), c.Transform.Position));
    }
}
