/*
 * Renders the synthesised clips and measures the samples, so a bad recipe is caught without
 * listening. The general checks take their names from the catalogue itself, so a recipe added
 * there is covered without touching the tests. Sirens are checked through PitchTrack, which turns
 * samples into a rough pitch curve. The sequencer is checked with tiny instruments whose output
 * can be predicted sample by sample.
 */
using Kovra.Game.Audio.Synth;

namespace Kovra.Game.Tests.Audio;

public sealed class ClipCatalogTests
{
    public static TheoryData<string> Names => [.. ClipCatalog.All.Select(r => r.Name)];

    // What a player would accept for each kind of clip, in seconds.
    private static (float Min, float Max) SensibleLength(ClipRecipe recipe) => recipe.Name switch
    {
        ClipNames.Click or ClipNames.Typewriter => (0.03f, 0.15f),
        ClipNames.Engine => (0.5f, 2f),
        _ when recipe.Name.StartsWith("radio-", StringComparison.Ordinal) => (12f, 30f),
        _ when recipe.Name.Contains("siren", StringComparison.Ordinal) => (1.5f, 5f),
        _ when recipe.Loops => (5f, 15f),
        _ => (0.2f, 4f),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_unclipped_and_of_a_sensible_length(string name)
    {
        var recipe = ClipCatalog.Find(name)!;
        var samples = recipe.Render();
        var seconds = samples.Length / (float)ClipCatalog.SampleRate;
        // The cases are tried in order, so a name wins over the loop flag: a looping siren may
        // last 1.5 to 5 seconds, not the 5 to 15 of other loops.
        var (min, max) = SensibleLength(recipe);
        Assert.InRange(seconds, min, max);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // The lower bound catches a clip that is too quiet, the upper one a clip that would be cut
        // off on output. The RMS check below adds that a single spike is not enough.
        Assert.InRange(Dsp.Peak(samples), 0.3f, 1f);
        Assert.True(Dsp.Rms(samples) > 0.02f, $"{name} is nearly silent (rms {Dsp.Rms(samples)})");
        if (recipe.Loops)
        {
            // The jump from the last sample back to the first is no bigger than any step inside the clip.
            var largestStep = 0f;
            for (var i = 1; i < samples.Length; i++)
            {
                largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
            }
            Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"{name} clicks where it loops");
        }
        else
        {
            // A clip that does not loop must have faded to almost zero, since playback stops dead
            // after this sample.
            Assert.True(MathF.Abs(samples[^1]) < 0.02f, $"{name} ends on a click");
        }
    }

    [Theory]
    [InlineData(ClipNames.Rain)]
    [InlineData(ClipNames.Explosion)]
    [InlineData("vocal-1")]
    public void A_clip_comes_out_the_same_every_time(string name)
    {
        var recipe = ClipCatalog.Find(name)!;
        // The arrays are compared sample by sample, so noise in a recipe must repeat exactly from
        // one call to the next.
        Assert.Equal(recipe.Render(), recipe.Render());
    }

    /// <summary>
    /// The last number is how often the pitch climbs through the middle of its range in one clip;
    /// -1 skips that check.
    /// </summary>
    [Theory]
    [InlineData(ClipNames.SirenWail, 650, 1450, 1)]
    [InlineData(ClipNames.SirenYelp, 700, 1450, 8)]
    [InlineData(ClipNames.SirenHiLo, 435, 580, 2)]
    [InlineData(ClipNames.SirenPiercer, 1100, 1550, -1)] // warbles faster than the tracker's windows
    [InlineData(ClipNames.AmbulanceSiren, 660, 880, 2)]
    public void Each_siren_sweeps_its_own_range_at_its_own_rate(string name, float lowHz, float highHz, int rises)
    {
        var track = PitchTrack(ClipCatalog.Find(name)!.Render());
        // 40 ms windows average a fast sweep a little, hence the margin.
        Assert.InRange(track.Min(), lowHz - 80f, lowHz + 80f);
        Assert.InRange(track.Max(), highHz - 80f, highHz + 80f);
        if (rises >= 0)
        {
            var middle = (lowHz + highHz) / 2f;
            var crossings = track.Zip(track.Skip(1)).Count(p => p.First < middle && p.Second >= middle);
            // One fewer is accepted because neighbouring windows are compared from start to end
            // only, so a climb across the loop's seam is not counted.
            Assert.InRange(crossings, rises - 1, rises);
        }
    }

    /// <summary>
    /// The number is 12 times (octave + 1) plus the semitone above C: F#3 is 48 + 6 = 54 and Bb2 is
    /// 36 + 10 = 46.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    public void Note_names_give_their_midi_numbers(string name, int midi) => Assert.Equal(midi, Sequencer.Midi(name));

    [Fact]
    public void A_note_ringing_past_the_end_of_a_loop_sounds_at_its_start_and_swing_delays_the_off_beats()
    {
        var seq = new Sequencer(120f, 1, swing: 0.5f);
        var ringSamples = Synth.Samples(0.35f);
        // Both instruments write from index 0, which is the note's own start, not the start of the
        // loop. The ring needs ringSamples of room even when the loop ends sooner.
        Instrument ring = (target, _, _, _) =>
        {
            for (var i = 0; i < ringSamples; i++)
            {
                target[i] += 0.5f;
            }
        };
        Instrument tick = (target, _, _, _) => target[0] += 1f;
        seq.Note(seq.Steps - 2, 1f, 440f, 1f, ring);
        seq.Note(1, 1f, 440f, 1f, tick);
        var loop = seq.Render(peak: 1f);

        Assert.Equal(Synth.Samples(seq.StepSeconds * seq.Steps), loop.Length);
        // The number of samples that run past the end and must appear at the start. Ten samples
        // either side leave room for rounding.
        var tail = Synth.Samples(seq.StepSeconds * (seq.Steps - 2)) + ringSamples - loop.Length;
        Assert.True(loop[tail - 10] > 0f && loop[tail + 10] == 0f, "the ringing note wraps round to the loop's start");
        // The ring adds 0.5 and the tick 1, so the first sample above 0.9 belongs to the tick.
        // Swing of 0.5 moves step 1 half a step later, to 1.5 steps.
        var swungTick = Array.FindIndex(loop, s => s > 0.9f);
        Assert.Equal(Synth.Samples(seq.StepSeconds * 1.5f), swungTick);
    }

    // Rising zero crossings per second in 40 ms windows: the pitch of a tone-like sound over time.
    private static float[] PitchTrack(float[] samples)
    {
        // A 25th of a second, so a count times 25 is in hertz: 26 rises give 650. Results move in
        // steps of 25 Hz, and a last partial window is dropped.
        var window = ClipCatalog.SampleRate / 25;
        var track = new List<float>();
        for (var start = 0; start + window <= samples.Length; start += window)
        {
            var rising = 0;
            for (var i = start + 1; i < start + window; i++)
            {
                if (samples[i - 1] < 0f && samples[i] >= 0f)
                {
                    rising++;
                }
            }
            track.Add(rising * 25f);
        }
        return [.. track];
    }
}
