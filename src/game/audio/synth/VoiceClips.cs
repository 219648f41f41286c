/*
 * Builds voice clips by handing pitch, vowel and loudness curves to Voice.Speak, then finishing
 * the samples with normalising and edge fades, and in some clips a thump or saturation. Random
 * draws come from an Rng seeded per method, plus the variant where there is one, so a changed seed
 * or draw order changes the sound. Curves take seconds from the clip's start. Vocal plans its
 * syllables in arrays first, and its curves only look them up.
 */
using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>Cries, groans, growls and the voice-like bleeps of enemy lines.</summary>
internal static class VoiceClips
{
    /// <summary>A civilian or fighter dies: a falling groan and the body hitting the ground; 1.2 s.</summary>
    public static float[] Death()
    {
        var rng = new Rng(301);
        var samples = Voice.Speak(rng, 1.2f, new VoiceShape(
            t => 190f - 90f * Env.SmoothStep(t, 0.7f),
            t => 0f + 3f * Env.SmoothStep(t - 0.1f, 0.5f),
            t => Env.SmoothStep(t, 0.04f) * (1f - Env.SmoothStep(t - 0.35f, 0.45f)))
        {
            Breath = 0.25f,
            Rasp = 0.3f,
        });
        // Lands as the voice dies away near 0.8 s. Thump lasts six decays, 0.42 s, so it ends
        // right at 1.2 s; a later offset would cut it short. It adds to samples that Speak already
        // normalised, hence the second Normalize.
        Tone.Thump(samples, Synth.Samples(0.78f), 90f, 50f, 0.03f, 0.07f, 0.7f);
        return Dsp.FadeEdges(Dsp.Normalize(samples), 0.005f, 0.08f);
    }

    /// <summary>A civilian screams: a high, wavering cry opening from A towards I; 1.3 s.</summary>
    public static float[] Scream()
    {
        var rng = new Rng(302);
        var samples = Voice.Speak(rng, 1.3f, new VoiceShape(
            t => (520f + 260f * Env.SmoothStep(t, 0.15f) - 180f * Env.SmoothStep(t - 0.7f, 0.6f)) * (1f + 0.03f * Wave.Sine(t * 7f)),
            t => 0f + 1.3f * Env.SmoothStep(t - 0.2f, 0.6f),
            t => Env.SmoothStep(t, 0.05f) * (1f - Env.SmoothStep(t - 0.8f, 0.5f)))
        {
            Breath = 0.3f,
            Rasp = 0.35f,
        });
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.Saturate(samples, 1.5f)), 0.005f, 0.08f);
    }

    /// <summary>A zombie dies: a long, gurgling groan sinking away; 1.7 s.</summary>
    public static float[] ZombieDeath()
    {
        var rng = new Rng(303);
        // The loudness fall starts at 0.6 s and takes 1.1 s, ending with the 1.7 s clip, so a new
        // length needs new timing here.
        var samples = Voice.Speak(rng, 1.7f, new VoiceShape(
            t => 95f - 45f * Env.SmoothStep(t, 1.4f),
            t => 3f + 1f * Env.SmoothStep(t, 1f),
            t => Env.SmoothStep(t, 0.08f) * (0.7f + 0.3f * Wave.Sine(t * 9f)) * (1f - Env.SmoothStep(t - 0.6f, 1.1f)))
        {
            Breath = 0.35f,
            Rasp = 1f,
        });
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.Saturate(samples, 2f)), 0.01f, 0.1f);
    }

    /// <summary>A zombie attack growl; each variant (0, 1, 2) has its own pitch, vowel and swell.</summary>
    public static float[] ZombieAttack(int variant)
    {
        var rng = new Rng(310 + variant);
        var seconds = 0.9f + 0.2f * variant;
        var basePitch = 78f + 14f * variant;
        var vowel = variant switch
        {
            0 => 0f,
            1 => 3f,
            _ => 1f,
        };
        // Halved in the loudness curve because the absolute value of a sine has two humps per
        // cycle: variant 1 gets three swells over its 1.1 s.
        var swells = 2f + variant;
        var samples = Voice.Speak(rng, seconds, new VoiceShape(
            t => basePitch * (1f + 0.25f * Env.SmoothStep(t, 0.2f)) * (1f - 0.2f * Env.SmoothStep(t - 0.4f, seconds)),
            t => vowel + 0.6f * Wave.Sine(t * 1.3f),
            t => Env.SmoothStep(t, 0.06f) * (0.65f + 0.35f * MathF.Abs(Wave.Sine(t * swells / seconds * 0.5f))) * (1f - Env.SmoothStep(t - seconds * 0.6f, seconds * 0.4f)))
        {
            Breath = 0.45f,
            Rasp = 1f,
        });
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.Saturate(samples, 2.5f)), 0.01f, 0.08f);
    }

    /// <summary>
    /// An enemy's line as voice-like bleeps: four to seven syllables with their own vowels and a
    /// falling or rising tune. Each variant has its own voice and words.
    /// </summary>
    public static float[] Vocal(int variant)
    {
        var rng = new Rng(320 + variant);
        var syllables = 4 + variant % 4;
        var basePitch = 105f + 30f * (variant % 3);
        var rising = variant % 2 == 1;
        var starts = new float[syllables + 1];
        var vowels = new float[syllables];
        var pitches = new float[syllables];
        var t0 = 0.03f;
        for (var s = 0; s < syllables; s++)
        {
            starts[s] = t0;
            // The extra 0.07 s stretches the middle syllable rather than adding silence, because a
            // syllable's length is measured up to the next start.
            t0 += rng.Range(0.1f, 0.18f) + (s == syllables / 2 ? 0.07f : 0f);
            vowels[s] = rng.Range(0, 5);
            // The cast avoids integer division, which would give 0. For variant 1 (five syllables,
            // rising, base 135 Hz) the last syllable has contour 0.24, about 167 Hz before the
            // random offset.
            var contour = rising ? (float)s / syllables * 0.3f : -(float)s / syllables * 0.25f;
            pitches[s] = basePitch * (1f + contour + rng.Range(-0.08f, 0.08f));
        }
        // One extra start marks where the last syllable ends, so the length below can read s + 1
        // for it too.
        starts[syllables] = t0;
        var seconds = t0 + 0.12f;
        var n = Synth.Samples(seconds);
        var syllableAt = new int[n];
        var loudness = new float[n];
        for (int i = 0, s = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            // Time only moves forward, so s never has to go back. It stops at the last syllable,
            // which also covers the 0.12 s tail.
            while (s < syllables - 1 && t >= starts[s + 1])
            {
                s++;
            }
            syllableAt[i] = s;
            var local = t - starts[s];
            var length = starts[s + 1] - starts[s] - 0.025f;
            loudness[i] = t < starts[0] ? 0f : Env.Adsr(local, length, 0.012f, 0.04f, 0.7f, 0.02f);
        }
        // Speak passes i * Dt, and rounding recovers i where truncation could slip to the sample
        // before. Speak sizes its buffer from the same seconds, so the indexes match.
        int At(float t) => Math.Clamp((int)MathF.Round(t * Synth.SampleRate), 0, n - 1);
        var samples = Voice.Speak(rng, seconds, new VoiceShape(
            t => pitches[syllableAt[At(t)]],
            t => vowels[syllableAt[At(t)]],
            t => loudness[At(t)])
        {
            Breath = 0.12f,
            Rasp = 0.25f,
            Bleep = true,
        });
        return Dsp.FadeEdges(Dsp.Normalize(samples), 0.005f, 0.05f);
    }
}
