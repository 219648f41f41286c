/*
 * Checks the display, opens the window and steps the world once per turn of a loop until the
 * window closes or an option ends the run. Run does the work that must come before the window
 * exists, then hands over to a Session, which owns the input, sound and renderer of that one run.
 * The session is disposed before the window closes, also after an exception. The settings object
 * is shared: fullscreen and resize changes go into it during the loop and reach the disk when the
 * session is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>
/// Runs a world in a native window: it opens the window (after checking that there is a display
/// with OpenGL 3.3), feeds keyboard, mouse and gamepad into the world's input, runs one world
/// frame per window frame, draws the render model, plays the audio model, and handles the
/// window keys (F11 or Alt+Enter fullscreen, F12 screenshot). The world's clock is the app's
/// choice: a <see cref="StopwatchClock"/> for play.
/// </summary>
public static class DesktopHost
{
    /// <summary>True when a window can be opened here; otherwise <paramref name="reason"/> says why.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        // The probe's message is handed out whatever the result, so it counts as a reason just
        // when the answer is false.
        var (code, message) = DisplayProbe.Check();
        reason = message;
        return code == DesktopExitCode.Ok;
    }

    /// <summary>
    /// Opens the window and runs <paramref name="world"/> until the window closes, a frame limit
    /// or screenshot ends the run, or <see cref="DesktopOptions.OnFrame"/> returns false. Returns
    /// an exit code of <see cref="DesktopExitCode"/>.
    /// </summary>
    public static int Run(World world, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var settings = options.ConfigDirectory is null ? new DesktopSettings() : DesktopSettings.Load(options.ConfigDirectory);
        var (code, message) = DisplayProbe.Check();
        if (code != DesktopExitCode.Ok)
        {
            Log.Error(message);
            return code;
        }
        // An option wins over the saved setting, separately for width and height, and the clamp
        // applies to both sources.
        var (width, height) = DesktopSettings.ClampSize(options.WindowWidth ?? settings.WindowWidth, options.WindowHeight ?? settings.WindowHeight);
        var vsync = options.VSync ?? settings.VSync;
        RaylibLog.Attach();
        HeapKeeping.Apply();
        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        // The option decides first, then the saved setting; with neither set, antialiasing is on
        // unless the renderer is software. An option of null with a setting of false gives off.
        if (options.Antialiasing ?? settings.Antialiasing ?? !DisplayProbe.IsSoftwareRenderer)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (DisplayProbe.Renderer.Length > 0)
        {
            Log.Info($"Display: {DisplayProbe.Renderer}");
        }
        // raylib reads these flags when it creates the window, so they must be set before
        // OpenWindow.
        Raylib.SetConfigFlags(flags);
        OpenWindow(width, height, options.Title);
        // A failed opening shows up here, not as an exception. No session exists yet, so there is
        // nothing to dispose.
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (see the raylib lines above).");
            return DesktopExitCode.NoOpenGl;
        }
        var session = new Session(world, options, settings, vsync);
        try
        {
            return session.Run();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or DllNotFoundException or EntryPointNotFoundException)
        {
            // The types in the filter, and those derived from them, become an exit code. Other
            // exceptions go on to the caller after the finally block has cleaned up.
            Log.Error($"The window run failed: {e}");
            return DesktopExitCode.Failed;
        }
        finally
        {
            // The order matters: the session gives the cursor back and disposes the renderer
            // through raylib, which needs the window still open.
            session.Dispose();
            Raylib.CloseWindow();
        }
    }

    // raylib saves its own F12 picture (screenshot000.png, counting from 0 every run) into the
    // folder it started in; start it in a scratch folder so only our numbered screenshots land
    // where players look.
    private static void OpenWindow(int width, int height, string title)
    {
        var previous = Environment.CurrentDirectory;
        var scratch = Path.Combine(Path.GetTempPath(), "kovra-raylib");
        try
        {
            Directory.CreateDirectory(scratch);
            Environment.CurrentDirectory = scratch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No scratch folder: raylib's picture goes where the game was started, as it would anyway.
        }
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            // The current directory belongs to the whole process, and relative paths such as the
            // "." fallback for screenshots depend on it, so it is restored even if InitWindow
            // throws.
            Environment.CurrentDirectory = previous;
        }
    }

    /// <summary>
    /// Holds the state of one run. The nullable fields are filled step by step in Run, so Dispose
    /// checks them: an exception may have come before some were set.
    /// </summary>
    private sealed class Session(World world, DesktopOptions options, DesktopSettings settings, bool vsync) : IDisposable
    {
        private readonly DesktopStatistics stats = options.Statistics;
        private DesktopInput? input;
        private RaylibAudioBackend? audio;
        private FrameRenderer? renderer;
        private bool settingsChanged;

        public int Run()
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Escape pauses the game; it does not close the window.
            Raylib.SetWindowMinSize(DesktopSettings.MinWidth, DesktopSettings.MinHeight);
            FitToMonitor();
            // With vsync the frame rate is also capped at the refresh rate, for drivers that ignore the swap interval.
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            // A refresh rate below 30, including 0 for unknown, falls back to 60, while 144 stays
            // 144. Without vsync the 0 means no limit.
            Raylib.SetTargetFPS(vsync ? (refresh >= 30 ? refresh : 60) : 0);
            // The window opened in windowed mode, so one toggle reaches the saved state.
            // ToggleFullscreen is not used, as it would mark the settings as changed.
            if (settings.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
            input = new DesktopInput(settings.Bindings, settings.LookSensitivity, settings.InvertLook);
            input.Buttons = X11ButtonWatch.TryOpen();
            world.Input.AddDevice(input);
            if (options.ExtraInput is not null)
            {
                // Removing before adding moves a device that the app had already added behind the
                // desktop input, so it samples later and its values win.
                world.Input.RemoveDevice(options.ExtraInput);
                world.Input.AddDevice(options.ExtraInput);
            }
            if (!options.NoAudio)
            {
                audio = RaylibAudioBackend.TryOpen(settings.MasterVolume);
                AudioSystem.Of(world).Backend = audio;
            }
            renderer = new FrameRenderer(FontSet.Create(settings.FontFile));
            var render = RenderSystem.Of(world);
            var clock = Stopwatch.StartNew();
            var windowStart = 0.0;
            var windowFrames = 0;
            // Null means no statistics on screen; the empty string stands until the first half
            // second has been measured.
            string? statsLine = options.Stats ? "" : null;
            while (!Raylib.WindowShouldClose())
            {
                // Must run once per turn and before the world's frame: it replaces the set of
                // tapped keys that the host actions below and the world's input sampling both
                // read.
                input.Poll();
                // Remembered now and used after drawing. The request is dropped if the window is
                // minimised or the run's final screenshot is due in the same frame.
                var takeNumbered = input.HostActionPressed("screenshot");
                // Enter must have gone down since the last poll while Alt just has to be held, so
                // keeping both down toggles once.
                if (input.HostActionPressed("fullscreen") || (input.WasTapped(Key.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                {
                    ToggleFullscreen();
                }
                world.RunFrame();
                stats.Frames++;
                // Frames was just raised, so the first frame is 1; a ScreenshotFrame of 0 or less
                // also means the first.
                var screenshotNow = options.ScreenshotPath is not null && stats.Frames >= Math.Max(1, options.ScreenshotFrame);
                // -1 means go on. The code is kept until the drawing has been closed and the
                // figures updated, instead of returning between BeginDrawing and EndDrawing.
                var exit = -1;
                if (Raylib.IsWindowMinimized() && !screenshotNow)
                {
                    // EndDrawing normally handles window events and paces the loop. Without it,
                    // events must be polled here or a restore or close would go unnoticed, and the
                    // wait of about 33 ms keeps the loop from spinning. The world still runs its
                    // frames.
                    Raylib.PollInputEvents();
                    Raylib.WaitTime(1.0 / 30.0);
                }
                else
                {
                    var started = clock.Elapsed.TotalSeconds;
                    var drawStarted = Stopwatch.GetTimestamp();
                    Raylib.BeginDrawing();
                    renderer.Draw(render.Frame, statsLine);
                    if (screenshotNow)
                    {
                        // Taken before EndDrawing swaps the buffers, while the frame just drawn
                        // can still be read.
                        exit = Screenshots.Save(options.ScreenshotPath!) ? DesktopExitCode.Ok : DesktopExitCode.ScreenshotFailed;
                    }
                    else if (takeNumbered)
                    {
                        Screenshots.Save(Screenshots.NextNumbered(Path.Combine(options.DataDirectory ?? ".", "screenshots")));
                    }
                    // Measured before EndDrawing, so waiting for vsync or the frame cap is left
                    // out, but the time to save a screenshot is counted.
                    stats.AddDrawnFrame(renderer.DrawCalls, clock.Elapsed.TotalSeconds - started);
                    stats.UploadsInPlay = renderer.UploadsInPlay;
                    Raylib.EndDrawing();
                    // Unlike the figure above, this span includes EndDrawing and its waiting.
                    world.Statistics.AddOutside(FramePhase.Draw, Stopwatch.GetTimestamp() - drawStarted);
                }
                TrackWindowSize();
                var now = clock.Elapsed.TotalSeconds;
                stats.Seconds = now;
                windowFrames++;
                // The rate divides by the time that really passed: 30 frames in 0.5 s give 60, and
                // a single frame of 2 s gives 0.5.
                if (now - windowStart >= 0.5)
                {
                    stats.FramesPerSecond = windowFrames / (now - windowStart);
                    windowStart = now;
                    windowFrames = 0;
                    if (statsLine is not null)
                    {
                        statsLine = string.Create(CultureInfo.InvariantCulture, $"{stats.FramesPerSecond:0} fps   {stats.LastDrawCalls} draw calls   {stats.MeanRenderMilliseconds:0.0} ms to draw");
                    }
                }
                // A finished screenshot ends the run before OnFrame is asked and before the frame
                // limit is checked.
                if (exit >= 0)
                {
                    return exit;
                }
                if (options.OnFrame is not null && !options.OnFrame(world))
                {
                    break;
                }
                if (options.MaxFrames > 0 && stats.Frames >= options.MaxFrames)
                {
                    break;
                }
            }
            // Getting here means the loop ended without taking the requested picture, for example
            // with MaxFrames 30 and ScreenshotFrame 60, or because the window was closed early.
            if (options.ScreenshotPath is not null)
            {
                Log.Error($"Screenshot: the run ended after {stats.Frames} frames, before frame {options.ScreenshotFrame}.");
                return DesktopExitCode.ScreenshotFailed;
            }
            return DesktopExitCode.Ok;
        }

        public void Dispose()
        {
            if (options.Stats && stats.Frames > 0)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Desktop: {stats.Frames} frames in {stats.Seconds:0.0} s, {stats.MeanFramesPerSecond:0.0} fps, {stats.MeanDrawCalls:0.0} draw calls and {stats.MeanRenderMilliseconds:0.00} ms to draw per frame."));
            }
            if (input is not null)
            {
                input.ReleaseCapture();
                input.Buttons?.Dispose();
                world.Input.RemoveDevice(input);
            }
            if (options.ExtraInput is not null)
            {
                world.Input.RemoveDevice(options.ExtraInput);
            }
            if (audio is not null)
            {
                // Detached first, so the audio system does not keep a disposed backend.
                AudioSystem.Of(world).Backend = null;
                audio.Dispose();
            }
            renderer?.Dispose();
            // Settings are written once, at the end, and just when the player toggled fullscreen
            // or resized the window.
            if (settingsChanged && options.ConfigDirectory is not null)
            {
                settings.TrySave(options.ConfigDirectory);
            }
        }

        private void FitToMonitor()
        {
            var monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // A monitor size of 0 means unknown and leaves the window alone. Width and height
            // shrink separately, without keeping the aspect ratio: 1920×1080 on a 1366×768 monitor
            // asks the clamp for 1366×768.
            if (mw > 0 && mh > 0 && (w > mw || h > mh))
            {
                var (fw, fh) = DesktopSettings.ClampSize(Math.Min(w, mw), Math.Min(h, mh));
                Raylib.SetWindowSize(fw, fh);
            }
        }

        private void ToggleFullscreen()
        {
            Raylib.ToggleBorderlessWindowed();
            // Read back from the window, not flipped, so the setting follows what the toggle
            // really did.
            settings.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            settingsChanged = true;
            Log.Info(settings.Fullscreen ? "Window: fullscreen." : "Window: windowed.");
        }

        private void TrackWindowSize()
        {
            // Sizes seen in fullscreen or while minimised are not stored, so the saved windowed
            // size survives for the next start.
            if (!Raylib.IsWindowResized() || settings.Fullscreen || Raylib.IsWindowMinimized())
            {
                return;
            }
            var (w, h) = DesktopSettings.ClampSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Comparing after the clamp avoids marking the settings as changed when the stored
            // size stays the same.
            if (w != settings.WindowWidth || h != settings.WindowHeight)
            {
                settings.WindowWidth = w;
                settings.WindowHeight = h;
                settingsChanged = true;
            }
        }
    }
}
