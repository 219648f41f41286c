/*
 * Pins down the contact callbacks: which side is told, how often, in what order and with what
 * data. Tests attach ContactJournal components, often pointing several at one shared list so the
 * order across objects can be compared, then run the world and match the recorded lines. They
 * cover triggers crossed, left by code or met by static objects, solid collisions, child colliders
 * under a rigid body and layers kept apart. The last test swaps the journal for ContactCounter,
 * because it measures allocations and recording text would spoil the count.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

using Physics = Kovra.Engine.Physics;

public sealed class ContactCallbackTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_gives_both_sides_one_enter_then_stays_then_one_exit()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var zone = Scenery.Zone("Zone", new Vector3(0f, 0f, 0f), new Vector3(2f));
        zone.SceneObject.AddComponent<ContactJournal>(j => j.Lines = journal);
        var ball = Scenery.Ball("Ball", new Vector3(0f, 4f, 0f));
        ball.UseGravity = false;
        // With gravity off the ball keeps its 5 m/s, so the trip from 4 to -4 takes about 1.6 s
        // and the number of steps spent inside the zone can be predicted.
        ball.Velocity = new Vector3(0f, -5f, 0f);
        ball.SceneObject.AddComponent<ContactJournal>(j => j.Lines = journal);

        t.Until(() => ball.Position.Y < -4f, "the ball has passed through the zone", 5);

        Assert.Equal(["Zone trigger-enter Ball", "Ball trigger-enter Zone"], journal.Take(2));
        foreach (var side in new[] { "Zone", "Ball" })
        {
            // A line reads side, kind, other, so the second word is the kind of event. The names
            // used here hold no spaces, which the split relies on.
            var mine = journal.Where(l => l.StartsWith(side + " ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).ToList();
            Assert.Equal("trigger-enter", mine[0]);
            Assert.Equal("trigger-exit", mine[^1]);
            Assert.All(mine.Skip(1).SkipLast(1), kind => Assert.Equal("trigger-stay", kind));
            // About 3 m of overlap at 5 m/s is 30 steps.
            Assert.InRange(mine.Count - 2, 25, 32);
        }
    }

    [Theory]
    [InlineData("deactivate the ball")]
    [InlineData("destroy the ball")]
    [InlineData("disable the ball's collider")]
    public void Taking_an_object_out_of_a_trigger_by_code_sends_exactly_one_exit(string how)
    {
        using var t = new TestWorld();
        var zoneJournal = new List<string>();
        var ballJournal = new List<string>();
        var zone = Scenery.Zone("Zone", Vector3.Zero, new Vector3(4f));
        zone.SceneObject.AddComponent<ContactJournal>(j => j.Lines = zoneJournal);
        var ball = Scenery.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.SceneObject.AddComponent<ContactJournal>(j => j.Lines = ballJournal);
        // Three lines mean one enter and two stays, so the overlap is well established before the
        // ball is taken out.
        t.Until(() => zoneJournal.Count >= 3, "the ball has stayed in the zone a few steps", 2);

        switch (how)
        {
            case "deactivate the ball":
                ball.SceneObject.SetActive(false);
                break;
            case "destroy the ball":
                SceneObject.Destroy(ball.SceneObject);
                break;
            default:
                ball.SceneObject.GetComponent<SphereCollider>()!.Enabled = false;
                break;
        }
        // The journals are emptied after the change but before the next frame, which drops the
        // earlier enter and stays. The exit must therefore arrive while the world runs; one sent
        // from inside the call above would be wiped here and the test would fail.
        zoneJournal.Clear();
        ballJournal.Clear();
        t.Seconds(0.5);

        // A removal takes effect at the end of the frame, so the step before it may still see the ball.
        Assert.Equal(["Zone trigger-exit Ball"], zoneJournal.SkipWhile(l => l.Contains("stay", StringComparison.Ordinal)));
        // An inactive object hears nothing; an object that is still there hears its collider leave.
        Assert.Equal(how == "disable the ball's collider" ? ["Ball trigger-exit Zone"] : [], ballJournal.Where(l => l.Contains("exit", StringComparison.Ordinal)));
        Assert.DoesNotContain(ballJournal, l => l.Contains("enter", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reactivated_object_inside_a_trigger_enters_it_again()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        Scenery.Zone("Zone", Vector3.Zero, new Vector3(4f)).SceneObject.AddComponent<ContactJournal>(j => j.Lines = journal);
        var ball = Scenery.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        // Each wait lasts several steps, so the change before it has been noticed and reported
        // before the next one is made. Switching off and on again without a wait could leave no
        // step that sees the ball gone.
        t.Seconds(0.1);
        ball.SceneObject.SetActive(false);
        t.Seconds(0.1);
        ball.SceneObject.SetActive(true);
        t.Seconds(0.1);

        Assert.Equal(["Zone trigger-enter Ball", "Zone trigger-exit Ball", "Zone trigger-enter Ball"], journal.Where(l => !l.Contains("stay", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_static_trigger_meets_a_static_collider_when_code_moves_one_of_them()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        Scenery.Zone("Zone", Vector3.Zero, new Vector3(2f)).SceneObject.AddComponent<ContactJournal>(j => j.Lines = journal);
        var block = Scenery.Block("Block", new Vector3(10f, 0f, 0f), Vector3.One);
        block.SceneObject.AddComponent<ContactJournal>(j => j.Lines = journal);
        t.Seconds(0.2);
        // The shapes start 10 m apart, so a line here would mean contacts are reported without
        // overlap.
        Assert.Empty(journal);

        // The zone reaches from -1 to 1 and the block, 1 m wide, now covers 0 to 1 on X, so they
        // overlap although neither has a rigid body.
        block.Transform.Position = new Vector3(0.5f, 0f, 0f);
        t.Seconds(0.2);
        Assert.Equal(["Zone trigger-enter Block", "Block trigger-enter Zone"], journal.Take(2));
        // Neither moves now, yet the overlap goes on being reported.
        Assert.Contains("Zone trigger-stay Block", journal.Skip(2));

        journal.Clear();
        block.Transform.Position = new Vector3(10f, 0f, 0f);
        t.Seconds(0.2);
        // The whole journal is compared, so a stay reported after the block has left would fail
        // the test too.
        Assert.Equal(["Zone trigger-exit Block", "Block trigger-exit Zone"], journal);
    }

    [Fact]
    public void A_landing_box_reports_one_touch_to_both_objects_with_point_normal_and_impact_speed()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var ground = Scenery.Ground();
        var groundJournal = ground.SceneObject.AddComponent<ContactJournal>(j => j.Lines = journal);
        var crate = Scenery.Crate("Crate", new Vector3(0f, 3f, 0f));
        var crateJournal = crate.SceneObject.AddComponent<ContactJournal>(j => j.Lines = journal);
        t.Seconds(2);

        // Sorting the lines leaves open which side is told first. Since the journal covers two
        // seconds and must hold just these two lines, a resting crate may not lose and regain its
        // contact.
        Assert.Equal(["Crate collision-enter Ground", "Ground collision-enter Crate"], journal.Order());
        var hit = crateJournal.Collisions.Single();
        Assert.Same(ground, hit.Collider);
        Assert.Null(hit.Rigidbody);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal} should point from the ground up to the crate");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        Assert.InRange(hit.Point.X, -0.6f, 0.6f);
        // The crate's underside falls 2.5 m and arrives at about 7 m/s. A value beyond 5 shows
        // that the speed is taken from before the impact, not from after the ground has stopped
        // the crate.
        Assert.True(hit.RelativeVelocity.Y < -5f, $"the crate met the ground falling, at {hit.RelativeVelocity}");
        Assert.True(hit.Impulse > 0f);
        // The ground gets the same touch seen from its own side: the other party is the crate, and
        // the normal is reversed.
        var seenByGround = groundJournal.Collisions.Single();
        Assert.Same(crate, seenByGround.Rigidbody);
        Assert.True(seenByGround.Normal.Y < -0.99f);

        journal.Clear();
        crate.Position = new Vector3(0f, 5f, 0f);
        // A tenth of a second is enough to report the parting but far too short for the crate to
        // fall back from 5 m, so no new enter can slip in.
        t.Seconds(0.1);
        Assert.Equal(["Crate collision-exit Ground", "Ground collision-exit Crate"], journal.Order());
    }

    [Fact]
    public void Touches_of_a_child_collider_reach_the_rigid_body_object_as_well()
    {
        using var t = new TestWorld();
        Scenery.Ground();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = new SceneObject("Body", car.Transform);
        body.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1f, 4f));
        // The child's collider exists before the body is added to the parent, so the body has to
        // take up colliders already below it.
        car.AddComponent<Rigidbody>(r => r.Mass = 1000f);
        var rootJournal = car.AddComponent<ContactJournal>();
        var childJournal = body.AddComponent<ContactJournal>();
        t.Seconds(1.5);

        // Each journal keeps its own list and writes its own object's name, so the same touch
        // reads Body in one and Car in the other. One line in each shows that the parent is told
        // once, not once more for the child.
        Assert.Equal(["Body collision-enter Ground"], childJournal.Lines);
        Assert.Equal(["Car collision-enter Ground"], rootJournal.Lines);
        Assert.InRange(car.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_neither_collide_nor_meet_triggers()
    {
        using var t = new TestWorld();
        var ground = Scenery.Ground();
        ground.SceneObject.Layer = Layers.NameToLayer("Ground");
        var zone = Scenery.Zone("Zone", new Vector3(0f, 2f, 0f), new Vector3(2f));
        zone.SceneObject.Layer = Layers.NameToLayer("Trigger");
        var journal = zone.SceneObject.AddComponent<ContactJournal>();
        var ghost = Scenery.Ball("Ghost", new Vector3(0f, 4f, 0f));
        ghost.SceneObject.Layer = Layers.NameToLayer("Projectile");
        var ball = Scenery.Ball("Ball", new Vector3(5f, 4f, 0f));
        // The pairs are separated after the objects exist and have their layers, so the rule must
        // reach colliders that are already in the world. The second ball keeps its layer as a
        // control: it lands as usual, and at x = 5 it stays clear of the zone, so an empty journal
        // speaks for the ghost alone.
        Physics.IgnoreLayerCollision("Projectile", "Ground");
        Physics.IgnoreLayerCollision("Projectile", "Trigger");
        t.Seconds(2);

        Assert.True(ghost.Position.Y < -5f, "the ghost falls through the ground");
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Contacts_that_start_and_end_over_and_over_allocate_nothing_once_warm()
    {
        using var t = new TestWorld();
        var zone = Scenery.Zone("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var counter = zone.SceneObject.AddComponent<ContactCounter>();
        var block = Scenery.Block("Block", new Vector3(0f, 1f, 8f), new Vector3(2f, 2f, 2f));
        var blockCounter = block.SceneObject.AddComponent<ContactCounter>();
        var shuttle = Scenery.Crate("Shuttle", new Vector3(-4f, 1f, 0f));
        shuttle.IsKinematic = true;
        var rammed = Scenery.Crate("Rammed", new Vector3(-4f, 1f, 8f));
        rammed.UseGravity = false;
        void Cycle()
        {
            // Through the zone and back out, and against the block and away: one enter and one exit each.
            for (var i = 0; i < 40; i++)
            {
                // X runs from -4 up to 4 and back in steps of 0.4. The shuttle overlaps the zone
                // while x is within 1.5 of zero, so it crosses on both halves of the cycle. The
                // rammed crate follows at half the range, from -3.9 to 0.1, and reaches the block
                // once past -1.5, so it goes in and backs out on the same side.
                var x = i < 20 ? -4f + i * 0.4f : 4f - (i - 20) * 0.4f;
                shuttle.Transform.Position = new Vector3(x, 1f, 0f);
                rammed.Transform.Position = new Vector3(x * 0.5f - 1.9f, 1f, 8f);
                t.Frame();
            }
        }
        // Two unmeasured cycles let pools, lists and first-call costs settle. The counts reached
        // by then are noted so that only the ten measured cycles are judged.
        Cycle();
        Cycle();
        var (enters, exits, rams) = (counter.Enters, counter.Exits, blockCounter.CollisionEnters);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Cycle();
        }
        // The allocation total is read before the assertions, because their formatted messages
        // allocate as well.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(counter.Enters - enters >= 10 && counter.Exits - exits >= 10, $"the zone saw {counter.Enters - enters} enters and {counter.Exits - exits} exits");
        rams = blockCounter.CollisionEnters - rams;
        Assert.True(rams >= 10, $"the block was hit {rams} times");
        // Pairs come from a pool and every Collision handed out is a value: touching and parting allocate nothing.
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Counts callbacks in plain fields so that receiving one allocates nothing. Exits is raised by
    /// trigger and collision exits alike, which is unambiguous on the zone, since a trigger has no
    /// solid collisions.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Enters;
        public int Exits;
        public int CollisionEnters;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;

        protected internal override void OnTriggerExit(Collider other) => Exits++;

        protected internal override void OnCollisionEnter(Collision collision) => CollisionEnters++;

        protected internal override void OnCollisionExit(Collision collision) => Exits++;
    }
}
