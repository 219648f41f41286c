using System.Diagnostics;
using System.Globalization;
using Kovra.Engine;

namespace Kovra.App;

/// <summary>
/// For --stats on a direct --scene start: logs "stats: first frame of NAME at T s after process
/// start" once the first frame after that scene's load has run (and, in a window, been drawn),
/// measured from the process start, so start-up is timed the way a player waits for it.
/// </summary>
public static class StartupTiming
{
    /// <summary>Watches <paramref name="world"/> for the load of <paramref name="scene"/>; call <see cref="StartupWatch.FrameDone"/> after each frame.</summary>
    public static StartupWatch Attach(World world, string scene) => new(world, scene);

    /// <summary>The line for a first frame of <paramref name="scene"/> at <paramref name="seconds"/> after the process started.</summary>
    public static string Line(string scene, double seconds) =>
        "stats: first frame of " + scene + " at " + seconds.ToString("0.000", CultureInfo.InvariantCulture) + " s after process start";

    /// <summary>Seconds since this process started.</summary>
    public static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    /// <summary>One watch over a start-up.</summary>
    public sealed class StartupWatch
    {
        private readonly string scene;
        private bool loaded;
        private bool loadFrame;
        private bool done;

        internal StartupWatch(World world, string scene)
        {
            this.scene = scene;
            world.Scenes.SceneLoaded += (s, _) =>
            {
                if (s.Name == scene && !loaded)
                {
                    loaded = true;
                    loadFrame = true;
                }
            };
        }

        /// <summary>Call after each frame (once drawn, in a window); logs the line after the first frame that follows the load.</summary>
        public void FrameDone()
        {
            if (done || !loaded)
            {
                return;
            }
            if (loadFrame)
            {
                loadFrame = false;
                return;
            }
            done = true;
            Log.Info(Line(scene, SinceProcessStart()));
        }
    }
}
