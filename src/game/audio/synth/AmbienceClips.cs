/*
 * Renders four looping mono beds, each into a fresh array from its own fixed seed. Rain, city and
 * zombie follow one path: a per-sample loop lays the bed in a buffer longer than the loop, events
 * are added on top, Dsp.Loop folds the overhang into the start, and Normalize sets the level last.
 * Engine instead renders exactly one loop and closes it by running its filters round twice. PassBy
 * and DistantTone add into the caller's buffer, while Echo returns a new one. Each clip draws from
 * a single generator, so reordering the draws changes the sound.
 */
using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>Looping beds: rain, the city, the zombie-mode dread, and the car's engine.</summary>
internal static class AmbienceClips
{
    /// <summary>Rain: a wash of filtered noise with droplets pattering on it; a 6-second loop.</summary>
    public static float[] Rain()
    {
        const float loop = 6f;
        var rng = new Rng(501);
        var samples = Synth.Buffer(loop + 0.5f);
        var pink = new PinkNoise();
        var wash = new Svf(2800f, 0.6f);
        var floor = new OnePole(300f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            wash.Process(pink.Next(rng));
            // Two whole gusts fit in the 6 seconds, so the level (0.6 to 1) already matches where
            // the loop closes.
            var gust = 0.8f + 0.2f * Wave.Sine(t / loop * 2f);
            samples[i] = (floor.High(wash.Low) * 0.9f + wash.High * 0.3f) * gust;
        }
        // About 66 drops a second. Those starting after 6 s land in the overhang and are folded
        // into the loop's start, so the patter does not thin out at the seam.
        for (var k = 0; k < 420; k++)
        {
            var at = rng.Range(0f, loop + 0.4f);
            Tone.Knock(samples, Synth.Samples(at), rng, rng.Range(2500f, 7000f), rng.Range(2f, 6f), rng.Range(0.002f, 0.006f), rng.Range(0.1f, 0.5f));
        }
        // Normalising comes after the cross-fade because summing the two ends can change the peak.
        return Dsp.Normalize(Dsp.Loop(samples, loop), 0.6f);
    }

    /// <summary>City: a low traffic rumble, cars passing by, a distant horn and siren; a 12-second loop.</summary>
    public static float[] City()
    {
        const float loop = 12f;
        var rng = new Rng(502);
        var samples = Synth.Buffer(loop + 1f);
        var brown = new BrownNoise();
        var rumble = new Svf(180f, 0.7f);
        var hiss = new Svf(900f, 0.5f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            rumble.Process(brown.Next(rng));
            hiss.Process(Noise.White(rng));
            samples[i] = rumble.Low * 0.8f + hiss.Band * 0.04f * (0.7f + 0.3f * Wave.Sine(t * 0.13f));
        }
        // Start, length and centre frequency. The last car ends at 12.2 s, inside the one-second
        // overhang, so its tail carries on over the loop's start.
        foreach (var (at, length, hz) in new[] { (0.5f, 3.5f, 600f), (3.8f, 2.6f, 900f), (6.5f, 4f, 500f), (9.2f, 3f, 750f) })
        {
            PassBy(samples, rng, at, length, hz);
        }
        DistantTone(samples, 5.1f, 0.5f, t => 420f, 0.05f);
        // The siren sweeps from 700 Hz up to 1050 Hz at 1 s and back to 700 Hz at 2 s.
        DistantTone(samples, 8.3f, 2.5f, t => 700f + 350f * (0.5f - 0.5f * MathF.Cos(t * MathF.PI)), 0.035f);
        return Dsp.Normalize(Dsp.Loop(samples, loop), 0.55f);
    }

    /// <summary>Zombie mode: a dark, beating drone, cold wind and far-off moans; a 12-second loop.</summary>
    public static float[] Zombie()
    {
        const float loop = 12f;
        var rng = new Rng(503);
        var samples = Synth.Buffer(loop + 1f);
        var a = new Phasor();
        var b = new Phasor(0.3f);
        var c = new Phasor(0.6f);
        var drone = new Svf(220f, 1.2f);
        var wind = new Svf(600f, 3f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            // 55 Hz against 55.4 Hz beats once every 2.5 s; the third saw sits about a fifth
            // above.
            var raw = Wave.Saw(a.Next(55f), 55f) + Wave.Saw(b.Next(55.4f), 55f) + Wave.Saw(c.Next(82.6f), 82f) * 0.5f;
            // The sweeps here and below last 6, 4 and 3 s, which all divide the 12-second loop, so
            // they meet themselves at the seam.
            drone.Set(180f + 120f * (0.5f + 0.5f * Wave.Sine(t / 6f)), 1.2f);
            wind.Set(400f + 500f * (0.5f + 0.5f * Wave.Sine(t / 4f + 0.2f)), 3f);
            wind.Process(Noise.White(rng));
            samples[i] = drone.Process(raw) * 0.22f + wind.Band * 0.25f * (0.6f + 0.4f * Wave.Sine(t / 3f));
        }
        foreach (var (at, variant) in new[] { (2f, 0), (6.8f, 2), (10.4f, 1) })
        {
            var moan = VoiceClips.ZombieAttack(variant);
            Dsp.MixInto(samples, Echo(moan, 0.12f, 0.45f), Synth.Samples(at), 0.12f);
        }
        return Dsp.Normalize(Dsp.Loop(samples, loop), 0.6f);
    }

