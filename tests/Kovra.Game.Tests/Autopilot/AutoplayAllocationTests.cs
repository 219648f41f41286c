using Kovra.Engine;
using Kovra.Game.Autopilot;
using Kovra.Game.Tests.Playthrough;

namespace Kovra.Game.Tests.Autopilot;

public sealed class AutoplayAllocationTests
{
    [Theory]
    [InlineData(1, "chase")] // a route planned again and again, the view swung round to aim the gun
    [InlineData(3, "deliver")] // the run held, the taxi driven to the kerb
    [InlineData(14, "quest")] // the quest's stop and its fighters looked for
    public void A_steady_frame_of_the_autopilot_allocates_nothing(int level, string doing)
    {
        using var t = GameplaySteps.StartLevel(level);
        var pilot = new Autoplay(t.World);
        var measured = new MeasuredDevice(pilot);
        t.World.Input.AddDevice(measured);
        t.Until(() => pilot.Doing == doing, $"the autopilot plays level {level}'s {doing} step", 120);
        // A few seconds for the lists it reuses to grow to their size.
        t.Seconds(4);

        var frames = 0;
        var allocating = new List<long>();
        while (frames < 600)
        {
            measured.Bytes = 0;
            t.Frame();
            if (pilot.Doing != doing)
            {
                break; // the step is over: the frame that moves on is no steady one
            }
            frames++;
            if (measured.Bytes > 0)
            {
                allocating.Add(measured.Bytes);
            }
        }

        Assert.True(frames >= 300, $"level {level}'s {doing} step lasted only {frames} measured frames");
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {frames} frames allocated, {string.Join(", ", allocating.Take(10))} bytes");
    }

    // The autopilot with the bytes it allocates while it samples the frame counted.
    private sealed class MeasuredDevice(IInputDevice inner) : IInputDevice
    {
        public long Bytes;

        public void Sample(InputState input, int frame)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Sample(input, frame);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
