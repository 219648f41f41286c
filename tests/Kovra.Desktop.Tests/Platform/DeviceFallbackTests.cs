/*
 * Checks that a missing display or sound device ends in a reported result instead of a crash. The
 * display test follows the failure from DisplayProbe through CanOpenWindow to the exit code and
 * log of DesktopHost.Run, while the audio test accepts machines with and without a device.
 */
using Kovra.Engine;

namespace Kovra.Desktop.Tests.Platform;

public sealed class DeviceFallbackTests
{
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":4711", "cannot open the X display ':4711'")]
    public void Without_a_display_the_window_is_not_opened_and_the_reason_is_clear(string display, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // The variable belongs to the whole process, so it is put back even on failure, or later
        // tests would find no display.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            var (code, message) = DisplayProbe.Check();
            Assert.Equal(DesktopExitCode.NoDisplay, code);
            Assert.Contains(reason, message);
            Assert.False(DesktopHost.CanOpenWindow(out _));

            using var log = new LogCapture();
            using var world = new World();
            Assert.Equal(DesktopExitCode.NoDisplay, DesktopHost.Run(world, new DesktopOptions()));
            Assert.True(log.Contains(reason));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    [Fact]
    public void Opening_audio_without_a_sound_device_is_silent_and_said_once()
    {
        using var log = new LogCapture();
        using var first = RaylibAudioBackend.TryOpen(1f);
        using var second = RaylibAudioBackend.TryOpen(1f);
        if (first is not null)
        {
            // A machine with a sound device: the stream is up and mixing.
            Assert.Equal(0, first.Mixer.VoiceCount);
            return;
        }
        Assert.Null(second);
        // Two failed opens may log one message at most; none is accepted too, since an earlier
        // open may already have logged it.
        Assert.True(log.Messages.Count(m => m.Contains("runs silent")) <= 1);
    }
}
