/*
 * Checks how pickups are drawn, placed, taken and returned to their pools. Tests call
 * GeneratePooledObject on the PickupRig's handler, then let time pass or send the walker over the
 * result. A placed pickup moves from its kind's Pool list to the matching Temp list, and goes back
 * when it is taken or its ten game seconds end. Which kinds can come up depends on the wanted
 * score, so the drawing tests use a fixed seed and accept a range of counts.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Missions;
using Kovra.Game.Police;

namespace Kovra.Game.Tests.Missions;

public sealed class PickupTests
{
    [Fact]
    public void At_the_usual_score_of_90_no_star_is_placed_and_cash_comes_up_about_half_the_time()
    {
        using var t = GameTestWorld.Create(seed: 7);
        var r = new PickupRig(t);
        for (var i = 0; i < 400; i++)
        {
            r.Handler.GeneratePooledObject(new Vector3(i, 0f, 0f));
            foreach (var p in r.Out.ToList())
            {
                // Sends the pickup back at once, so the small pools don't run dry over 400 draws.
                p.GetComponent<PickupScript>()!.Vanish();
            }
        }
        var kinds = t.Events(GameEvents.PickupDropped).Select(e => e["kind"]).ToList();
        Assert.Equal(400, kinds.Count);
        Assert.DoesNotContain("star", kinds);
        // Half of 400 is 200 and a quarter is 100; the ranges for cash and health leave room
        // around those figures.
        Assert.InRange(kinds.Count(k => k == "cash"), 160, 240);
        Assert.InRange(kinds.Count(k => k == "health"), 70, 130);
    }

    [Fact]
    public void Above_a_score_of_100_a_draw_of_2_places_a_star()
    {
        using var t = GameTestWorld.Create(seed: 7);
        var r = new PickupRig(t);
        // Just over the limit of 100, the lowest whole score at which a star can be drawn.
        r.Wanted.CurrentWantedScore = 101f;
        for (var i = 0; i < 200; i++)
        {
            r.Handler.GeneratePooledObject(Vector3.Zero);
            foreach (var p in r.Out.ToList())
            {
                p.SetActive(false);
            }
        }
        var kinds = t.Events(GameEvents.PickupDropped).Select(e => e["kind"]).ToList();
        // Star and cash now come up about equally often, near 50 of 200 each: the star takes half
        // of what was cash's share.
        Assert.InRange(kinds.Count(k => k == "star"), 30, 70);
        Assert.InRange(kinds.Count(k => k == "cash"), 30, 70);
    }

    [Fact]
    public void Pools_are_reused_without_new_objects()
    {
        using var t = GameTestWorld.Create();
        var r = new PickupRig(t, perPool: 3);
        // Counted after the rig has built its pickups, so any object made during the drops would
        // raise it.
        var before = t.World.Objects.Count;
        var seen = new HashSet<SceneObject>();
        for (var i = 0; i < 300; i++)
        {
            r.Handler.GeneratePooledObject(new Vector3(i % 20, 0f, 0f));
            // Three drops per round match the pool size of three, so even three of one kind find a
            // free pickup.
            if (i % 3 == 2)
            {
                t.Seconds(10.1); // the three out vanish on their own and go back
            }
            seen.UnionWith(r.Out);
        }
        t.Seconds(10.1);
        Assert.Equal(before, t.World.Objects.Count);
        Assert.Subset(r.All.ToHashSet(), seen);
        var h = r.Handler;
        // Four pools of three make 12: none was lost, and none was returned twice.
        Assert.Equal(12, h.HealthPool.Count + h.AmoPool.Count + h.CashPool.Count + h.StarPool.Count);
        Assert.Empty(h.HealthTemp.Concat(h.AmoTemp).Concat(h.CashTemp).Concat(h.StarTemp));
        Assert.All(r.All, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void A_pickup_vanishes_ten_game_seconds_after_it_is_shown_and_goes_back_to_its_pool()
    {
        using var t = GameTestWorld.Create();
        var r = new PickupRig(t, perPool: 1, onlyHealth: true);
        // Which kind is drawn is random, so this repeats until something is out; it can only be
        // the rig's single health pickup.
        while (!r.Out.Any())
        {
            r.Handler.GeneratePooledObject(new Vector3(5f, 0f, 0f));
        }
        var pickup = r.Out.Single();
        // The height of 1 comes from the handler's Offset, added to the requested position.
        Assert.Equal(new Vector3(5f, 1f, 0f), pickup.Transform.Position);
        Assert.Equal([pickup], r.Handler.HealthTemp);
        Assert.Empty(r.Handler.HealthPool);

        t.World.Clock.TimeScale = 0.5f; // game time: twenty real seconds at half speed
        // 19.8 real seconds at half speed are 9.9 game seconds; the next 0.4 bring it to 10.1.
        t.Seconds(19.8);
        Assert.True(pickup.ActiveSelf);
        t.Seconds(0.4);
        Assert.False(pickup.ActiveSelf);
        Assert.Equal([pickup], r.Handler.HealthPool);
        Assert.Empty(r.Handler.HealthTemp);
        // Timing out returns the pickup but must not be logged as taking it.
        Assert.Empty(t.Events(GameEvents.PickupTaken));
    }

    [Fact]
    public void An_empty_pool_moves_the_pickup_placed_last_without_restarting_its_life()
    {
        using var t = GameTestWorld.Create();
        var r = new PickupRig(t, perPool: 1, onlyHealth: true);
        while (!r.Out.Any())
        {
            r.Handler.GeneratePooledObject(new Vector3(1f, 0f, 0f));
        }
        var pickup = r.Out.Single();
        t.Seconds(5);
        for (var i = 0; i < 4; i++)
        {
            r.Handler.GeneratePooledObject(new Vector3(40f + i, 0f, 0f));
        }
        // The last call asked for x = 40 + 3 = 43, and the same pickup stands there, still listed
        // only once.
        Assert.Equal(new Vector3(43f, 1f, 0f), pickup.Transform.Position);
        Assert.Equal([pickup], r.Handler.HealthTemp);
        // 5 + 5.1 is 10.1 seconds since it was first shown. Had a move restarted its life, it
        // would still be visible.
        t.Seconds(5.1);
        Assert.False(pickup.ActiveSelf); // its first ten seconds ran out
        Assert.Equal([pickup], r.Handler.HealthPool);
    }

    [Fact]
    public void A_pickup_is_taken_only_by_a_collider_tagged_hero()
    {
        using var t = GameTestWorld.Create();
        var r = new PickupRig(t, perPool: 1, onlyHealth: true);
        while (!r.Out.Any())
        {
            r.Handler.GeneratePooledObject(new Vector3(0f, 0f, 0f));
        }
        var pickup = r.Out.Single();
        // The ordinary player tag isn't enough; the same contact with the hero tag takes the
        // pickup below.
        r.Touch(pickup, "Player");
        Assert.True(pickup.ActiveSelf);

        r.Touch(pickup);
        Assert.False(pickup.ActiveSelf);
        Assert.Equal([pickup], r.Handler.HealthPool);
        Assert.Equal(["health"], t.Events(GameEvents.PickupTaken).Select(e => e["kind"]));
        t.Seconds(11); // the cancelled timeout does not hide it a second time
        // A second return would put the same pickup in the pool twice, which comparing the whole
        // list would reveal.
        Assert.Equal([pickup], r.Handler.HealthPool);
    }

    [Fact]
    public void Two_star_pickups_take_the_score_from_90_to_minus_110_and_the_unit_counter_to_0()
    {
        using var t = GameTestWorld.Create();
        var r = new PickupRig(t, perPool: 2);
        // The counter is static, so the test sets its own starting value.
        WantedManager.internatCounter = 6;
        // Copied first, because the handler's list may change as the stars are taken.
        var stars = r.Handler.StarPool.ToList();
        foreach (var star in stars)
        {
            star.Transform.Position = new Vector3(0f, 1f, 0f);
            // Shown directly and not through the handler, since no star is drawn at the starting
            // score of 90.
            star.SetActive(true);
            r.Touch(star);
        }
        // Each star takes off 100: 90, then -10, then -110. The score isn't held at zero, but the
        // unit counter ends there.
        Assert.Equal(-110f, r.Wanted.CurrentWantedScore);
        Assert.Equal(0, WantedManager.internatCounter);
        Assert.Equal(["-10", "-110"], t.Events(GameEvents.Wanted).Select(e => e["score"]));
    }

    [Fact]
    public void A_return_outside_the_four_kinds_is_ignored()
    {
        using var t = GameTestWorld.Create();
        var r = new PickupRig(t, perPool: 1);
        var stray = new SceneObject("stray");
        // The cast makes a value that matches none of the four kinds; the call must neither throw
        // nor file the object in a pool.
        r.Handler.ReFill((pickuptype)9, stray);
        Assert.DoesNotContain(stray, r.Handler.HealthPool.Concat(r.Handler.AmoPool).Concat(r.Handler.CashPool).Concat(r.Handler.StarPool));
    }
}
