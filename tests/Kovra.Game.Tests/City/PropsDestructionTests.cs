/*
 * Checks how a street prop breaks when a car drives through it and how it returns. Each test
 * builds a world and a PropRig around one lamp, sets the prop's flags or template through the
 * rig's callback, then drives or places something at it. Results are read from the prop's state,
 * the broken copies in the world, the sounds played and the PropBroken events. The waits depend on
 * the moment of impact, about 0.9 s into a drive, so a change of car speed or start would shift
 * them all.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;

namespace Kovra.Game.Tests.City;

public sealed class PropsDestructionTests
{
    /// <summary>
    /// The template is ruled out by reference, because a name match alone could count it as a copy.
    /// </summary>
    private static List<SceneObject> BrokenCopies(PropRig r) =>
        [.. r.T.World.Objects.Where(o => o.Name == "Broken Lamp" && !ReferenceEquals(o, r.Template))];

    [Fact]
    public void A_car_breaks_the_prop_once_without_stopping_and_the_intact_prop_comes_back_ten_seconds_later()
    {
        using var t = GameTestWorld.Create();
        var r = new PropRig(t, p => p.Metal = true);
        Assert.True(r.PropObject.GetComponent<BoxCollider>()!.IsTrigger);

        r.Drive();

        Assert.True(r.Car.Transform.Position.X > 15f, "the car drove on through the prop");
        Assert.True(r.Car.Velocity.X > 20f);
        Assert.True(r.Prop.HasFallen);
        Assert.False(r.PropObject.ActiveSelf);
        Assert.Equal(1, r.Prop.Breaks);
        var copy = Assert.Single(BrokenCopies(r));
        Assert.Same(copy, r.Prop.go);
        // The copy stands at the root and not under the prop, which is switched off by now.
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(1, r.Played("metal"));
        Assert.Equal(["lamp"], t.Events(GameEvents.PropBroken).Select(e => e["kind"]));
        // The parts were thrown along with the car.
        Assert.All(copy.GetComponentsInChildren<Rigidbody>(), p => Assert.True(p.Transform.Position.X > 3f, $"part at {p.Transform.Position} v {p.Velocity}, car at {r.Car.Transform.Position}"));

        r.Drive(seconds: 3); // through the empty spot again: nothing to break
        Assert.Equal(1, r.Prop.Breaks);
        // About 6.6 s after the hit: the copy is already gone while the prop is still away, so the
        // two run on separate delays.
        t.Seconds(2.5);
        Assert.Empty(BrokenCopies(r)); // the broken copy removed itself
        Assert.False(r.PropObject.ActiveSelf);

        t.Seconds(3.2); // the car hit it about 0.9 s into the first drive: 9.8 s ago
        Assert.False(r.PropObject.ActiveSelf);
        // This step crosses the ten second mark, from about 9.8 s to 10.1 s after the hit.
        t.Seconds(0.3);
        Assert.True(r.PropObject.ActiveSelf);
        Assert.False(r.Prop.HasFallen);
        r.Drive();
        Assert.Equal(2, r.Prop.Breaks);
    }

    [Theory]
    [InlineData(true, true, false, "wood")]
    [InlineData(false, true, true, "metal")]
    [InlineData(false, false, true, "concrete")]
    [InlineData(false, false, false, null)]
    public void The_crash_sound_is_wood_before_metal_before_concrete_and_none_without_a_flag(bool wood, bool metal, bool concrete, string? heard)
    {
        using var t = GameTestWorld.Create();
        var r = new PropRig(t, p =>
        {
            p.Wood = wood;
            p.Metal = metal;
            p.Concrete = concrete;
        });
        // Long enough for the hit at about 0.9 s, and short enough that the prop is still down
        // when checked.
        r.Drive(seconds: 1.2);
        Assert.True(r.Prop.HasFallen);
        var sounds = new[] { "wood", "metal", "concrete" }.ToDictionary(c => c, r.Played);
        // The sum over the three clips shows that a second flag adds no second sound; the lookup
        // below then shows it was the right one.
        Assert.Equal(heard is null ? 0 : 1, sounds.Values.Sum());
        if (heard is not null)
        {
            Assert.Equal(1, sounds[heard]);
        }
    }

    [Fact]
    public void Something_without_a_vehicle_controller_walking_into_the_prop_breaks_nothing()
    {
        using var t = GameTestWorld.Create();
        var r = new PropRig(t);
        // Tagged as the player, so the tag alone is shown not to be enough to break a prop.
        var walker = new SceneObject("walker") { Tag = "Player" };
        walker.Transform.Position = new Vector3(-5f, 1f, 0f);
        walker.AddComponent<CapsuleCollider>(c => c.Height = 1.8f);
        // 120 steps of 0.1 m take the walker from x = -5 to x = 7, right through the lamp.
        for (var i = 0; i < 120; i++)
        {
            walker.Transform.Position += new Vector3(0.1f, 0f, 0f);
            t.Frame();
        }
        Assert.True(r.PropObject.ActiveSelf);
        Assert.False(r.Prop.HasFallen);
        Assert.Empty(t.Events(GameEvents.PropBroken));
    }

    [Fact]
    public void A_car_standing_where_it_was_placed_touching_the_prop_breaks_nothing()
    {
        using var t = GameTestWorld.Create();
        var r = new PropRig(t);
        r.Car.Transform.Position = new Vector3(-1f, 1f, 0f); // put down overlapping the lamp, as a level start can
        r.Car.Velocity = Vector3.Zero;
        t.Seconds(1);
        Assert.True(r.PropObject.ActiveSelf);
        Assert.Empty(t.Events(GameEvents.PropBroken));
    }

    [Fact]
    public void A_prop_with_no_broken_template_still_breaks_and_comes_back()
    {
        using var t = GameTestWorld.Create();
        var r = new PropRig(t, p => p.Prop = null);
        r.Drive(seconds: 1.2);
        Assert.False(r.PropObject.ActiveSelf);
        Assert.Empty(BrokenCopies(r));
        // The hit was about 0.3 s before the drive ended, so this wait ends some 10.3 s after it.
        t.Seconds(10);
        Assert.True(r.PropObject.ActiveSelf);
    }
}
