/*
 * Pins down what a zombie's sight sensor accepts: the cone, the range, the height band, walls in
 * between and the layers it looks at. Tests that place a player or crate run frames so that the
 * sensor scans, fills its Objects list and feeds the targeting memory. Tests of exact limits call
 * IsInsight on a bare object instead, which leaves scan timing out of the result. The zombie
 * stands at the origin facing -Z, so a negative z is in front of it.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Npc;

namespace Kovra.Game.Tests.Npc;

public sealed class NpcSightTests
{
    /// <summary>
    /// With z at -10, an x of 5.6 lies about 29 degrees off the facing and an x of 7 about 35, one
    /// on each side of the 30-degree limit.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, true)] // straight ahead
    [InlineData(5.6f, -10f, true)] // inside the 30-degree cone
    [InlineData(7f, -10f, false)] // outside it
    [InlineData(0f, 10f, false)] // behind
    [InlineData(0f, -21f, false)] // beyond the sight sphere
    public void A_zombie_sees_the_player_inside_its_cone_and_range_only(float x, float z, bool seen)
    {
        using var rig = new NpcRig(new Vector3(x, 0f, z));
        var zombie = rig.Zombie(Vector3.Zero, frames: 3);

        Assert.Equal(seen, zombie.visonSensor.Objects.Contains(rig.Player));
        Assert.Equal(seen, zombie.targetingSystem.Target == rig.Player);
    }

    [Fact]
    public void A_wall_between_hides_the_player_and_a_low_crate_does_not()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, -10f));
        var wall = rig.Wall(new Vector3(0f, 1.5f, -5f), new Vector3(4f, 3f, 0.5f));
        var zombie = rig.Zombie(Vector3.Zero, frames: 3);
        Assert.DoesNotContain(rig.Player, zombie.visonSensor.Objects);
        Assert.False(zombie.targetingSystem.HasTarget);

        // The box now spans 0 to 1.2 m in height instead of 0 to 3 m. Both position and size must
        // change, or it would float or sink into the ground.
        wall.Transform.Position = new Vector3(0f, 0.6f, -5f);
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 1.2f, 0.5f); // below half the sight band (1.5 m)
        rig.T.Frames(3);
        Assert.Contains(rig.Player, zombie.visonSensor.Objects);
    }

    [Theory]
    [InlineData(-0.1f, true)]
    [InlineData(-0.11f, false)]
    [InlineData(3f, true)]
    [InlineData(3.01f, false)]
    public void The_sight_band_reaches_a_tenth_below_the_eye_and_its_height_above(float dy, bool visible)
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        var probe = new SceneObject("Probe");
        probe.Transform.Position = new Vector3(0f, dy, -8f);

        Assert.Equal(visible, zombie.visonSensor.IsInsight(probe));
    }

    [Fact]
    public void An_object_at_the_cone_edge_is_seen()
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        var edge = new SceneObject("Edge");
        // The object sits on a 10 m circle, at this angle from -Z. The distance stays constant, so
        // only the angle can change the answer.
        var a = 29.99f * MathF.PI / 180f;
        edge.Transform.Position = new Vector3(MathF.Sin(a) * 10f, 0f, -MathF.Cos(a) * 10f);
        Assert.True(zombie.visonSensor.IsInsight(edge));
        a = 30.5f * MathF.PI / 180f;
        edge.Transform.Position = new Vector3(MathF.Sin(a) * 10f, 0f, -MathF.Cos(a) * 10f);
        Assert.False(zombie.visonSensor.IsInsight(edge));
    }

    [Fact]
    public void Something_on_the_sight_layers_but_not_a_character_is_seen_and_never_becomes_a_target()
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        // The layer is added to the mask, so characters remain visible too. The crate then reaches
        // the sensor's list but is held back from the memory, which is where targets are chosen
        // from.
        zombie.visonSensor.targetLayers |= LayerMask.GetMask("Prop").Value;
        var crate = new SceneObject("Crate") { Layer = Layers.NameToLayer("Prop") };
        crate.Transform.Position = new Vector3(0f, 0.5f, -6f);
        crate.AddComponent<BoxCollider>();
        rig.T.Frames(3);

        Assert.Contains(crate, zombie.visonSensor.Objects);
        Assert.Empty(zombie.targetingSystem.memory.memories);
    }

    [Fact]
    public void Sight_scans_thirty_times_a_second_and_at_most_once_in_a_long_frame()
    {
        using var rig = new NpcRig();
        var zombie = rig.Zombie(Vector3.Zero);
        var eye = zombie.visonSensor;
        var scans = 0;
        for (var i = 0; i < 120; i++)
        {
            rig.T.Frame();
            scans += eye.isScanning ? 1 : 0;
        }
        // A scan every second frame gives 60 in 120 frames; one either way allows for where the
        // timer stood at the start.
        Assert.InRange(scans, 59, 61); // two seconds at 60 frames a second

        eye.scanTimer = -1f; // as after a stall much longer than the interval
        rig.T.Frame();
        Assert.True(eye.isScanning);
        // A timer still below zero shows that the single scan did not work off the whole backlog
        // in one frame.
        Assert.True(eye.scanTimer < 0f);
    }

    [Fact]
    public void Seeing_the_player_is_journalled_once_per_sighting()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, -8f));
        var zombie = rig.Zombie(Vector3.Zero, frames: 5);

        // Five frames hold more than one scan, so a single event shows that repeated scans of a
        // player still in view add no entries.
        var saw = Assert.Single(rig.T.Events(GameEvents.NpcSaw));
        Assert.Equal(zombie.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), saw["zombie"]);
    }
}
