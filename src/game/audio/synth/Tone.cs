using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>Pitched building blocks shared by the clips.</summary>
internal static class Tone
{
    /// <summary>
    /// The phase track (cycles, [0, 1)) of a frequency curve over <paramref name="seconds"/>, with the
    /// curve scaled very slightly so the track ends on a whole cycle: a tone rendered from it loops
    /// without a click.
    /// </summary>
    public static float[] LoopPhases(float seconds, Func<float, float> hz)
    {
        var n = Synth.Samples(seconds);
        double total = 0;
        for (var i = 0; i < n; i++)
        {
            total += hz(i * Synth.Dt) * Synth.Dt;
        }
        var scale = total > 0 ? Math.Max(1, Math.Round(total)) / total : 1.0;
        var phases = new float[n];
        double p = 0;
        for (var i = 0; i < n; i++)
        {
            phases[i] = (float)(p - Math.Floor(p));
            p += hz(i * Synth.Dt) * Synth.Dt * scale;
        }
        return phases;
    }

    /// <summary>A sine whose frequency glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially, time constant <paramref name="tau"/>), added into the buffer.</summary>
    public static void Thump(float[] target, int offset, float fromHz, float toHz, float tau, float decay, float gain)
    {
        var phase = new Phasor();
        var n = Math.Min(target.Length - offset, Synth.Samples(decay * 6f));
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            var hz = toHz + (fromHz - toHz) * MathF.Exp(-t / tau);
            target[offset + i] += Wave.Sine(phase.Next(hz)) * Env.AttackDecay(t, 0.002f, decay) * gain;
        }
    }

    /// <summary>A struck resonance: noise-excited band-pass ringing at <paramref name="hz"/> for about <paramref name="ring"/> seconds.</summary>
    public static void Knock(float[] target, int offset, Rng rng, float hz, float q, float ring, float gain)
    {
        var filter = new Svf(hz, q);
        var n = Math.Min(target.Length - offset, Synth.Samples(ring * 6f + 0.01f));
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            var excite = t < 0.004f ? Noise.White(rng) : 0f;
            filter.Process(excite + Noise.White(rng) * 0.02f * Env.Decay(t, ring));
            target[offset + i] += filter.Band * Env.Decay(t, ring) * gain;
        }
    }
}
