using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>Short cues: button and typewriter clicks, pickup, success and next-step jingles, the dance tune and the ice freeze.</summary>
internal static class CueClips
{
    /// <summary>Button click: a soft, bright tick; 0.06 s.</summary>
    public static float[] Click()
    {
        var rng = new Rng(401);
        var samples = Synth.Buffer(0.06f);
        var filter = new Svf(4000f, 1.5f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            filter.Process(Noise.White(rng));
            var pip = Wave.Sine(t * 1750f) * Env.AttackDecay(t, 0.0008f, 0.012f);
            samples[i] = pip * 0.8f + filter.Band * Env.Decay(t, 0.003f) * 0.5f;
        }
        return Dsp.FadeEdges(Dsp.Normalize(samples, 0.8f), 0f, 0.01f);
    }

    /// <summary>Typewriter key: a hard mechanical clack with a little type-bar ring; 0.08 s.</summary>
    public static float[] Typewriter()
    {
        var rng = new Rng(402);
        var samples = Synth.Buffer(0.08f);
        var body = new Svf(2200f, 3f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var hit = Noise.White(rng) * Env.Decay(t, 0.0025f);
            body.Process(hit);
            samples[i] = hit * 0.5f + body.Band * 1.5f + Wave.Sine(t * 3400f) * Env.Decay(t, 0.012f) * 0.15f;
        }
        Tone.Thump(samples, 0, 260f, 140f, 0.01f, 0.01f, 0.4f);
        return Dsp.FadeEdges(Dsp.Normalize(samples, 0.7f), 0f, 0.01f);
    }

    /// <summary>Item pickup: a bright rising two-note chime; 0.45 s.</summary>
    public static float[] Pickup() => Jingle(0.45f, 0.6f, [("B5", 0f, 0.06f), ("E6", 0.07f, 0.25f)], Instruments.Bell(0.12f), 0f);

    /// <summary>Success: a major arpeggio up to a held chord; 1.4 s.</summary>
    public static float[] Success() => Jingle(1.4f, 0.85f, [
        ("C5", 0f, 0.1f),
        ("E5", 0.1f, 0.1f),
        ("G5", 0.2f, 0.1f),
        ("C6", 0.3f, 0.6f),
        ("E5", 0.3f, 0.6f),
        ("G5", 0.3f, 0.6f),
    ], Instruments.Lead(0.4f, 4000f), 0.25f);

    /// <summary>Next step: two rising bell notes, a fourth apart; 0.6 s.</summary>
    public static float[] NextStep() => Jingle(0.6f, 0.75f, [("G5", 0f, 0.1f), ("C6", 0.12f, 0.2f)], Instruments.Bell(0.18f), 0f);

    /// <summary>Dance tune: two bars of bouncy disco with bass, clap and a hook; 3.9 s at 124 bpm.</summary>
    public static float[] Dance()
    {
        var rng = new Rng(405);
        var seq = new Sequencer(124f, 2);
        seq.Hits("x...x...x...x...", Instruments.Kick(), 0.9f);
        seq.Hits("....x.......x...", Instruments.Clap(rng), 0.6f);
        seq.Hits("..x...x...x...x.", Instruments.Hat(rng, 0.12f), 0.6f);
        var bass = Instruments.Bass(500f, 1500f);
        seq.Phrase(0, "C2:2 C3:2 C2:2 C3:2 C2:2 C3:2 Bb1:2 Bb2:2 Ab1:2 Ab2:2 Ab1:2 Ab2:2 F1:2 F2:2 G1:2 G2:2", bass, 0.9f);
        var lead = Instruments.Lead(0.25f, 3500f);
        seq.Phrase(0, "G5:2 G5:1 -:1 Bb5:2 G5:2 F5:2 Eb5:2 F5:4 Eb5:2 Eb5:1 -:1 G5:2 Eb5:2 D5:2 C5:2 D5:4", lead, 0.7f);
        return Dsp.FadeEdges(seq.Render(0.85f), 0.005f, 0.2f);
    }

    /// <summary>Ice: a crackling freeze that crystallises into a glassy shimmer; 1.4 s.</summary>
    public static float[] Ice()
    {
        var rng = new Rng(406);
        var samples = Synth.Buffer(1.4f);
        var crackle = new Svf(6000f, 1f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            crackle.Process(rng.Chance(0.05f * Env.Decay(t, 0.35f)) ? Noise.White(rng) * 3f : 0f);
            samples[i] = crackle.Band * 0.8f + crackle.High * 0.4f;
        }
        var bell = Instruments.Bell(0.35f);
        for (var k = 0; k < 14; k++)
        {
            var at = 0.05f + 0.5f * k / 14f + rng.Range(0f, 0.04f);
            var hz = Notes.Hz(rng.Range(84, 100));
            bell(samples.AsSpan(Synth.Samples(at)), hz, 0.05f, rng.Range(0.25f, 0.6f));
        }
        return Dsp.FadeEdges(Dsp.Normalize(samples), 0.002f, 0.15f);
    }

    // A few notes of one instrument at given times (note name, start, held seconds), with an optional soft pad under the end.
    private static float[] Jingle(float seconds, float peak, (string Note, float At, float Held)[] notes, Instrument instrument, float padLevel)
    {
        var samples = Synth.Buffer(seconds);
        foreach (var (note, at, held) in notes)
        {
            instrument(samples.AsSpan(Synth.Samples(at)), Notes.Hz(Sequencer.Midi(note)), held, 1f);
        }
        if (padLevel > 0f)
        {
            var pad = Instruments.Pad(2500f, 0.05f);
            pad(samples.AsSpan(Synth.Samples(0.3f)), Notes.Hz(Sequencer.Midi("C4")), seconds - 0.9f, padLevel * 4f);
        }
        return Dsp.FadeEdges(Dsp.Normalize(samples, peak), 0f, 0.06f);
    }
}
