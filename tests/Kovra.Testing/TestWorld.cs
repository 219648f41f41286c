using System.Reflection;
using Kovra.Engine;
using Kovra.Engine.Storage;

namespace Kovra.Testing;

/// <summary>
/// A fresh world for one test: simulated clock at 60 frames per second, an in-memory store
/// unless one is given, exceptions from callbacks propagated, no scene registered yet, and the
/// statics of the given assemblies back to their initial values.
/// </summary>
public sealed partial class TestWorld : IDisposable
{
    /// <summary>Creates the world; statics of <paramref name="resetAssemblies"/> are reset first.</summary>
    public TestWorld(IKeyValueStore? store = null, int seed = 1, params Assembly[] resetAssemblies)
    {
        foreach (var assembly in resetAssemblies)
        {
            StaticReset.ResetAll(assembly);
        }
        // No test sees scenes another registered: each registers what it loads, after this.
        SceneManager.ClearRegistry();
        Clock = new SimulatedClock(1.0 / 60.0);
        World = new World(new WorldOptions { Clock = Clock, Seed = seed, Store = store, RethrowCallbackExceptions = true });
        Script = new ScriptedInput();
        World.Input.AddDevice(Script);
    }

    /// <summary>The world under test.</summary>
    public World World { get; }

    /// <summary>The simulated clock (one frame is 1/60 s of real time).</summary>
    public SimulatedClock Clock { get; }

    /// <summary>Keys and pointer the test presses, fed through the real input path.</summary>
    public ScriptedInput Script { get; }

    /// <summary>Seconds of real time per frame.</summary>
    public double FrameSeconds => Clock.FrameStep;

    /// <summary>Runs one frame.</summary>
    public void Frame() => World.RunFrame();

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count) => World.RunFrames(count);

    /// <summary>Runs frames for about <paramref name="seconds"/> of real time.</summary>
    public void Seconds(double seconds) => World.RunFrames((int)Math.Ceiling(seconds / Clock.FrameStep - 1e-9));

    /// <summary>Runs frames until the condition holds; fails the test when it does not within the limit.</summary>
    public void Until(Func<bool> condition, string what, double maxSeconds = 120)
    {
        var frames = (int)Math.Ceiling(maxSeconds / Clock.FrameStep);
        if (!World.RunUntil(condition, frames))
        {
            throw new Xunit.Sdk.XunitException($"Timed out after {maxSeconds} s waiting until {what}.");
        }
    }

    /// <summary>Ends the world.</summary>
    public void Dispose() => World.Dispose();
}
