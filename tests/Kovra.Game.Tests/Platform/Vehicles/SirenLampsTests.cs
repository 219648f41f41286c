/*
 * Checks the siren animation on a bare hierarchy with no car behaviour: objects named as the lamp
 * and vehicle clips expect, and an Animator running the SirenLamps controller. A lamp counts as
 * lit when its X scale is above 1.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class SirenLampsTests
{
    [Fact]
    public void The_lamps_flash_red_and_blue_in_turn_while_on_and_leave_the_wheels_to_the_car()
    {
        using var t = GameTestWorld.Create();
        var car = new SceneObject("car");
        foreach (var part in SirenLamps.PartNames.Concat(VehicleClips.PartNames))
        {
            _ = new SceneObject(part, car.Transform);
        }
        var animator = car.AddComponent<Animator>(a => a.Controller = SirenLamps.Controller());
        var red = animator.GetPart("Siren Red")!;
        var blue = animator.GetPart("Siren Blue")!;
        var wheel = car.Transform.Find("Wheel RL")!;
        var still = wheel.LocalRotation;

        t.Frames(5);
        Assert.False(red.LocalScale.X > 1f || blue.LocalScale.X > 1f, "off, both lamps are dim");

        animator.SetBool("Siren", true);
        var lit = new List<bool>();
        for (var i = 0; i < 60; i++)
        {
            t.Frame();
            // Comparing two booleans for inequality means exactly one lamp is lit in each frame,
            // never both or neither.
            Assert.NotEqual(red.LocalScale.X > 1f, blue.LocalScale.X > 1f);
            lit.Add(red.LocalScale.X > 1f);
        }
        Assert.Contains(true, lit);
        Assert.Contains(false, lit);
        // The wheel must keep its pose, since the siren runs on the same hierarchy as the wheels.
        Assert.Equal(still, wheel.LocalRotation);
        Assert.Equal(Vector3.One, wheel.LocalScale);
    }
}
