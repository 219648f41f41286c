/*
 * Touch steering is driven through the nested Handle fixture, which puts the on-screen handle and
 * a bike in a fresh world and turns finger angles into screen points. A test presses first, then
 * drags, then may release, and each of these calls runs one frame before the result is read. The
 * resulting angle is checked on the control and, as a steering share of 270 degrees, on the bike.
 * Dispose ends the world the fixture created.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Player;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes.Environment;
using Kovra.Testing;

namespace Kovra.Game.Tests.Player;

public sealed class BikeHandleTests
{
    /// <summary>
    /// The two halfway cases pin the rounding mode: 6.75 / 270 is 0.025, which rounding away from
    /// zero would turn into 0.03.
    /// </summary>
    [Theory]
    [InlineData(135f, 0.5f)]
    [InlineData(100f, 0.37f)] // 37.04 rounded
    [InlineData(270f, 1f)]
    [InlineData(-135f, -0.5f)]
    [InlineData(2.7f, 0.01f)]
    [InlineData(4.05f, 0.02f)] // 1.5 rounds to the even 2
    [InlineData(6.75f, 0.02f)] // 2.5 rounds to the even 2
    public void The_steering_value_is_the_angle_over_270_in_hundredths(float angle, float value) =>
        Assert.Equal(value, BikeHandleAdon.SteeringValue(angle, 270f), 5);

    [Fact]
    public void Turning_the_finger_round_the_centre_turns_the_handle_up_to_270_either_way()
    {
        using var h = new Handle();
        h.Press(0f);
        h.DragTo(90f);
        Assert.Equal(90f, h.Adon.Angle, 1);
        h.DragTo(179f);
        h.DragTo(-90f); // over the bottom to the left: on round clockwise, 179 + 89
        // The gain follows the unsigned angle from straight up: 179 falls to 90, a change of 89,
        // which adds to the turn because the finger is now on the left.
        Assert.Equal(268f, h.Adon.Angle, 1);
        // 268 / 270 is 0.9926, which the rounding to hundredths makes 0.99.
        Assert.Equal(0.99f, h.Adon.GetSteeringWheelInput(), 4);
        h.DragTo(-1f); // further on stops at the limit
        // From -90 to -1 would add another 89 and reach 357, so the value read here is the limit.
        Assert.Equal(270f, h.Adon.Angle, 1);
        Assert.Equal(1f, h.Adon.input);
        Assert.Equal(1f, h.Bike.SteerInput);
        Assert.True(h.Adon.IsPressed());
    }

    [Fact]
    public void Inside_the_dead_zone_the_finger_turns_nothing()
    {
        using var h = new Handle();
        h.Press(0f, radius: 4f);
        h.DragTo(90f, radius: 4f);
        h.DragTo(170f, radius: 4f);
        Assert.Equal(0f, h.Adon.Angle);
    }

    [Fact]
    public void Let_go_it_springs_back_in_steps_of_2000_times_the_frame_without_passing_the_middle()
    {
        using var h = new Handle();
        h.Press(0f);
        h.DragTo(90f);
        h.DragTo(179f);
        h.DragTo(-158f); // 179 + 21: 200 degrees
        Assert.Equal(200f, h.Adon.Angle, 1);
        h.Release();
        var step = 2000f * (float)h.T.FrameSeconds;
        // Release has already run one frame, so the comparison starts from the angle after it and
        // not from 200.
        var last = h.Adon.Angle;
        // A step is about 33.3 degrees at 60 frames a second, so 200 degrees need about six; the
        // cap of 20 keeps a handle that never returns from hanging the test.
        for (var i = 0; i < 20 && h.Adon.Angle != 0f; i++)
        {
            h.T.Frame();
            Assert.True(h.Adon.Angle >= 0f, "never past the middle");
            // The step that lands on 0 may be shorter than the rest, so its length is not checked.
            Assert.True(h.Adon.Angle == 0f || MathF.Abs(last - h.Adon.Angle - step) < 0.01f, $"{last} to {h.Adon.Angle}");
            last = h.Adon.Angle;
        }
        Assert.Equal(0f, h.Adon.Angle);
        Assert.Equal(0f, h.Bike.SteerInput);
    }

    [Fact]
    public void Under_another_scheme_the_handle_hides_and_keeps_its_value_and_switched_off_it_hands_the_bike_0()
    {
        using var h = new Handle();
        h.Press(0f);
        h.DragTo(100f);
        VehicleControls.Scheme = ControlScheme.TouchButtons;
        h.T.Frames(3);
        Assert.False(h.Adon.Handle!.SceneObject.ActiveSelf);
        Assert.Equal(0.37f, h.Bike.SteerInput, 4);

        h.Adon.SceneObject.SetActive(false);
        // No frame runs after the switch-off, so both zeros must be set by the switch-off itself.
        Assert.Equal(0f, h.Adon.input);
        Assert.Equal(0f, h.Bike.SteerInput);
    }

    private sealed class Handle : IDisposable
    {
        private Vector2 centre;

        public Handle()
        {
            T = GameTestWorld.Create();
            VehicleControls.Scheme = ControlScheme.SteeringWheel;
            Bike = new SceneObject("Bike").AddComponent<BikeController>(b => b.PlayerInput = false);
            Adon = OnFootHud.BikeHandle(Ui.Canvas("HUD"));
            Adon.BikeSteer = Bike;
            Adon.SceneObject.SetActive(true);
            T.Frames(2);
            // Read once, after two frames with the control active; later finger positions are
            // offsets from this point.
            centre = Adon.Handle!.rectTransform.ScreenCenter;
        }

        public TestWorld T { get; }

        public BikeController Bike { get; }

        public BikeHandleAdon Adon { get; }

        public void Press(float degrees, float radius = 100f)
        {
            Adon.Press(At(degrees, radius));
            T.Frame();
        }

        // Finger angles are clockwise from straight up, on screen (Y down); moves in small steps as a finger would.
        public void DragTo(float degrees, float radius = 100f)
        {
            // One call is one Drag and one frame, so the caller splits a long turn, as in 0, 90,
            // 179.
            Adon.Drag(At(degrees, radius));
            T.Frame();
        }

        public void Release()
        {
            Adon.Release();
            T.Frame();
        }

        public void Dispose() => T.Dispose();

        private Vector2 At(float degrees, float radius)
        {
            var r = degrees * MathF.PI / 180f;
            // With a radius of 100, 0 degrees gives (0, -100), above the centre, 90 gives (100, 0)
            // to the right and -90 gives (-100, 0) to the left.
            return centre + new Vector2(MathF.Sin(r), -MathF.Cos(r)) * radius;
        }
    }
}
