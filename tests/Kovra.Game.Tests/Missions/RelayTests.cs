/*
 * Checks how the checkpoints component turns physics contacts and activation into its events, and
 * how its helper operations act on the rest of the game. Zone and Ball build a trigger and a
 * moving body; listeners write each event into a list, so both the counts and the order can be
 * checked. The last test instead calls the relay's operations directly and looks at the objects
 * they change.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;

namespace Kovra.Game.Tests.Missions;

public sealed class RelayTests
{
    /// <summary>
    /// One list in order of firing, shared by the listeners that Zone attaches, so a test can ask
    /// both how often and in which order events came.
    /// </summary>
    private sealed record Counts(List<string> Fired)
    {
        public int Of(string kind) => Fired.Count(f => f == kind);
    }

    private static (checkpoints Relay, Counts Counts) Zone(bool isCarTrigger, string tag = "Player")
    {
        var zone = new SceneObject("zone");
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(4f);
            b.IsTrigger = true;
        });
        var counts = new Counts([]);
        // The listeners are attached inside the setup callback, together with the tag and switch,
        // before any body moves.
        var relay = zone.AddComponent<checkpoints>(c =>
        {
            c.TagName = tag;
            c.IsCarTrigger = isCarTrigger;
            c.Enter.AddListener(() => counts.Fired.Add("enter"));
            c.Stay.AddListener(() => counts.Fired.Add("stay"));
            c.Exit.AddListener(() => counts.Fired.Add("exit"));
        });
        return (relay, counts);
    }

    private static Rigidbody Ball(string tag, Vector3 at, Vector3 velocity)
    {
        var o = new SceneObject("ball") { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        var body = o.AddComponent<Rigidbody>(r => r.UseGravity = false);
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// With the matching tag, an ordinary relay fires all three events while a car trigger fires
    /// only the entry. With another tag nothing fires, whichever way the switch is set.
    /// </summary>
    [Theory]
    [InlineData("Player", false, 1, true, 1)]
    [InlineData("Player", true, 1, false, 0)]
    [InlineData("Racer", false, 0, false, 0)]
    [InlineData("Untagged", true, 0, false, 0)]
    public void A_body_crossing_the_trigger_fires_what_its_tag_and_the_car_switch_allow(string tag, bool isCarTrigger, int enters, bool stays, int exits)
    {
        using var t = GameTestWorld.Create();
        var (_, counts) = Zone(isCarTrigger);
        var ball = Ball(tag, new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f));

        // From -6 to 6 at 6 m/s takes about 2 s, so the 5 s limit leaves room. Both ends lie
        // outside the zone, which lets the exit arrive before the counts are read.
        t.Until(() => ball.Position.X > 6f, "the ball has crossed the zone", 5);

        Assert.Equal(enters, counts.Of("enter"));
        // The number of stay events depends on how many physics steps the crossing takes, so only
        // their presence is compared.
        Assert.Equal(stays, counts.Of("stay") > 0);
        Assert.Equal(exits, counts.Of("exit"));
        // Guards the index: Fired is empty in the cases where no entry is expected.
        if (enters == 1)
        {
            Assert.Equal("enter", counts.Fired[0]);
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_collision_counts_as_an_entry_only_for_a_relay_that_is_not_a_car_trigger(bool isCarTrigger, int enters)
    {
        using var t = GameTestWorld.Create();
        var wall = new SceneObject("wall");
        // IsTrigger is not set, so the ball meets a solid wall and the relay hears a collision
        // instead of a trigger. Unhindered, 8 m/s for 1 s would carry it from -4 to 4.
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 4f, 4f));
        var fired = new List<string>();
        wall.AddComponent<checkpoints>(c =>
        {
            c.TagName = "Player";
            c.IsCarTrigger = isCarTrigger;
            c.Enter.AddListener(() => fired.Add("enter"));
            c.Exit.AddListener(() => fired.Add("exit"));
        });
        var ball = Ball("Player", new Vector3(-4f, 0f, 0f), new Vector3(8f, 0f, 0f));

        t.Seconds(1);
        Assert.True(ball.Position.X < 0f, "the wall is solid");
        // A car trigger ignores collisions altogether, although it does report the entry of a body
        // crossing a trigger.
        Assert.Equal(enters, fired.Count(f => f == "enter"));

        // Backing away ends the contact; the switch governs the exit the same way as the entry.
        ball.Velocity = new Vector3(-8f, 0f, 0f);
        t.Seconds(0.5);
        Assert.Equal(enters, fired.Count(f => f == "exit"));
    }

    [Fact]
    public void Activation_and_deactivation_fire_the_enable_and_disable_events_each_time()
    {
        using var t = GameTestWorld.Create();
        var o = new SceneObject("relay");
        // Deactivated before the component is added, so the first enable event comes from the
        // SetActive(true) below and not from adding it.
        o.SetActive(false);
        var fired = new List<string>();
        o.AddComponent<checkpoints>(c =>
        {
            c.Enable.AddListener(() => fired.Add("enable"));
            c.Disable.AddListener(() => fired.Add("disable"));
        });

        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);

        Assert.Equal(["enable", "disable", "enable"], fired);
    }

    [Fact]
    public void The_relay_operations_reach_the_time_scale_the_hud_and_the_level_manager()
    {
        using var t = GameTestWorld.Create();
        var objective = new SceneObject("objective").AddComponent<Kovra.Engine.UI.Text>();
        var controls = new SceneObject("controls");
        // Starts hidden, and the player starts shown, so that both toggles below have a visible
        // effect.
        controls.SetActive(false);
        var player = new SceneObject("player");
        new SceneObject("hud").AddComponent<UIController>(u =>
        {
            u.Objective = objective;
            u.UniversalControls = controls;
        });
        new SceneObject("level manager").AddComponent<GameManager>(g => g.MainPlayer = player);
        // The relay is handed no references; its calls still reach the controller and manager
        // created above, and take effect without a frame being run.
        var relay = new SceneObject("relay").AddComponent<checkpoints>();

        relay.handleTimeScale(0.2f);
        relay.SendObjectiveMessage("Reach the Hospital");
        relay.ToggleUniversalControls(true);
        relay.TogglePlayer(false);
        relay.UpdateTheTraffic(5); // no traffic in this scene: nothing to change, nothing breaks

        Assert.Equal(0.2f, t.World.Clock.TimeScale);
        Assert.Equal("Reach the Hospital", objective.text);
        Assert.True(controls.ActiveSelf);
        Assert.False(player.ActiveSelf);
    }
}
