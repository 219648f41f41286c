/*
 * Two scene scripts are checked here inside the flat test world that PlayerRig builds. The first
 * test lets a ForceAddon act on bodies handed to it and follows the burst until it is destroyed.
 * The second compares CheckDoorMirror with and without a door mirror, then calls DisableHeat
 * directly.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Player;

namespace Kovra.Game.Tests.Player;

public sealed class AddonTests
{
    [Fact]
    public void A_burst_throws_its_parts_out_and_up_from_its_centre_and_is_gone_5_seconds_later()
    {
        using var rig = new PlayerRig();
        var burst = new SceneObject("Burst");
        burst.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var parts = new List<Rigidbody>();
        foreach (var x in new[] { -1f, 1f })
        {
            var part = new SceneObject("Part");
            // The parts stand 0.1 above the burst's centre, so the line from the centre to a part
            // already points slightly upwards as well as sideways.
            part.Transform.Position = new Vector3(x, 0.6f, 0f);
            part.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f));
            parts.Add(part.AddComponent<Rigidbody>(r => r.Mass = 2f));
        }
        burst.AddComponent<ForceAddon>(f => f.rb = parts);
        rig.T.Frames(3);
        Assert.True(parts[0].Velocity.X < -0.5f && parts[1].Velocity.X > 0.5f, "thrown apart");
        Assert.True(parts[0].Velocity.Y > 0f, "and upwards");
        // At 60 frames a second the 3 frames above are 0.05 s, so the two checks fall at 4.85 s
        // and 5.25 s, either side of 5 s.
        rig.T.Seconds(4.8);
        Assert.False(burst.IsDestroyed);
        rig.T.Seconds(0.4);
        Assert.True(burst.IsDestroyed);
    }

    [Fact]
    public void The_own_mirror_goes_when_the_door_has_none_and_the_heat_effect_switches_itself_off()
    {
        using var rig = new PlayerRig();
        var own = new SceneObject("Own Mirror");
        var kept = new SceneObject("Kept Mirror");
        new SceneObject("Door Without").AddComponent<CheckDoorMirror>(c => c.OwnMirror = own);
        new SceneObject("Door With").AddComponent<CheckDoorMirror>(c =>
        {
            c.OwnMirror = kept;
            c.Mirror = new SceneObject("Door Mirror");
        });
        var heat = new SceneObject("Heat").AddComponent<HeatControl>();
        rig.T.Frame();
        Assert.False(own.ActiveSelf);
        Assert.True(kept.ActiveSelf);

        heat.DisableHeat();
        Assert.False(heat.SceneObject.ActiveSelf);
    }
}
