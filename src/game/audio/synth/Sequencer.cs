using System.Globalization;

namespace Kovra.Game.Audio.Synth;

/// <summary>
/// A tiny step sequencer for music loops: sixteen steps a bar, notes placed by step, optional
/// swing on the off-beat sixteenths. <see cref="Render"/> wraps whatever rings past the end back
/// onto the start, so the loop repeats seamlessly.
/// </summary>
internal sealed class Sequencer
{
    /// <summary>Steps in one bar (sixteenth notes in 4/4).</summary>
    public const int StepsPerBar = 16;

    private const float TailSeconds = 3f;
    private readonly float[] buffer;
    private readonly int loopSamples;
    private readonly float swing;
    private readonly Dictionary<(Instrument, float, float, float), float[]> rendered = [];

    /// <summary>A loop of <paramref name="bars"/> bars at <paramref name="bpm"/>; <paramref name="swing"/> delays every second sixteenth by that fraction of a step.</summary>
    public Sequencer(float bpm, int bars, float swing = 0f)
    {
        Bars = bars;
        StepSeconds = 60f / bpm / 4f;
        this.swing = swing;
        loopSamples = Synth.Samples(StepSeconds * bars * StepsPerBar);
        buffer = new float[loopSamples + Synth.Samples(TailSeconds)];
    }

    /// <summary>Bars in the loop.</summary>
    public int Bars { get; }

    /// <summary>Seconds of one sixteenth step.</summary>
    public float StepSeconds { get; }

    /// <summary>Steps in the whole loop.</summary>
    public int Steps => Bars * StepsPerBar;

    /// <summary>Places one note at <paramref name="step"/> (may be fractional), held for <paramref name="steps"/> steps.</summary>
    public void Note(float step, float steps, float hz, float velocity, Instrument instrument)
    {
        var whole = (int)MathF.Floor(step);
        var at = step * StepSeconds;
        if (whole % 2 == 1 && MathF.Abs(step - whole) < 1e-4f)
        {
            at += swing * StepSeconds;
        }
        var start = Synth.Samples(at);
        if (start < 0 || start >= loopSamples)
        {
            return;
        }
        Dsp.MixInto(buffer, Rendered(instrument, hz, steps * StepSeconds, velocity), start);
    }

    /// <summary>
    /// Drum-style hits from a pattern of one character per step, repeated across the bars
    /// <paramref name="fromBar"/> to <paramref name="toBar"/> (exclusive): 'X' loud, 'x' normal, 'o' soft, anything else rests.
    /// </summary>
    public void Hits(string pattern, Instrument instrument, float velocity = 1f, float hz = 0f, int fromBar = 0, int toBar = -1)
    {
        var first = fromBar * StepsPerBar;
        var last = (toBar < 0 ? Bars : toBar) * StepsPerBar;
        for (var step = first; step < last; step++)
        {
            var c = pattern[(step - first) % pattern.Length];
            var v = c switch
            {
                'X' => 1.2f,
                'x' => 1f,
                'o' => 0.55f,
                _ => 0f,
            };
            if (v > 0f)
            {
                Note(step, 1f, hz, v * velocity, instrument);
            }
        }
    }

    /// <summary>
    /// A phrase of space-separated tokens starting at <paramref name="startStep"/>: <c>NOTE:STEPS</c>
    /// with a note name such as <c>C4</c>, <c>F#3</c> or <c>Bb2</c>, a chord <c>C4+E4+G4:8</c>, or a rest <c>-:4</c>.
    /// Returns the step after the phrase.
    /// </summary>
    public int Phrase(int startStep, string phrase, Instrument instrument, float velocity = 1f, int transpose = 0, float gate = 0.9f)
    {
        var step = startStep;
        foreach (var token in phrase.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.LastIndexOf(':');
            var length = float.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            var notes = token[..colon];
            if (notes != "-")
            {
                foreach (var name in notes.Split('+'))
                {
                    Note(step, length * gate, Notes.Hz(Midi(name) + transpose), velocity, instrument);
                }
            }
            step += (int)length;
        }
        return step;
    }

    /// <summary>The finished loop, wrapped and scaled to <paramref name="peak"/>.</summary>
    public float[] Render(float peak = 0.8f) => Dsp.Normalize(Dsp.Wrap(buffer, loopSamples), peak);

    // A note repeats exactly each time it is played, as a drum machine's sample would: render it once.
    private float[] Rendered(Instrument instrument, float hz, float seconds, float velocity)
    {
        var key = (instrument, hz, seconds, velocity);
        if (!rendered.TryGetValue(key, out var note))
        {
            var scratch = new float[Synth.Samples(seconds + TailSeconds)];
            instrument(scratch, hz, seconds, velocity);
            var end = scratch.Length;
            while (end > 0 && scratch[end - 1] == 0f)
            {
                end--;
            }
            note = scratch[..end];
            rendered[key] = note;
        }
        return note;
    }

    /// <summary>MIDI number of a note name (<c>C4</c> is 60).</summary>
    public static int Midi(string name)
    {
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name (C4, F#3, Bb2)."),
        };
        var i = 1;
        if (i < name.Length && name[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (i < name.Length && name[i] == 'b')
        {
            semitone--;
            i++;
        }
        var octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + semitone;
    }
}
