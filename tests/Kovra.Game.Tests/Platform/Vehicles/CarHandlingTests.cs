/*
 * Drives the police car with scripted keys on a DriveRig track and checks how it behaves: top
 * speed, acceleration, braking, turning, handbrake slip, engine and parking brake, and a head-on
 * crash. A test holds keys, advances the world by frames, by seconds or until a condition is met,
 * then reads the car's state. HoldUntil releases its key once its condition is met, so a test that
 * wants throttle afterwards must hold W again. Frame loops count 60 frames to a second. The limits
 * are bands around tuned values, so retuning the car can fail them.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class CarHandlingTests
{
    [Fact]
    public void Flat_out_the_police_car_tops_out_at_about_160_running_straight_and_level()
    {
        using var rig = new DriveRig();
        var top = 0f;
        var lowest = 1f;
        rig.T.Script.Hold(Key.W);
        for (var i = 0; i < 60 * 40; i++)
        {
            rig.T.Frame();
            top = Math.Max(top, rig.Car.SpeedKmh);
            lowest = Math.Min(lowest, rig.Upright);
        }

        Assert.InRange(top, 155f, 162f);
        // The final speed must lie in the same band as the peak, so the car has to hold its top
        // speed after 40 seconds and not just touch it.
        Assert.InRange(rig.Car.SpeedKmh, 155f, 162f);
        Assert.InRange(rig.Car.Transform.Position.X, -3f, 3f);
        Assert.InRange(rig.Heading, -2f, 2f);
        Assert.True(lowest > 0.99f, $"stayed level (lowest up {lowest})");
        // Governed short of the redline, in a tall gear.
        Assert.True(rig.Car.Gear >= 4, $"gear {rig.Car.Gear}");
        Assert.InRange(rig.Car.Rpm, 3500f, rig.Car.Gearbox.ShiftUpRpm);
    }

    [Fact]
    public void From_rest_the_police_car_reaches_100_in_about_five_seconds_working_up_the_gears()
    {
        using var rig = new DriveRig();
        var start = rig.Time;
        var gears = new List<int>();
        rig.T.Script.Hold(Key.W);
        // The condition doubles as the recorder: it notes a gear only when it differs from the
        // last one noted. The list [1, 2] therefore means one upshift on the way to 100, with no
        // hunting back to first.
        rig.T.Until(() =>
        {
            if (gears.Count == 0 || gears[^1] != rig.Car.Gear)
            {
                gears.Add(rig.Car.Gear);
            }
            return rig.Car.SpeedKmh >= 100f;
        }, "the car reaches 100 km/h", 15);

        Assert.InRange(rig.Time - start, 4.3, 6.0);
        Assert.Equal([1, 2], gears);
    }

    [Fact]
    public void Full_brakes_stop_the_car_from_100_in_a_short_straight_line_and_held_brakes_then_reverse()
    {
        using var rig = new DriveRig();
        rig.HoldUntil(Key.W, () => rig.Car.SpeedKmh >= 100f, "the car reaches 100 km/h", 15);
        var from = rig.Car.Transform.Position;
        // W was released by HoldUntil, so the brakes work against no throttle.
        rig.T.Script.Hold(Key.S);
        rig.T.Until(() => rig.Car.SpeedKmh < 0.5f, "the car stops", 10);

        var distance = (rig.Car.Transform.Position - from).Length();
        // 100 km/h is 27.8 m/s, so stopping in 25 to 40 m means an average deceleration of roughly
        // 15.4 down to 9.6 m/s².
        Assert.InRange(distance, 25f, 40f);
        Assert.InRange(rig.Heading, -3f, 3f);

        // S stays held from the braking run, so the same key has to turn from brake to reverse
        // once the car has stopped.
        rig.T.Seconds(3);
        Assert.True(rig.Car.ForwardSpeedKmh < -10f, $"reversing at {rig.Car.ForwardSpeedKmh} km/h");
        Assert.True(rig.Car.ForwardSpeedKmh > -36f);
        Assert.Equal(-1, rig.Car.Gear);
    }

    [Fact]
    public void A_full_lock_turn_at_speed_turns_the_car_round_without_rolling_it()
    {
        using var rig = new DriveRig();
        rig.HoldUntil(Key.W, () => rig.Car.SpeedKmh >= 90f, "the car reaches 90 km/h", 15);
        var lowest = 1f;
        var turned = 0f;
        var last = rig.Heading;
        rig.T.Script.Hold(Key.W);
        rig.T.Script.Hold(Key.D);
        for (var i = 0; i < 60 * 6; i++)
        {
            rig.T.Frame();
            lowest = Math.Min(lowest, rig.Upright);
            var heading = rig.Heading;
            // Wraps the change in heading into -180 to 180 so that crossing the back of the circle
            // does not count as a full turn. From 179 to -179 the sum is -358 + 540 = 182, and 182
            // - 180 gives 2 degrees to the right.
            turned += ((heading - last + 540f) % 360f) - 180f;
            last = heading;
        }

        Assert.True(lowest > 0.9f, $"kept its wheels down (lowest up {lowest})");
        Assert.True(turned > 100f, $"turned right by {turned} degrees");
        Assert.True(rig.Car.SpeedKmh > 40f, "kept going round");
    }

    [Fact]
    public void The_steering_lock_narrows_as_speed_rises()
    {
        using var rig = new DriveRig();
        rig.T.Script.Hold(Key.D);
        rig.T.Seconds(1);
        Assert.Equal(rig.Car.MaxSteerAngle, rig.Car.SteerAngle, 0.5f);

        // D is still held here, so the smaller angle comes from the speed and not from the wheel
        // being let go.
        rig.HoldUntil(Key.W, () => rig.Car.SpeedKmh >= 140f, "the car reaches 140 km/h", 40);
        Assert.InRange(rig.Car.SteerAngle, 0f, 12f);
    }

    [Fact]
    public void The_handbrake_lets_the_tail_slide_in_a_turn()
    {
        // Builds a rig of its own per call, so the two runs start from the same state and differ
        // only in the handbrake. W is up during the turn, so the car coasts through it.
        static float RearSlip(bool handbrake)
        {
            using var rig = new DriveRig();
            rig.HoldUntil(Key.W, () => rig.Car.SpeedKmh >= 60f, "the car reaches 60 km/h", 15);
            rig.T.Script.Hold(Key.D);
            if (handbrake)
            {
                rig.T.Script.Hold(Key.Space);
            }
            var slip = 0f;
            for (var i = 0; i < 60; i++)
            {
                rig.T.Frame();
                // The sign of the slip depends on its direction, so the magnitude is what counts.
                slip = Math.Max(slip, Math.Abs(rig.Car.Wheels[2].SideSlip));
            }
            return slip;
        }

        var plain = RearSlip(false);
        var sliding = RearSlip(true);
        // The ratio alone could be met by two tiny values, such as 0.1 and 0.3 m/s; the 2 m/s
        // floor demands a real slide.
        Assert.True(sliding > plain * 2f && sliding > 2f, $"rear slip {plain} m/s without and {sliding} m/s with the handbrake");
    }

    [Fact]
    public void With_the_engine_off_throttle_does_nothing_and_the_parking_brake_holds_against_throttle()
    {
        using var rig = new DriveRig();
        rig.Car.StopEngine();
        // W stays down to the end of the test, so the same throttle meets a dead engine, then the
        // parking brake, then a free car.
        rig.T.Script.Hold(Key.W);
        rig.T.Seconds(2);
        Assert.False(rig.Car.EngineOn);
        Assert.InRange(rig.Car.SpeedKmh, 0f, 0.5f);
        Assert.Equal(0, rig.Car.Gear);

        Assert.True(rig.Car.StartEngine());
        rig.Car.Brake();
        rig.T.Seconds(2);
        Assert.InRange(rig.Car.SpeedKmh, 0f, 0.5f);

        rig.Car.ReleaseBrake();
        rig.T.Seconds(2);
        // Moving off now proves the throttle was live while the brake held the car.
        Assert.True(rig.Car.SpeedKmh > 20f);
    }

    [Fact]
    public void Two_cars_meeting_head_on_stop_each_other_solidly_and_stay_on_their_wheels()
    {
        using var rig = new DriveRig();
        // Half a turn about Y makes this car face +Z, towards the rig's car 60 m away, and the 0.4
        // m offset keeps the hit from being perfectly centred.
        var other = PoliceCar.Build("Other Car", new Vector3(0.4f, 0.05f, -60f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), withModel: false);
        // Without this the held W would also reach this car; its throttle is set directly instead.
        other.PlayerInput = false;
        rig.T.Seconds(0.5);
        var lowest = 1f;
        var closest = float.MaxValue;
        rig.T.Script.Hold(Key.W);
        other.ThrottleInput = 1f;
        for (var i = 0; i < 60 * 6; i++)
        {
            rig.T.Frame();
            lowest = Math.Min(lowest, Math.Min(rig.Upright, other.Transform.Up.Y));
            closest = Math.Min(closest, Vector3.Distance(rig.Car.Transform.Position, other.Transform.Position));
            // Both throttles come off after about three seconds, leaving the rest of the run for
            // the cars to come to rest.
            if (i == 60 * 3)
            {
                rig.T.Script.Release(Key.W);
                other.ThrottleInput = 0f;
            }
        }

        // Cars touching nose to nose have their positions about one length apart. The lower bound
        // allows 0.6 m of overlap, and the upper one below proves that they touched at all.
        Assert.True(closest > PoliceCar.Length - 0.6f, $"the bodies never passed into each other (closest {closest} m)");
        Assert.True(closest < PoliceCar.Length + 0.3f, "they did meet");
        Assert.True(lowest > 0.8f, $"both stayed on their wheels (lowest up {lowest})");
        Assert.True(rig.Car.SpeedKmh < 10f && other.SpeedKmh < 10f, "the crash stopped both");
    }
}
