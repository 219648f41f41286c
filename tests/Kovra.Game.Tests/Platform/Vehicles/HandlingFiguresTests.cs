/*
 * Each test brings a fresh DriveRig car to a set state, takes a baseline, applies one manoeuvre
 * and checks the change against a band. The comparisons between speeds, and between plain and
 * handbrake turns, use static local functions that build a new rig per run, so no run inherits
 * another's motion. Several tests also write the measured figures to the test output, where they
 * can be read while tuning even if the test passes. HoldUntil releases W, so the manoeuvres that
 * follow are done coasting unless W is held again.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;
using Xunit.Abstractions;

namespace Kovra.Game.Tests.Platform.Vehicles;

/// <summary>
/// The handling figures the police car is tuned to, driven through the real keys on a flat track:
/// a tap at speed changes lane, coasting slows it at a road car's rate, Space is a handbrake whose
/// slide the player keeps, and the car settles on its springs with its wheels inside the body.
/// </summary>
public sealed class HandlingFiguresTests(ITestOutputHelper output)
{
    [Fact]
    public void A_half_second_tap_at_100_moves_the_car_over_a_lane_rather_than_across_the_road()
    {
        using var rig = new DriveRig();
        rig.HoldUntil(Key.W, () => rig.Car.SpeedKmh >= 100f, "the car reaches 100 km/h", 15);
        // Position and heading are taken just before the tap, so any small drift from the run-up
        // is left out of the result.
        var x = rig.Car.Transform.Position.X;
        var heading = rig.Heading;
        var widest = 0f;
        rig.T.Script.Hold(Key.D);
        // Thirty frames are half a second. The angle is read frame by frame because its peak would
        // be lost by the time the later checks run.
        for (var i = 0; i < 30; i++)
        {
            rig.T.Frame();
            widest = Math.Max(widest, rig.Car.SteerAngle);
        }
        rig.T.Script.Release(Key.D);
        rig.T.Seconds(1);

        var moved = rig.Car.Transform.Position.X - x;
        var turned = rig.Heading - heading;
        output.WriteLine($"tap at 100 km/h: {moved:F2} m sideways and {turned:F1} degrees after 1.5 s, widest wheel angle {widest:F1} degrees");
        // The lower limits matter as much as the upper ones: steering that hardly responds fails
        // just as a swerve across the road does.
        Assert.InRange(moved, 2.5f, 6f);
        Assert.InRange(turned, 3f, 14f);
        Assert.InRange(widest, 1f, 4f);
    }

    [Fact]
    public void The_wheel_turns_more_slowly_and_less_far_the_faster_the_car_goes()
    {
        // Returns the steering lock at the given speed and the game time the wheel takes to reach
        // half of it. Zero skips the run-up and measures a standing car.
        static (float Lock, float HalfLockSeconds) AtSpeed(float kmh)
        {
            using var rig = new DriveRig();
            if (kmh > 0f)
            {
                rig.HoldUntil(Key.W, () => rig.Car.SpeedKmh >= kmh, $"the car reaches {kmh} km/h", 15);
            }
            // SteerLockAt takes metres per second, hence the division: 100 km/h is 27.8 m/s. The
            // lock is read once, so the target stays fixed while the car coasts and slows.
            var lockAngle = rig.Car.SteerLockAt(rig.Car.SpeedKmh / 3.6f);
            var start = rig.Time;
            rig.T.Script.Hold(Key.D);
            rig.T.Until(() => rig.Car.SteerAngle >= lockAngle * 0.5f, "the wheel reaches half lock", 2);
            return (lockAngle, (float)(rig.Time - start));
        }

        var standing = AtSpeed(0f);
        var town = AtSpeed(50f);
        var fast = AtSpeed(100f);
        Assert.True(standing.Lock > town.Lock && town.Lock > fast.Lock * 2f, $"locks {standing.Lock}, {town.Lock}, {fast.Lock} degrees");
        // Half lock is a smaller angle at higher speed and must still take longer, so the wheel's
        // turning rate has to fall by more than the lock does.
        Assert.True(standing.HalfLockSeconds < town.HalfLockSeconds && town.HalfLockSeconds < fast.HalfLockSeconds,
            $"half lock after {standing.HalfLockSeconds}, {town.HalfLockSeconds}, {fast.HalfLockSeconds} s");
    }

    [Fact]
    public void Coasting_from_100_the_car_is_down_to_50_within_a_few_seconds_and_runs_straight()
    {
        using var rig = new DriveRig();
        rig.HoldUntil(Key.W, () => rig.Car.SpeedKmh >= 100f, "the car reaches 100 km/h", 15);
        var start = rig.Time;
        // No key is held from here on, so only the car's own resistance slows it.
        rig.T.Until(() => rig.Car.SpeedKmh <= 50f, "the car slows to 50 km/h", 30);

        var seconds = rig.Time - start;
        output.WriteLine($"coast 100 to 50 km/h: {seconds:F2} s");
        // Losing 50 km/h, or 13.9 m/s, in 6 to 12 seconds is an average of about 2.3 down to 1.2
        // m/s².
        Assert.InRange(seconds, 6.0, 12.0);
        Assert.InRange(rig.Heading, -2f, 2f);
    }

    [Fact]
    public void Space_is_a_handbrake_that_slows_the_car_in_a_straight_line()
    {
        using var rig = new DriveRig();
        rig.HoldUntil(Key.W, () => rig.Car.SpeedKmh >= 100f, "the car reaches 100 km/h", 15);
        var before = rig.Car.SpeedKmh;
        rig.T.Script.Hold(Key.Space);
        rig.T.Seconds(1);

        var slowed = (before - rig.Car.SpeedKmh) / 3.6f;
        output.WriteLine($"handbrake from {before:F0} km/h: {rig.Car.SpeedKmh:F0} km/h after 1 s");
        // 4 m/s lost in a second is well above the 2.3 m/s² or so that the coasting test allows,
        // so rolling resistance alone cannot pass this.
        Assert.True(slowed > 4f, $"slowed by {slowed} m/s in a second");
        Assert.InRange(rig.Heading, -5f, 5f);
        Assert.True(rig.Car.LastInput.Handbrake);
        // With the foot brake at zero, the slowing has to come from the handbrake.
        Assert.Equal(0f, rig.Car.LastInput.Brake);
    }

    [Fact]
    public void A_handbrake_turn_swings_the_tail_round_and_the_car_comes_back_into_line_when_it_is_let_go()
    {
        // Turns right for 0.8 s, lets go and waits 1.2 s. It returns the degrees turned while the
        // keys were down, and the yaw rate and uprightness after the wait.
        static (float Turned, float YawRateAfter, float Upright) Turn(bool handbrake)
        {
            using var rig = new DriveRig();
            rig.HoldUntil(Key.W, () => rig.Car.SpeedKmh >= 70f, "the car reaches 70 km/h", 15);
            var heading = rig.Heading;
            rig.T.Script.Hold(Key.D);
            if (handbrake)
            {
                rig.T.Script.Hold(Key.Space);
            }
            rig.T.Seconds(0.8);
            var turned = rig.Heading - heading;
            rig.T.Script.Release(Key.Space);
            rig.T.Script.Release(Key.D);
            rig.T.Seconds(1.2);
            // Takes the part of the spin about the world's vertical axis and converts it from
            // radians to degrees per second; the sign is dropped because a swing either way
            // counts.
            var yawRate = MathF.Abs(Vector3.Dot(rig.Car.Body.AngularVelocity, Vector3.UnitY)) * 180f / MathF.PI;
            return (turned, yawRate, rig.Upright);
        }

        var plain = Turn(handbrake: false);
        var sliding = Turn(handbrake: true);
        output.WriteLine($"0.8 s right turn at 70 km/h: {plain.Turned:F0} degrees plain, {sliding.Turned:F0} with the handbrake; yaw {sliding.YawRateAfter:F0} degrees/s 1.2 s after letting go");
        // The two limits bracket the slide: with 40 degrees plain, the handbrake turn must exceed
        // 56 and stay under 100.
        Assert.True(sliding.Turned > plain.Turned * 1.4f, $"turned {plain.Turned} plain and {sliding.Turned} with the handbrake");
        Assert.True(sliding.Turned < 100f, $"a slide, not a spin ({sliding.Turned} degrees)");
        Assert.True(sliding.YawRateAfter < 15f, $"still turning at {sliding.YawRateAfter} degrees/s after letting go");
        Assert.True(sliding.Upright > 0.95f);
    }

    [Fact]
    public void Dropped_onto_the_road_the_car_settles_within_a_second_with_its_wheels_kept_in_their_arches()
    {
        using var rig = new DriveRig();
        // Built with its visual model, unlike the rig's own car, because the wheel models are what
        // is measured. It starts 0.8 m up and 20 m to the side of the rig's car.
        var car = PoliceCar.Build("Dropped Car", new Vector3(20f, 0.8f, 0f), Quaternion.Identity);
        var visuals = car.GetComponentInChildren<CarVisuals>()!;
        // Rest heights are taken in the order of car.Wheels, and Watch pairs them with WheelModels
        // by index, so the two lists must keep the same order.
        var rests = car.Wheels.Select(car.RestingWheelHeight).ToArray();
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // Widens lowest and highest by the wheels' current offsets from rest: negative hangs
        // below, positive rises into the body. Both phases share the two values, so the final
        // checks cover the drop and the turn together.
        void Watch()
        {
            for (var i = 0; i < visuals.WheelModels.Count; i++)
            {
                var offset = visuals.WheelModels[i].LocalPosition.Y - rests[i];
                lowest = Math.Min(lowest, offset);
                highest = Math.Max(highest, offset);
            }
        }

        // Falling, the springs hang free; the models stay up in the arches.
        for (var i = 0; i < 60 * 1.2; i++)
        {
            rig.T.Frame();
            Watch();
        }
        // Read once after 72 frames, so it tests that the car has settled and not how high it
        // bounced on the way.
        var bounce = MathF.Abs(car.Body.Velocity.Y);
        Assert.True(bounce < 0.1f, $"still bouncing at {bounce} m/s 1.2 s after the drop");

        // A hard turn leans the body; the unloaded wheels still stay in.
        rig.T.Script.Hold(Key.W);
        rig.T.Seconds(4);
        rig.T.Script.Hold(Key.D);
        for (var i = 0; i < 90; i++)
        {
            rig.T.Frame();
            Watch();
        }

        // The 1e-4 allows for float rounding when a wheel sits exactly at its limit.
        Assert.True(lowest >= -visuals.MaxDroop - 1e-4f, $"a wheel hung {-lowest} m below its rest");
        Assert.True(highest <= visuals.MaxBump + 1e-4f, $"a wheel rose {highest} m into the body");
        // Wheels that never moved would pass both limits above, so this demands at least 1 cm of
        // travel.
        Assert.True(lowest < -0.01f || highest > 0.01f, "the wheels did move on their springs");
    }
}
