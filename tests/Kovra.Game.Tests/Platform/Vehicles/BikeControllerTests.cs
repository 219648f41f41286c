/*
 * Checks that BikeController eases Steering towards SteerInput over time, leans with it and takes
 * the player's keys. The input is set once and the world is then stepped, since only passing time
 * moves the steering.
 */
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class BikeControllerTests
{
    [Fact]
    public void Bike_steering_follows_its_input_smoothly_within_minus_one_to_one()
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();
        var bike = new SceneObject("Bike").AddComponent<BikeController>(b => b.PlayerInput = false);
        // Too large a value is clamped to 1. NaN is refused with a log message and leaves that 1
        // in place.
        bike.SteerInput = 3f;
        Assert.Equal(1f, bike.SteerInput);
        bike.SteerInput = float.NaN;
        Assert.Equal(1f, bike.SteerInput);
        Assert.Contains(log.Messages, m => m.Contains("refused", StringComparison.Ordinal));

        // After 0.1 seconds the steering is only partly over, and by 0.6 seconds it sits at
        // exactly 1 with full lean.
        t.Seconds(0.1);
        Assert.InRange(bike.Steering, 0.2f, 0.45f);
        t.Seconds(0.5);
        Assert.Equal(1f, bike.Steering);
        Assert.Equal(bike.MaxLean, bike.LeanAngle);

        bike.SteerInput = -1f;
        t.Seconds(1);
        Assert.Equal(-1f, bike.Steering);
    }

    [Fact]
    public void The_players_keys_steer_the_bike()
    {
        using var t = GameTestWorld.Create();
        // PlayerInput is left at its default here, which lets the keyboard steer.
        var bike = new SceneObject("Bike").AddComponent<BikeController>();
        t.Script.Hold(Key.A);
        t.Seconds(1);
        Assert.Equal(-1f, bike.Steering);
    }
}
