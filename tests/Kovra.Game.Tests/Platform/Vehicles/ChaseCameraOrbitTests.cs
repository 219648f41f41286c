using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;
using Kovra.Testing;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class ChaseCameraOrbitTests
{
    /// <summary>Holds the right mouse button and moves the free pointer, as a player orbiting the view.</summary>
    private sealed class RightButton : IInputDevice
    {
        public bool Held;
        public Vector2 Position = new(640f, 360f);

        public void Sample(InputState input, int frame)
        {
            input.SetPointerPosition(Position);
            input.SetPointerButton(1, Held);
        }
    }

    [Fact]
    public void Right_drag_orbits_the_chase_camera_round_the_car_with_the_pointer_free_and_it_swings_back_after_an_idle()
    {
        using var rig = new DriveRig();
        var host = new ScriptedHost();
        var mouse = new RightButton();
        rig.T.World.Input.AddDevice(mouse);
        rig.T.World.Input.AddDevice(host);
        var camera = new SceneObject("Camera").AddComponent<ChaseCamera>(c => c.Target = rig.Car.Transform);
        rig.T.Seconds(1);
        var behind = camera.Transform.Position;
        Assert.True(behind.Z > 3f, "the camera rests behind the car (+Z of a car facing -Z)");

        mouse.Held = true;
        rig.T.Frame();
        mouse.Position += new Vector2(-240f, 0f); // 240 pixels left: 60 degrees at 0.25 per pixel
        rig.T.Frame();
        Assert.Equal(60f, camera.OrbitYaw, 2);
        mouse.Held = false;
        rig.T.Seconds(1);

        // Swung round to the car's right side (positive turns left of "behind", seen from above).
        var side = camera.Transform.Position - rig.Car.Transform.Position;
        Assert.True(side.X > 3f, $"orbited to {side}");
        Assert.False(host.Captured, "in a car the pointer stays free");

        rig.T.Seconds(camera.RecentreDelay + 2.5);
        Assert.Equal(0f, camera.OrbitYaw);
        Assert.True(Vector3.Distance(behind, camera.Transform.Position) < 0.5f, $"back behind at {camera.Transform.Position}");
    }
}
