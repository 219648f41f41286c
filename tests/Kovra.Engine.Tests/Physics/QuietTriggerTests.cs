/*
 * Checks the trigger messages of a static zone when what is near it is static or has just left.
 * Each test puts a ContactJournal on the zone, which writes lines such as "Zone trigger-enter
 * Ball" into a list the test then reads in order. Enter must come first, stay repeats while the
 * overlap lasts, and exit must arrive even though nothing moving is near the zone any more.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

/// <summary>Static triggers that nothing moving comes near skip their search; what they see must stay the same.</summary>
public sealed class QuietTriggerTests
{
    [Fact]
    public void A_static_trigger_resting_in_a_static_block_keeps_one_overlap_while_bodies_move_elsewhere()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var zone = Scenery.Zone("Zone", Vector3.Zero, new Vector3(2f));
        zone.SceneObject.AddComponent<ContactJournal>(j => j.Lines = journal);
        // The kerb's top is at -0.5 and the zone's bottom at -1, so the two static colliders
        // overlap by half a metre from the start.
        Scenery.Block("Kerb", new Vector3(0f, -1f, 0f), new Vector3(4f, 1f, 4f));
        var far = Scenery.Ball("Far", new Vector3(60f, 5f, 0f));
        far.UseGravity = false;
        // Flies away from the zone, from x = 60 to about 66 in two seconds.
        far.Velocity = new Vector3(3f, 0f, 0f);

        t.Seconds(2);

        Assert.Equal("Zone trigger-enter Kerb", journal[0]);
        Assert.DoesNotContain(journal, l => l.Contains("exit", StringComparison.Ordinal));
        Assert.DoesNotContain(journal, l => l.Contains("Far", StringComparison.Ordinal));
        Assert.All(journal.Skip(1), l => Assert.Equal("Zone trigger-stay Kerb", l));
        Assert.InRange(journal.Count, 95, 102); // a stay every step
    }

    [Fact]
    public void A_body_that_leaves_a_static_trigger_fast_and_far_gets_its_exit()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var zone = Scenery.Zone("Zone", Vector3.Zero, new Vector3(2f));
        zone.SceneObject.AddComponent<ContactJournal>(j => j.Lines = journal);
        var ball = Scenery.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        t.Frames(5);
        Assert.Contains("Zone trigger-enter Ball", journal);

        ball.Position = new Vector3(500f, 0f, 0f); // gone far in one step: nothing moving is near the zone any more
        t.Frames(3);
        Assert.Single(journal, "Zone trigger-exit Ball");
        // Ten more frames must add no line: neither a stray stay nor a second exit.
        var after = journal.Count;
        t.Frames(10);
        Assert.Equal(after, journal.Count);

        // Back inside: the exit must have cleared the pair, or no second enter would be written.
        ball.Position = new Vector3(0.3f, 0f, 0f);
        t.Frames(3);
        Assert.Equal(2, journal.Count(l => l == "Zone trigger-enter Ball"));
    }

    [Fact]
    public void A_static_collider_moved_by_code_into_a_static_trigger_stays_once_it_stops_and_exits_when_moved_out()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var zone = Scenery.Zone("Zone", Vector3.Zero, new Vector3(2f));
        zone.SceneObject.AddComponent<ContactJournal>(j => j.Lines = journal);
        var post = Scenery.Block("Post", new Vector3(0f, 0f, 10f), new Vector3(0.5f, 2f, 0.5f));
        t.Frames(3);
        Assert.Empty(journal);

        post.Transform.Position = new Vector3(0f, 0f, 0.5f);
        t.Frames(30);
        Assert.Equal("Zone trigger-enter Post", journal[0]);
        // The post is at rest again right after its move, so the pair has to survive with nothing
        // in motion.
        Assert.DoesNotContain(journal, l => l.Contains("exit", StringComparison.Ordinal));

        post.Transform.Position = new Vector3(0f, 0f, 40f);
        t.Frames(3);
        Assert.Equal("Zone trigger-exit Post", journal[^1]);
    }
}
