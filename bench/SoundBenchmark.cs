using System.Diagnostics;
using Kovra.Engine;
using Kovra.Game.Audio.Synth;

namespace Kovra.Bench;

/// <summary>
/// Time to synthesise every clip of the game, cold (first run in the process, as at start-up,
/// JIT included) and warm; and the effects without the radio's music loops, which a scene builds
/// only when a channel is first played.
/// </summary>
public sealed class SoundBenchmark : IBenchmark
{
    /// <inheritdoc />
    public string Name => "sound-synth";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        var clock = Stopwatch.StartNew();
        var samples = BuildAll(_ => true);
        clock.Stop();
        report.Figure("sound-synth", clock.Elapsed.TotalMilliseconds, "ms");

        clock.Restart();
        BuildAll(_ => true);
        clock.Stop();
        report.Figure("sound-synth-warm", clock.Elapsed.TotalMilliseconds, "ms");

        clock.Restart();
        BuildAll(r => !r.Name.StartsWith("radio-", StringComparison.Ordinal));
        clock.Stop();
        report.Figure("sound-synth-effects-warm", clock.Elapsed.TotalMilliseconds, "ms");
        report.Figure("sound-synth-audio", samples / (double)ClipCatalog.SampleRate, "s");
    }

    // Builds engine clips as the game does; returns the samples made.
    private static long BuildAll(Func<ClipRecipe, bool> which)
    {
        long samples = 0;
        foreach (var recipe in ClipCatalog.All.Where(which))
        {
            var clip = AudioClip.Create(recipe.Name, recipe.Render(), 1, ClipCatalog.SampleRate);
            samples += clip.SampleFrames;
        }
        return samples;
    }
}
