using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>Crashes of knocked-over props and the short hit sounds of bullets and shells.</summary>
internal static class ImpactClips
{
    /// <summary>A wooden prop crashes: hollow knocks, a splintering crack and a couple of bounces; 0.9 s.</summary>
    public static float[] WoodCrash()
    {
        var rng = new Rng(201);
        var samples = Synth.Buffer(0.9f);
        foreach (var (at, hz, gain) in new[] { (0f, 220f, 1f), (0.004f, 410f, 0.7f), (0.18f, 260f, 0.45f), (0.33f, 300f, 0.3f), (0.45f, 240f, 0.15f) })
        {
            Tone.Knock(samples, Synth.Samples(at), rng, hz, 6f, 0.05f, gain * 24f);
            Tone.Knock(samples, Synth.Samples(at), rng, hz * 2.3f, 5f, 0.025f, gain * 12f);
        }
        Splinter(samples, rng, 0.005f, 0.25f, 0.35f);
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.Saturate(Dsp.Normalize(samples), 2.5f)), 0f, 0.05f);
    }

    /// <summary>A metal prop crashes: a clang of inharmonic partials over a noisy hit, ringing out; 1.6 s.</summary>
    public static float[] MetalCrash()
    {
        var rng = new Rng(202);
        var samples = Synth.Buffer(1.6f);
        Clang(samples, 0, 310f, 0.5f, 1f);
        Clang(samples, Synth.Samples(0.22f), 455f, 0.25f, 0.45f);
        Clang(samples, Synth.Samples(0.41f), 380f, 0.15f, 0.25f);
        HitNoise(samples, rng, 0, 6000f, 0.02f, 0.6f);
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.Saturate(samples, 1.3f)), 0f, 0.1f);
    }

    /// <summary>A concrete prop crashes: a heavy thud and a gritty crumble of stone grains; 1.3 s.</summary>
    public static float[] ConcreteCrash()
    {
        var rng = new Rng(203);
        var samples = Synth.Buffer(1.3f);
        Tone.Thump(samples, 0, 110f, 45f, 0.03f, 0.12f, 1f);
        HitNoise(samples, rng, 0, 1200f, 0.08f, 0.8f);
        for (var k = 0; k < 60; k++)
        {
            var x = rng.Value;
            var at = 0.02f + 1f * x * x;
            Tone.Knock(samples, Synth.Samples(at), rng, rng.Range(900f, 4000f), 2f, rng.Range(0.003f, 0.012f), (1f - 0.8f * x) * 2.5f);
        }
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.Saturate(Dsp.Normalize(samples), 2f)), 0f, 0.1f);
    }

    /// <summary>A bullet hits: a tight crack and a quick ricochet whine; 0.35 s.</summary>
    public static float[] BulletImpact()
    {
        var rng = new Rng(204);
        var samples = Synth.Buffer(0.35f);
        HitNoise(samples, rng, 0, 4000f, 0.012f, 1f);
        var phase = new Phasor();
        var start = Synth.Samples(0.01f);
        for (var i = start; i < samples.Length; i++)
        {
            var t = (i - start) * Synth.Dt;
            var hz = 3200f - 1500f * Env.SmoothStep(t, 0.25f);
            samples[i] += Wave.Sine(phase.Next(hz)) * Env.AttackDecay(t, 0.01f, 0.07f) * 0.25f;
        }
        return Dsp.FadeEdges(Dsp.Normalize(samples), 0f, 0.03f);
    }

    /// <summary>A missile or shell hits: a short, punchy blast; 1 s.</summary>
    public static float[] MissileImpact()
    {
        var rng = new Rng(205);
        var samples = Synth.Buffer(1f);
        var brown = new BrownNoise();
        var filter = new Svf(2000f, 0.6f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            filter.Set(200f + 2500f * Env.Decay(t, 0.06f), 0.6f);
            filter.Process(brown.Next(rng) + Noise.White(rng) * 0.5f);
            samples[i] = filter.Low * Env.AttackDecay(t, 0.002f, 0.22f);
        }
        Tone.Thump(samples, 0, 120f, 40f, 0.05f, 0.15f, 0.8f);
        WeaponClips.Debris(samples, rng, 0.1f, 0.8f, 10, 0.12f);
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.Saturate(samples, 1.8f)), 0f, 0.1f);
    }

    /// <summary>Sparks: a crackle of tiny bright ticks and an electric buzz; 0.6 s.</summary>
    public static float[] SparkImpact()
    {
        var rng = new Rng(206);
        var samples = Synth.Buffer(0.6f);
        var phase = new Phasor();
        var buzz = new Svf(2500f, 1.5f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var tick = rng.Chance(0.02f * Env.Decay(t, 0.2f)) ? Noise.White(rng) * 1.5f : 0f;
            buzz.Process(Wave.Saw(phase.Next(120f), 120f));
            samples[i] = tick + buzz.Band * Env.Decay(t, 0.12f) * 0.3f;
        }
        var high = new OnePole(2000f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = high.High(samples[i]);
        }
        return Dsp.FadeEdges(Dsp.Normalize(samples), 0f, 0.05f);
    }

    /// <summary>A bullet on metal: a short bright ping; 0.5 s.</summary>
    public static float[] MetalImpact()
    {
        var rng = new Rng(207);
        var samples = Synth.Buffer(0.5f);
        Clang(samples, 0, 1250f, 0.09f, 0.8f);
        HitNoise(samples, rng, 0, 7000f, 0.008f, 0.7f);
        return Dsp.FadeEdges(Dsp.Normalize(samples), 0f, 0.05f);
    }

    /// <summary>A bullet on wood: a dull thunk with a few splinters; 0.3 s.</summary>
    public static float[] WoodImpact()
    {
        var rng = new Rng(208);
        var samples = Synth.Buffer(0.3f);
        Tone.Knock(samples, 0, rng, 320f, 5f, 0.035f, 8f);
        Tone.Knock(samples, 0, rng, 760f, 4f, 0.02f, 4f);
        Splinter(samples, rng, 0f, 0.08f, 0.4f);
        return Dsp.FadeEdges(Dsp.Normalize(samples), 0f, 0.03f);
    }

    // Inharmonic partials of a struck metal plate or bar.
    private static void Clang(float[] samples, int offset, float hz, float ring, float gain)
    {
        ReadOnlySpan<float> ratios = [1f, 1.58f, 2.31f, 3.17f, 4.43f, 5.9f];
        var n = Math.Min(samples.Length - offset, Synth.Samples(ring * 8f));
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            var s = 0f;
            for (var p = 0; p < ratios.Length; p++)
            {
                s += Wave.Sine(t * hz * ratios[p]) * Env.Decay(t, ring / (1f + p * 0.6f)) / (1f + p * 0.4f);
            }
            samples[offset + i] += s * Env.AttackDecay(t, 0.001f, 100f) * gain * 0.35f;
        }
    }

    // A burst of low-passed noise: the contact of the hit itself.
    private static void HitNoise(float[] samples, Rng rng, int offset, float hz, float decay, float gain)
    {
        var filter = new Svf(hz, 0.7f);
        var n = Math.Min(samples.Length - offset, Synth.Samples(decay * 6f));
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            samples[offset + i] += filter.Process(Noise.White(rng)) * Env.Decay(t, decay) * gain;
        }
    }

    // Dense short crackles of high-passed noise: wood fibres breaking.
    private static void Splinter(float[] samples, Rng rng, float from, float to, float gain)
    {
        var high = new Svf(3500f, 0.7f);
        var start = Synth.Samples(from);
        var end = Math.Min(samples.Length, Synth.Samples(to));
        var level = 0f;
        for (var i = start; i < end; i++)
        {
            if (rng.Chance(0.004f))
            {
                level = rng.Range(0.3f, 1f);
            }
            level *= 0.995f;
            high.Process(Noise.White(rng));
            samples[i] += high.High * level * gain * (1f - (float)(i - start) / (end - start));
        }
    }
}
