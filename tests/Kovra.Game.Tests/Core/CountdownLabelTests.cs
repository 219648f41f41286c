using Kovra.Game.Core;

namespace Kovra.Game.Tests.Core;

public sealed class CountdownLabelTests
{
    [Fact]
    public void A_clock_written_every_frame_is_built_again_only_when_the_time_shown_or_the_message_changes()
    {
        var label = new CountdownLabel();
        var first = label.Text("Time: ", "{0:00}:{1:00}", 64.2f);
        Assert.Equal("Time: 01:05", first);
        Assert.Same(first, label.Text("Time: ", "{0:00}:{1:00}", 64.9f));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            label.Text("Time: ", "{0:00}:{1:00}", 64.5f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal("Time: 01:04", label.Text("Time: ", "{0:00}:{1:00}", 63.9f));
        Assert.Equal("Left 01:04", label.Text("Left ", "{0:00}:{1:00}", 63.9f));
        Assert.Equal(CountdownText.Clock(63.9f), label.Text("", "{0:00}:{1:00}", 63.9f));
    }
}
