/*
 * Builds the voices as closures that synthesise one note at a time and add it to the caller's
 * span, so overlapping notes mix. Factory arguments are captured once, while oscillators, filters
 * and delay lines are created inside the closure, so one voice can play many notes without state
 * leaking between them. The exception is the Rng, which advances across notes and voices, so the
 * order of playing decides what noise each gets. Each voice limits its length to the span, then
 * loops over samples, shaping an oscillator or noise by filter and envelope.
 */
using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>The voices of the music loops and jingles. Noisy ones take the seeded source of the piece they play in.</summary>
internal static class Instruments
{
    /// <summary>Kick drum: a sine dropping from 150 to 45 Hz with a short click.</summary>
    public static Instrument Kick(float punch = 1f) => (target, _, _, velocity) =>
    {
        // The drum sets its own length; pitch and held time are discarded.
        var n = Math.Min(target.Length, Synth.Samples(0.45f));
        var phase = new Phasor();
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            // The pitch falls on every sample, so the phase has to be accumulated; t * hz would
            // bend the sweep. With punch 1 it starts at 150 Hz and is near 84 Hz after 35 ms;
            // punch 0.5 starts at 97.5 Hz.
            var hz = 45f + 105f * punch * MathF.Exp(-t / 0.035f);
            var body = Wave.Sine(phase.Next(hz)) * Env.AttackDecay(t, 0.002f, 0.16f);
            var click = Wave.Sine(t * 1800f) * Env.Decay(t, 0.004f) * 0.3f;
            target[i] += (body + click) * velocity;
        }
    };

    /// <summary>Snare: band-passed noise over a short 190 Hz tone.</summary>
    public static Instrument Snare(Rng rng, float tone = 190f) => (target, _, _, velocity) =>
    {
        var n = Math.Min(target.Length, Synth.Samples(0.35f));
        var filter = new Svf(2400f, 0.8f);
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            // The return value is ignored because the mix below reads the Band and High outputs,
            // which this call must update first.
            filter.Process(Noise.White(rng));
            var rattle = (filter.Band + filter.High * 0.4f) * Env.Decay(t, 0.07f);
            var body = Wave.Sine(t * tone) * Env.Decay(t, 0.04f) * 0.7f;
            target[i] += (rattle + body) * 0.8f * velocity;
        }
    };

    /// <summary>Hand clap: three quick noise bursts and a short tail.</summary>
    public static Instrument Clap(Rng rng) => (target, _, _, velocity) =>
    {
        var n = Math.Min(target.Length, Synth.Samples(0.3f));
        var filter = new Svf(1300f, 1.2f);
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            // The modulo restarts the 3 ms decay at 0, 10 and 20 ms, and from 30 ms the 80 ms tail
            // takes over. At t = 0.012 the remainder is 0.002, giving a level of about 0.51.
            var burst = t < 0.03f ? Env.Decay(t % 0.01f, 0.003f) : Env.Decay(t - 0.03f, 0.08f);
            filter.Process(Noise.White(rng));
            target[i] += filter.Band * burst * 1.4f * velocity;
        }
    };

    /// <summary>Hi-hat: high-passed noise; <paramref name="decay"/> 0.03 s closed, 0.2 s open.</summary>
    public static Instrument Hat(Rng rng, float decay = 0.03f) => (target, _, _, velocity) =>
    {
        // Six time constants bring the envelope down to about 0.25 %, so the cut is inaudible:
        // 0.18 s for a closed hat, 1.2 s for an open one.
        var n = Math.Min(target.Length, Synth.Samples(decay * 6f));
        var filter = new Svf(7500f, 0.9f);
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            filter.Process(Noise.White(rng));
            target[i] += filter.High * Env.Decay(t, decay) * 0.35f * velocity;
        }
    };

    /// <summary>Shaker or brush: soft band-passed noise with a small swell.</summary>
    public static Instrument Shaker(Rng rng) => (target, _, _, velocity) =>
    {
        var n = Math.Min(target.Length, Synth.Samples(0.12f));
        var filter = new Svf(5000f, 0.7f);
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            filter.Process(Noise.White(rng));
            target[i] += filter.Band * Env.AttackDecay(t, 0.015f, 0.03f) * 0.3f * velocity;
        }
    };

    /// <summary>Saw bass through a low-pass that opens on each note.</summary>
    public static Instrument Bass(float cutoff = 600f, float brightness = 1200f) => (target, hz, seconds, velocity) =>
    {
        // The extra 0.05 s equals the release passed to Adsr below; change both together, or the
        // tail is cut short or silence is computed. The other held voices pair their lengths the
        // same way.
        var n = Math.Min(target.Length, Synth.Samples(seconds + 0.05f));
        var phase = new Phasor();
        var filter = new Svf(cutoff, 1.1f);
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            // With the defaults the cut-off starts at 1800 Hz, passes about 1040 Hz after 80 ms
            // and settles at 600 Hz.
            filter.Set(cutoff + brightness * Env.Decay(t, 0.08f), 1.1f);
            // Next runs first and advances the phase, so the sine reads the same oscillator one
            // sample later and stays locked to the saw.
            var raw = Wave.Saw(phase.Next(hz), hz) * 0.6f + Wave.Sine(phase.Phase) * 0.5f;
            target[i] += filter.Process(raw) * Env.Adsr(t, seconds, 0.004f, 0.1f, 0.75f, 0.05f) * 0.7f * velocity;
        }
    };

    /// <summary>Round sub bass: a sine with a little saturation.</summary>
    public static Instrument Sub() => (target, hz, seconds, velocity) =>
    {
        var n = Math.Min(target.Length, Synth.Samples(seconds + 0.08f));
        var phase = new Phasor();
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            // The sine peaks at 1.6 going into the clipper; this factor sets how much it is
            // saturated.
            var s = Dsp.SoftClip(Wave.Sine(phase.Next(hz)) * 1.6f);
            target[i] += s * Env.Adsr(t, seconds, 0.006f, 0.2f, 0.8f, 0.08f) * 0.8f * velocity;
        }
    };

    /// <summary>Acid bass: saw into a resonant low-pass whose envelope sweeps from <paramref name="sweep"/> Hz above the base.</summary>
    public static Instrument Acid(float sweep = 2400f, float resonance = 5f) => (target, hz, seconds, velocity) =>
    {
        var n = Math.Min(target.Length, Synth.Samples(seconds + 0.03f));
        var phase = new Phasor();
        var filter = new Svf(300f, resonance);
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            // Velocity widens the sweep and does not scale the output below, so accents are
            // brighter. With sweep 2400, velocity 1 starts at 2650 Hz and 0.5 at 1450 Hz.
            filter.Set(250f + sweep * velocity * Env.Decay(t, 0.12f), resonance);
            var s = filter.Process(Wave.Saw(phase.Next(hz), hz));
            target[i] += Dsp.SoftClip(s * 1.5f) * Env.Adsr(t, seconds, 0.003f, 0.05f, 0.8f, 0.03f) * 0.5f;
        }
    };

    /// <summary>Plucked string (Karplus-Strong): a noise burst circulating in a delay line tuned to the note.</summary>
    public static Instrument Pluck(Rng rng, float damping = 0.996f) => (target, hz, seconds, velocity) =>
    {
        var n = Math.Min(target.Length, Synth.Samples(seconds + 0.4f));
        // One lap of the line is one cycle, rounded to whole samples, so high notes are tuned more
        // coarsely. The minimum of 2 keeps two distinct neighbours to average.
        var period = Math.Max(2, (int)MathF.Round(Synth.SampleRate / hz));
        var line = new float[period];
        var tone = new OnePole(hz * 6f);
        // This draws one random number per sample of the period, so changing a note's pitch also
        // changes the noise that later users of the same Rng receive.
        for (var i = 0; i < period; i++)
        {
            line[i] = tone.Low(Noise.White(rng));
        }
        var index = 0;
        for (var i = 0; i < n; i++)
        {
            var next = (index + 1) % period;
            var s = line[index];
            // Averaging with the neighbour, still holding the previous lap, dulls the string a
            // little each cycle, and damping sets the overall loss. At 0.996, damping alone leaves
            // about 67 % after 100 laps; at 0.985, about 22 %.
            line[index] = (s + line[next]) * 0.5f * damping;
            index = next;
            var t = i * Synth.Dt;
            // Zero decay and full sustain keep the envelope flat while held; the fading comes from
            // the delay line.
            target[i] += s * Env.Adsr(t, seconds, 0.001f, 0f, 1f, 0.4f) * 0.9f * velocity;
        }
    };

    /// <summary>Pad: three detuned saws through a soft low-pass, slow attack and release.</summary>
    public static Instrument Pad(float cutoff = 1400f, float attack = 0.3f) => (target, hz, seconds, velocity) =>
    {
        var n = Math.Min(target.Length, Synth.Samples(seconds + 0.6f));
        // Start phases a third of a cycle apart keep the saws from jumping together at the onset.
        var a = new Phasor(0f);
        var b = new Phasor(0.33f);
        var c = new Phasor(0.67f);
        var filter = new Svf(cutoff, 0.8f);
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            var raw = Wave.Saw(a.Next(hz), hz) + Wave.Saw(b.Next(hz * 1.006f), hz) + Wave.Saw(c.Next(hz * 0.994f), hz);
            // A note shorter than the attack releases from the level it reached: held 0.25 s with
            // a 0.5 s attack, it peaks at half.
            target[i] += filter.Process(raw) * Env.Adsr(t, seconds, attack, 0.3f, 0.8f, 0.6f) * 0.18f * velocity;
        }
    };

    /// <summary>Electric piano: a two-operator FM tone whose brightness fades.</summary>
    public static Instrument EPiano() => (target, hz, seconds, velocity) =>
    {
        var n = Math.Min(target.Length, Synth.Samples(seconds + 0.5f));
        var carrier = new Phasor();
        var modulator = new Phasor();
        var brightness = new Decay(0.35f);
        var tine = new Decay(0.03f);
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            var m = Wave.Sine(modulator.Next(hz)) * (1.4f * brightness.Next() + 0.2f);
            // Phases are in cycles, so the modulation is divided by Tau; an m of 1.6 shifts the
            // carrier by about a quarter cycle.
            var s = Wave.Sine(carrier.Next(hz) + m * (1f / MathF.Tau));
            var ping = Wave.Sine(t * hz * 7f) * tine.Next() * 0.15f;
            target[i] += (s + ping) * Env.Adsr(t, seconds, 0.003f, 1.2f, 0.35f, 0.4f) * 0.35f * velocity;
        }
    };

    /// <summary>Lead: a narrow pulse with delayed vibrato through a low-pass.</summary>
    public static Instrument Lead(float duty = 0.3f, float cutoff = 3200f) => (target, hz, seconds, velocity) =>
    {
        var n = Math.Min(target.Length, Synth.Samples(seconds + 0.12f));
        var phase = new Phasor();
        var filter = new Svf(cutoff, 0.9f);
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            // SmoothStep clamps to 0 until 0.15 s and reaches 1 at 0.45 s, so short notes stay
            // steady. The full depth is 0.6 %, or about 2.6 Hz at 440 Hz.
            var vibrato = 1f + 0.006f * Wave.Sine(t * 5.5f) * Env.SmoothStep(t - 0.15f, 0.3f);
            var f = hz * vibrato;
            var s = filter.Process(Wave.Square(phase.Next(f), f, duty));
            target[i] += s * Env.Adsr(t, seconds, 0.01f, 0.1f, 0.8f, 0.1f) * 0.3f * velocity;
        }
    };

    /// <summary>Bell or chime: inharmonic sine partials that ring out.</summary>
    public static Instrument Bell(float ring = 0.6f) => (target, hz, seconds, velocity) =>
    {
        // Nothing damps the bell when the held time ends; seconds only lengthens the rendering.
        var n = Math.Min(target.Length, Synth.Samples(seconds + ring * 3f));
        var a = new Decay(ring);
        var b = new Decay(ring * 0.4f);
        var c = new Decay(ring * 0.15f);
        // A 2 ms linear ramp stands in for an attack envelope; the i < onset test also avoids
        // dividing by a zero onset.
        var onset = Synth.Samples(0.002f);
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            var s = Wave.Sine(t * hz) * a.Next() + Wave.Sine(t * hz * 2.76f) * b.Next() * 0.4f + Wave.Sine(t * hz * 5.4f) * c.Next() * 0.2f;
            target[i] += s * (i < onset ? (float)i / onset : 1f) * 0.4f * velocity;
        }
    };

    /// <summary>Chord stab: bright saws with a snappy envelope.</summary>
    public static Instrument Stab(float cutoff = 2500f) => (target, hz, seconds, velocity) =>
    {
        var n = Math.Min(target.Length, Synth.Samples(seconds + 0.15f));
        var a = new Phasor();
        var b = new Phasor(0.5f);
        var filter = new Svf(cutoff, 1.5f);
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            // The filter closes from the full cut-off towards 40 % of it: 2500 Hz falls to about
            // 1550 Hz after 100 ms, heading for 1000 Hz.
            filter.Set(cutoff * (0.4f + 0.6f * Env.Decay(t, 0.1f)), 1.5f);
            var raw = Wave.Saw(a.Next(hz), hz) + Wave.Saw(b.Next(hz * 1.01f), hz);
            target[i] += filter.Process(raw) * Env.Adsr(t, seconds, 0.003f, 0.15f, 0.3f, 0.12f) * 0.25f * velocity;
        }
    };
}
