/*
 * Ends the app in several ways and checks that a component's save on removal reached the store.
 * Run registers a scene holding only the SavesOnRemoval probe, sets the probe's static Trigger to
 * the chosen ending, runs the app, and then opens the store anew to read the count. The probe
 * writes only in OnDestroy, so a missing key means the ending skipped the removal. Run hands its
 * LogCapture to the caller, who must dispose it.
 */
using System.Diagnostics;
using Kovra.App;
using Kovra.Desktop;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Menus;
using Kovra.Testing;

namespace Kovra.App.Tests;

/// <summary>However the app ends, what a component saves when it is removed is in the store the next time it opens.</summary>
public sealed class QuitTests
{
    private const string Scene = "quit-probe";
    private const string Key = "quit-probe.frames";

    public static TheoryData<string> Endings() => new() { "frames", "exit", "SIGTERM", "SIGINT" };

    private static (int Code, int? Saved, LogCapture Log) Run(string ending, bool headless, TempFolder temp)
    {
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        SceneManager.Register(Scene, _ => new SceneObject("probe").AddComponent<SavesOnRemoval>());
        // Trigger is static and outlives a run, so it is set each time; null for "frames" also
        // clears what an earlier case left.
        SavesOnRemoval.Trigger = ending switch
        {
            "exit" => AppQuit.Quit,
            "SIGTERM" or "SIGINT" => () => Signal(ending),
            _ => null,
        };
        var log = new LogCapture();
        // The other endings get a limit of 100000 frames, so a small saved count shows that the
        // trigger stopped the run and not the limit.
        var args = new List<string> { "--scene", Scene, "--data-dir", temp.Path, "--frames", ending == "frames" ? "40" : "100000" };
        if (headless)
        {
            args.Add("--headless");
        }
        var code = GameApp.Run(args, new StringWriter(), new StringWriter());
        using var store = SqliteStore.Open(temp.Path);
        return (code, store.HasKey(Key) ? store.GetInt(Key) : null, log);
    }

    private static void Signal(string name)
    {
        // Takes "SIG" off the name, so "SIGTERM" becomes kill -TERM with this process's own id.
        // The signal goes to the test process itself, where the app has to catch it. Waiting
        // covers only the kill command; the app may stop some frames later.
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + name[3..], Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void Ending_a_headless_run_saves_what_is_saved_on_removal(string ending)
    {
        if (OperatingSystem.IsWindows() && ending.StartsWith("SIG", StringComparison.Ordinal))
        {
            return;
        }
        using var temp = new TempFolder();
        var (code, saved, log) = Run(ending, headless: true, temp);
        using (log)
        {
            Assert.True(code == 0, string.Join("\n", log.Messages));
            Assert.NotNull(saved);
            if (ending == "frames")
            {
                // The probe counts from when its scene is loaded, so the figure may fall a little
                // short of the 40 frames of the run.
                Assert.InRange(saved.Value, 30, 40);
            }
            else
            {
                // It stopped soon after the trigger at frame 10, not at the frame limit.
                Assert.InRange(saved.Value, SavesOnRemoval.TriggerFrame, 5000);
            }
            if (ending is "SIGTERM")
            {
                Assert.True(log.Contains("stopping on SIGTERM"));
            }
            if (ending is "SIGINT")
            {
                Assert.True(log.Contains("stopping on Ctrl+C"));
            }
        }
    }

    [Theory]
    [InlineData("frames")]
    [InlineData("exit")]
    public void Ending_a_window_run_saves_what_is_saved_on_removal(string ending)
    {
        if (!DesktopHost.CanOpenWindow(out _))
        {
            return;
        }
        using var temp = new TempFolder();
        var (code, saved, log) = Run(ending, headless: false, temp);
        using (log)
        {
            Assert.True(code == 0, string.Join("\n", log.Messages));
            Assert.NotNull(saved);
            // One range serves both endings: "frames" stops at 40, and "exit" must stop within 30
            // frames of the trigger at frame 10.
            Assert.InRange(saved.Value, SavesOnRemoval.TriggerFrame, 40);
        }
    }

    /// <summary>Counts its frames and saves the count when it is removed; at frame 10 it ends the app the way the test asks.</summary>
    private sealed class SavesOnRemoval : Component
    {
        public const int TriggerFrame = 10;

        public static Action? Trigger;

        private int frames;

        protected override void Update()
        {
            frames++;
            if (frames == TriggerFrame)
            {
                Trigger?.Invoke();
            }
        }

        protected override void OnDestroy() => World.Store.SetInt(Key, frames);
    }
}