    /// <summary>
    /// The engine at idle: a four-cylinder firing at 40 Hz (1,200 rpm) with its harmonics and some
    /// combustion roughness; a one-second loop of whole cycles. A source raises its pitch with speed.
    /// </summary>
    public static float[] Engine()
    {
        const float loop = 1f;
        // Must give a whole number of firings per loop (here 40), or the last pulse would be cut
        // short at the seam.
        const float firing = 40f;
        var rng = new Rng(504);
        var n = Synth.Samples(loop);
        var samples = new float[n];
        var roughness = new float[n];
        var smooth = new OnePole(400f);
        // The noise is drawn once, up front, so that both passes below see identical roughness.
        for (var i = 0; i < n; i++)
        {
            roughness[i] = smooth.Low(Noise.White(rng));
        }
        var body = new Svf(900f, 0.8f);
        var rumble = new OnePole(90f);
        // The first pass only settles the filters; the second overwrites it, starting from the
        // state the loop's end leaves behind. The filters must therefore stay declared outside
        // this loop.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var p = i * firing / Synth.SampleRate % 1f;
                // Within one firing the pulse falls from 1 to about 0.001 (e^-7) before the next
                // begins.
                var pulse = MathF.Exp(-p * 7f) * (1f + roughness[i] * 2.5f);
                var tone = Wave.Sine(p) * 0.5f + Wave.Sine(p * 2f) * 0.3f + Wave.Sine(p * 0.5f) * 0.25f;
                var s = body.Process(pulse) + tone * 0.35f + rumble.Low(pulse) * 0.8f;
                samples[i] = Dsp.SoftClip(s * 1.5f);
            }
        }
        // Centres the wave on zero before the peak is measured, since an offset would use up level
        // on one side.
        var mean = samples.Average();
        for (var i = 0; i < n; i++)
        {
            samples[i] -= mean;
        }
        return Dsp.Normalize(samples, 0.7f);
    }

    // A car passing: a noise band that swells, peaks and fades with a little Doppler fall.
    private static void PassBy(float[] samples, Rng rng, float at, float length, float hz)
    {
        var filter = new Svf(hz, 1.2f);
        var tyre = new OnePole(1200f);
        var start = Synth.Samples(at);
        // Trims an event that would run past the buffer; a start beyond the end gives a negative
        // count and adds nothing.
        var n = Math.Min(samples.Length - start, Synth.Samples(length));
        for (var i = 0; i < n; i++)
        {
            var x = (float)i / n;
            // Runs from -2 to 2, so closeness is about 0.018 at both ends and 1 in the middle, and
            // no separate fade is needed.
            var d = (x - 0.5f) * 4f;
            var closeness = MathF.Exp(-d * d);
            // The centre falls from 1.15 to 0.85 times hz, for example 690 to 510 Hz for a 600 Hz
            // car.
            filter.Set(hz * (1.15f - 0.3f * Env.SmoothStep(x - 0.4f, 0.2f)), 1.2f);
            filter.Process(Noise.White(rng));
            samples[start + i] += (filter.Band * 0.7f + tyre.Low(Noise.White(rng)) * 0.3f) * closeness * 0.35f;
        }
    }

    // A faint, muffled tone far down the street (a horn, a siren).
    private static void DistantTone(float[] samples, float at, float length, Func<float, float> hz, float gain)
    {
        var phase = new Phasor();
        var muffle = new Svf(900f, 0.7f);
        var start = Synth.Samples(at);
        var n = Math.Min(samples.Length - start, Synth.Samples(length));
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            var f = hz(t);
            // The phase is accumulated sample by sample, so a changing pitch bends without jumps.
            var s = muffle.Process(Wave.Square(phase.Next(f), f));
            // Holding for length - 0.1 leaves room for the 0.1 s release to finish within the
            // tone.
            samples[start + i] += s * Env.Adsr(t, length - 0.1f, 0.05f, 0f, 1f, 0.1f) * gain;
        }
    }

    // A simple feedback echo, for distance.
    private static float[] Echo(float[] dry, float delaySeconds, float feedback)
    {
        var delay = Synth.Samples(delaySeconds);
        // Room for six repeats; at a feedback of 0.45 the sixth is below 1% of the dry level.
        var wet = new float[dry.Length + delay * 6];
        Array.Copy(dry, wet, dry.Length);
        for (var i = delay; i < wet.Length; i++)
        {
            // Running forwards reads samples that already hold earlier echoes, which is what makes
            // the repeats continue; backwards would give just one.
            wet[i] += wet[i - delay] * feedback;
        }
        return wet;
    }
}
