/*
 * Steps a Gearbox directly, with no car or world, by feeding it speeds at a 0.02 s step and
 * reading back gear, revs and drive ratio. The box keeps its state between steps, so the order of
 * the calls matters.
 */
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class GearboxTests
{
    [Fact]
    public void Gears_go_up_one_at_a_time_with_speed_and_back_down_as_the_car_slows()
    {
        var box = new Gearbox();
        var up = new List<int>();
        // Speed rises by 0.05 per step, or 2.5 per second, slowly enough to pass through the gears
        // in turn. Only changes are noted, so a skipped or repeated gear would show in the list.
        for (var speed = 0f; speed < 65f; speed += 0.05f)
        {
            box.Step(speed, 0.34f, engineOn: true, reverse: false, dt: 0.02f);
            if (up.Count == 0 || up[^1] != box.Gear)
            {
                up.Add(box.Gear);
            }
            Assert.InRange(box.Rpm, box.IdleRpm, box.RedlineRpm);
        }
        var down = new List<int>();
        for (var speed = 65f; speed > 0f; speed -= 0.05f)
        {
            box.Step(speed, 0.34f, engineOn: true, reverse: false, dt: 0.02f);
            if (down.Count == 0 || down[^1] != box.Gear)
            {
                down.Add(box.Gear);
            }
        }

        Assert.Equal([1, 2, 3, 4, 5], up);
        Assert.Equal([5, 4, 3, 2, 1], down);
    }

    [Fact]
    public void A_shift_breaks_the_drive_briefly_reverse_and_neutral_are_their_own_gears()
    {
        var box = new Gearbox();
        box.Step(0f, 0.34f, engineOn: true, reverse: false, dt: 0.02f);
        box.Step(25f, 0.34f, engineOn: true, reverse: false, dt: 0.02f);
        // Although the speed jumped from 0 to 25, one step moves the box up by one gear only.
        Assert.Equal(2, box.Gear);
        Assert.True(box.IsShifting);
        // Ten steps make 0.2 seconds, by which time the shift must be over.
        for (var i = 0; i < 10; i++)
        {
            box.Step(25f, 0.34f, engineOn: true, reverse: false, dt: 0.02f);
        }
        Assert.False(box.IsShifting);

        box.Step(0f, 0.34f, engineOn: true, reverse: true, dt: 0.02f);
        Assert.Equal(-1, box.Gear);
        Assert.True(box.DriveRatio < 0f);
        box.Step(0f, 0.34f, engineOn: false, reverse: false, dt: 0.02f);
        Assert.Equal(0, box.Gear);
        Assert.Equal(0f, box.Rpm);
        Assert.Equal(0f, box.DriveRatio);
    }
}
