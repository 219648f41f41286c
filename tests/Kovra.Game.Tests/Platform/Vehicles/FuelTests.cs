/*
 * Checks the car's fuel: the burn rate against the pedal, what happens when the tank runs dry, and
 * how bad amounts are handled. Throttle comes either from ThrottleInput or from the W key through
 * the rig, and LogCapture collects the messages that the car writes.
 */
using Kovra.Engine;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class FuelTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Fuel_burns_in_step_with_the_throttle_and_not_at_idle(float pedal)
    {
        using var rig = new DriveRig();
        var car = rig.Car;
        Assert.Equal(car.FuelCapacity, car.FuelLevel);
        rig.T.Seconds(2);
        Assert.Equal(car.FuelCapacity, car.FuelLevel);

        car.ThrottleInput = pedal; // the on-screen pedal
        // Counts the physics steps that really ran, at 0.02 s each, so the expected burn does not
        // depend on how frames and steps line up. 150 steps make 3 seconds.
        var steps = rig.Physics.StepCount;
        rig.T.Seconds(3);
        var seconds = (rig.Physics.StepCount - steps) * 0.02f;
        Assert.Equal(car.FuelCapacity - car.FuelConsumption * pedal * seconds, car.FuelLevel, 3);
    }

    [Fact]
    public void An_empty_tank_stops_the_engine_once_and_it_will_not_start_until_refuelled()
    {
        using var rig = new DriveRig();
        using var log = new LogCapture();
        var car = rig.Car;
        var outOfFuel = 0;
        car.OnOutOfFuel.AddListener(() => outOfFuel++);
        car.FuelLevel = 0.2f; // 2.5 s of full throttle
        rig.T.Script.Hold(Key.W);
        rig.T.Until(() => !car.EngineOn, "the tank runs dry", 10);
        Assert.Equal(0f, car.FuelLevel);
        Assert.True(car.IsOutOfFuel);
        var atEmpty = car.SpeedKmh;
        Assert.True(atEmpty > 40f);

        rig.T.Seconds(3);
        Assert.True(car.SpeedKmh < atEmpty - 1f, "coasts and slows with the throttle held");
        // W was held for three more seconds on an empty tank, yet the event must not fire again.
        Assert.Equal(1, outOfFuel);
        Assert.False(car.StartEngine());
        Assert.Contains(log.Messages, m => m.Contains("ran out of fuel", StringComparison.Ordinal));

        Assert.Equal(10f, car.Refuel(10f));
        // Refuel returns what went in, so an offer of 1000 yields only the room left after the
        // first 10.
        Assert.Equal(car.FuelCapacity - 10f, car.Refuel(1000f), 3);
        Assert.Equal(car.FuelCapacity, car.FuelLevel);
        Assert.True(car.StartEngine());
        Assert.True(car.EngineOn);
    }

    [Fact]
    public void Bad_fuel_values_are_refused_and_levels_stay_inside_the_tank()
    {
        using var rig = new DriveRig();
        using var log = new LogCapture();
        var car = rig.Car;
        car.FuelLevel = 500f;
        Assert.Equal(car.FuelCapacity, car.FuelLevel);
        car.FuelLevel = -3f;
        Assert.Equal(0f, car.FuelLevel);
        car.FuelLevel = float.NaN;
        Assert.Equal(0f, car.FuelLevel);
        Assert.Equal(0f, car.Refuel(float.PositiveInfinity));
        Assert.Equal(0f, car.Refuel(-5f));
        // Three refusals match the NaN, the infinity and the negative refuel; the levels of 500
        // and -3 were brought to the tank's limits instead.
        Assert.Equal(3, log.Messages.Count(m => m.Contains("refused", StringComparison.Ordinal)));
    }
}
