/*
 * Checks that CountdownLabel gives the right clock text without allocating when nothing visible
 * has changed. Text returns a string it already holds while the message and the whole second stay
 * the same, and Prepare builds the texts of a countdown ahead.
 */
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
        // 64.2 and 64.9 both become 65 whole seconds once one is added, so the very same string
        // must come back.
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

    [Fact]
    public void A_countdown_prepared_when_it_starts_runs_down_to_nothing_without_building_a_text_and_shows_what_the_format_gives()
    {
        var label = new CountdownLabel();
        const string Format = "Time Remaining : {0:00}:{1:00}";
        label.Prepare("", Format, 90f);
        // Room for 8000 entries covers the roughly 5400 frames of 90 s at 60 a second, so the
        // lists do not grow and spoil the measurement.
        var shown = new List<string>(8000);
        var times = new List<float>(8000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var t = 90f; t > 0f; t -= 1f / 60f)
        {
            shown.Add(label.Text("", Format, t));
            times.Add(t);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Time Remaining : 01:31", shown[0]);
        Assert.Equal("Time Remaining : 00:01", shown[^1]);
        // One text for each second from 01:31 down to 00:01.
        Assert.Equal(91, shown.Distinct().Count());
        // Compared only after the measurement, because formatting allocates.
        for (var i = 0; i < shown.Count; i += 37)
        {
            Assert.Equal(CountdownText.Format(Format, times[i]), shown[i]);
        }

        // Another message starts over: its texts are its own.
        Assert.Equal("Go 00:05", label.Text("Go ", "{0:00}:{1:00}", 4.2f));
    }
}
