/*
 * Runs the showcase scene through DesktopHost.Run and judges the drawing by the screenshot it
 * saves. With no display, the same call must return a code other than Ok and log the reason that
 * CanOpenWindow gave.
 */
using Kovra.Engine;
using Kovra.Testing;
using Raylib_cs;

namespace Kovra.Desktop.Tests;

/// <summary>Runs the window build when there is a display (under xvfb-run); without one, that the run is refused cleanly.</summary>
public sealed class WindowSmokeTests
{
    [Fact]
    public unsafe void The_showcase_scene_opens_a_window_and_its_screenshot_is_a_real_picture()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        // The scene has to be registered before LoadScene can find it by name.
        RenderShowcaseScene.Register();
        using var world = new World(new WorldOptions { Clock = new SimulatedClock() });
        if (!DesktopHost.CanOpenWindow(out var reason))
        {
            Assert.NotEqual(DesktopExitCode.Ok, DesktopHost.Run(world, new DesktopOptions { ScreenshotPath = Path.Combine(folder.Path, "no.png") }));
            Assert.True(log.Contains(reason));
            return;
        }
        world.Scenes.LoadScene(RenderShowcaseScene.Name);
        // The test does not create the 'shots' folder, so the run has to.
        var shot = Path.Combine(folder.Path, "shots", "showcase.png");
        var options = new DesktopOptions { ScreenshotPath = shot, ScreenshotFrame = 20, NoAudio = true, VSync = false, ConfigDirectory = folder.Path };

        var code = DesktopHost.Run(world, options);

        Assert.True(code == DesktopExitCode.Ok, string.Join("\n", log.Messages));
        Assert.Equal(20, options.Statistics.Frames);
        Assert.InRange(options.Statistics.LastDrawCalls, 3, 200);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            var distinct = new HashSet<int>();
            // Samples every seventh pixel, about 131,000 of 921,600, and packs red, green and blue
            // into one int so that the set counts distinct colours. A blank picture would give
            // just one.
            for (var i = 0; i < image.Width * image.Height; i += 7)
            {
                var c = colors[i];
                distinct.Add(c.R << 16 | c.G << 8 | c.B);
            }
            Raylib.UnloadImageColors(colors);
            Assert.True(distinct.Count > 500, $"only {distinct.Count} colours: the picture is blank or broken");
        }
        finally
        {
            // Raylib's images live in native memory that the garbage collector does not free, so
            // this runs even when an assertion fails.
            Raylib.UnloadImage(image);
        }
    }
}
