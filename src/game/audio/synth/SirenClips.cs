namespace Kovra.Game.Audio.Synth;

/// <summary>Sirens and the horn. The sirens are loops that end on a whole cycle, so a looping source repeats them without a click.</summary>
internal static class SirenClips
{
    /// <summary>American wail: a slow rise and fall between 650 and 1450 Hz, one 4-second cycle.</summary>
    public static float[] Wail() => Siren(4f, t =>
    {
        var x = t / 4f;
        var shape = x < 0.4f ? Env.SmoothStep(x, 0.4f) : 1f - Env.SmoothStep(x - 0.4f, 0.6f);
        return 650f + 800f * shape;
    });

    /// <summary>Yelp: the same range swept four times a second.</summary>
    public static float[] Yelp() => Siren(2f, t =>
    {
        var x = t * 4f % 1f;
        return 700f + 750f * (x < 0.5f ? x * 2f : 2f - x * 2f);
    });

    /// <summary>European two-tone: 435 and 580 Hz, half a second each.</summary>
    public static float[] HiLo() => Siren(2f, t => t % 1f < 0.5f ? 435f : 580f, edge: 0.012f);

    /// <summary>Piercer: a very fast warble, ten sweeps a second, over a high range.</summary>
    public static float[] Piercer() => Siren(2f, t => 1100f + 450f * (0.5f - 0.5f * MathF.Cos(t * 10f * MathF.Tau)));

    /// <summary>Ambulance two-tone: 660 and 880 Hz, 0.6 seconds each, softer and rounder than the police tones.</summary>
    public static float[] Ambulance()
    {
        var samples = Siren(2.4f, t => t % 1.2f < 0.6f ? 660f : 880f, edge: 0.02f, bright: 0.2f);
        return Dsp.Normalize(samples, 0.85f);
    }

    /// <summary>Car horn: two detuned reed tones near 400 and 500 Hz, 0.7 seconds.</summary>
    public static float[] Horn()
    {
        var samples = Synth.Buffer(0.7f);
        var a = new Phasor();
        var b = new Phasor();
        var filter = new Svf(2200f, 0.9f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var raw = Wave.Square(a.Next(405f), 405f, 0.4f) + Wave.Square(b.Next(508f), 508f, 0.4f) * 0.8f;
            samples[i] = Dsp.SoftClip(filter.Process(raw) * 1.5f) * Env.Adsr(t, 0.62f, 0.015f, 0.05f, 0.85f, 0.07f);
        }
        return Dsp.Normalize(samples);
    }

    // A horn-speaker tone: a saw and a square through a speaker-like band-pass and soft clipping.
    private static float[] Siren(float seconds, Func<float, float> hz, float edge = 0f, float bright = 0.5f)
    {
        var smoothed = edge > 0f ? Glide(seconds, hz, edge) : hz;
        var phases = Tone.LoopPhases(seconds, smoothed);
        var samples = new float[phases.Length];
        var speaker = new Svf(1500f, 0.7f);
        var low = new OnePole(250f);
        // Two passes: the first settles the filters so the loop's start matches its end.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < phases.Length; i++)
            {
                var f = smoothed(i * Synth.Dt);
                var raw = Wave.Saw(phases[i], f) * bright + Wave.Square(phases[i], f) * (1f - bright) * 0.7f + Wave.Sine(phases[i]) * 0.6f;
                speaker.Process(raw);
                var s = speaker.Low + speaker.Band * 0.8f;
                samples[i] = Dsp.SoftClip(low.High(s) * 1.8f);
            }
        }
        return Dsp.Normalize(samples, 0.8f);
    }

    // A stepped pitch with its jumps smoothed over `edge` seconds, keeping the curve periodic.
    private static Func<float, float> Glide(float seconds, Func<float, float> hz, float edge)
    {
        var n = Synth.Samples(seconds);
        var curve = new float[n];
        var state = hz(seconds - Synth.Dt);
        var k = 1f - MathF.Exp(-Synth.Dt / edge);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                state += (hz(i * Synth.Dt) - state) * k;
                curve[i] = state;
            }
        }
        return t => curve[Math.Clamp((int)MathF.Round(t * Synth.SampleRate), 0, n - 1)];
    }
}
