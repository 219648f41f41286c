/*
 * Checks how the chase camera follows a car driven on a DriveRig track: pulling in before a wall,
 * widening and leading with speed and steering, and standing back in reverse. Follow puts a Camera
 * and a ChaseCamera on one object, aims it at the rig's car and runs two frames. The tests then
 * drive the car with keys and compare the camera's position and settings with values taken at
 * rest.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class ChaseCameraFollowTests
{
    private static (ChaseCamera Chase, Camera Camera) Follow(DriveRig rig)
    {
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>(c => c.FieldOfView = 60f);
        var chase = o.AddComponent<ChaseCamera>(c => c.Target = rig.Car.Transform);
        rig.T.Frames(2);
        return (chase, camera);
    }

    [Fact]
    public void With_a_wall_close_behind_the_car_the_camera_pulls_in_and_never_goes_inside_it()
    {
        using var rig = new DriveRig();
        // A building 3 m behind the car (the car faces -Z; the camera would rest 7 m behind at +Z).
        var wall = new SceneObject("Building") { Layer = Math.Max(0, Layers.NameToLayer("Building")) };
        // The centre at Z 8.5 less half the depth of 10 puts the near face at Z 3.5, and the
        // height of 10 centred on 5 stands on the ground at 0.
        wall.Transform.Position = new Vector3(0f, 5f, 3.5f + 5f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(30f, 10f, 10f));
        var (chase, _) = Follow(rig);

        var nearest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            rig.T.Frame();
            // The gap to the wall's face: a camera at Z 3 gives 0.5, and one inside the wall gives
            // a negative value. Taking the minimum over the run catches a single bad frame.
            nearest = Math.Min(nearest, 3.5f - chase.Transform.Position.Z);
        }

        Assert.True(nearest > 0.3f, $"the camera came within {nearest} m of the wall's face (or inside it)");
        Assert.True(chase.Transform.Position.Z > 0.5f, "still behind the car");
        Assert.True(chase.CurrentReach < chase.Distance, "pulled in");
    }

    [Fact]
    public void The_view_widens_with_speed_and_leads_into_a_right_turn()
    {
        using var rig = new DriveRig();
        var (chase, camera) = Follow(rig);
        rig.T.Seconds(0.5);
        var still = camera.FieldOfView;

        rig.HoldUntil(Key.W, () => rig.Car.SpeedKmh >= 120f, "the car reaches 120 km/h", 20);
        // HoldUntil has released W, so it is held again to keep the speed up while the view is
        // measured.
        rig.T.Script.Hold(Key.W);
        rig.T.Seconds(0.5);
        var fast = camera.FieldOfView;
        rig.T.Script.Hold(Key.D);
        rig.T.Seconds(1);

        Assert.Equal(chase.FieldOfView, still, 0.5f);
        Assert.True(fast > still + 6f && fast <= chase.WideFieldOfView + 0.01f, $"field of view {still} at rest, {fast} at 120 km/h");
        Assert.True(chase.LookAhead > 0.5f, $"leads {chase.LookAhead} m into the right turn");
    }

    [Fact]
    public void Reversing_the_camera_stands_further_back_and_higher()
    {
        using var rig = new DriveRig();
        var (chase, _) = Follow(rig);
        rig.T.Seconds(1);
        var resting = Vector3.Distance(chase.Transform.Position, rig.Car.Transform.Position);
        var restingHeight = chase.Transform.Position.Y;

        rig.T.Script.Hold(Key.S);
        // From rest S leads to reverse; the time lets the car pick up speed and the camera finish
        // moving back.
        rig.T.Seconds(4);

        Assert.True(rig.Car.ForwardSpeedKmh < -10f, "reversing");
        var reversing = Vector3.Distance(chase.Transform.Position, rig.Car.Transform.Position);
        Assert.True(chase.Reversing > 0.9f);
        Assert.True(reversing > resting + 1.5f, $"{resting} m behind at rest, {reversing} m while reversing");
        Assert.True(chase.Transform.Position.Y > restingHeight + 0.5f);
        // A negative dot product with the car's forward direction means behind it, whichever way
        // the car has turned.
        Assert.True(Vector3.Dot(chase.Transform.Position - rig.Car.Transform.Position, rig.Car.Transform.Forward) < 0f, "still behind the car");
    }
}
