using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>
/// A spoken line as voice-like babble: one syllable per vowel group of each word of the text, its
/// vowel taken from the letters, the speaker's pitch and pace, a stress on each word's first
/// syllable, a tune that falls through a sentence (and rises at a question), and pauses at
/// spaces and punctuation. The clip's length therefore follows the line's text.
/// </summary>
internal static class DialogueVoice
{
    /// <summary>Longest line voiced, seconds; a longer text is spoken faster to fit.</summary>
    public const float MaxSeconds = 9f;

    /// <summary>The samples of <paramref name="text"/> spoken by <paramref name="voice"/>.</summary>
    public static float[] Render(VoiceProfile voice, string text)
    {
        var syllables = Syllables(voice, text);
        var total = syllables.Count == 0 ? 0.3f : syllables[^1].End + 0.15f;
        if (total > MaxSeconds)
        {
            var squeeze = (MaxSeconds - 0.15f) / (total - 0.15f);
            for (var i = 0; i < syllables.Count; i++)
            {
                syllables[i] = syllables[i] with { Start = syllables[i].Start * squeeze, End = syllables[i].End * squeeze };
            }
            total = MaxSeconds;
        }
        var rng = new Rng(voice.Seed * 7919 + StableHash(text));
        var n = Synth.Samples(total);
        var current = new int[n];
        for (int i = 0, s = 0; i < n && syllables.Count > 0; i++)
        {
            var t = i * Synth.Dt;
            while (s < syllables.Count - 1 && t >= syllables[s + 1].Start)
            {
                s++;
            }
            current[i] = s;
        }
        int At(float t) => Math.Clamp((int)(t * Synth.SampleRate), 0, n - 1);
        float Pitch(float t)
        {
            if (syllables.Count == 0)
            {
                return voice.Pitch;
            }
            var s = syllables[current[At(t)]];
            var within = (t - s.Start) / MathF.Max(0.01f, s.End - s.Start);
            return s.Pitch * (1f - 0.06f * within);
        }
        float Vowel(float t) => syllables.Count == 0 ? 0f : syllables[current[At(t)]].Vowel;
        float Loudness(float t)
        {
            if (syllables.Count == 0)
            {
                return 0f;
            }
            var s = syllables[current[At(t)]];
            if (t < s.Start || t > s.End)
            {
                return 0f;
            }
            return s.Loudness * Env.Adsr(t - s.Start, s.End - s.Start - 0.02f, 0.015f, 0.05f, 0.75f, 0.02f);
        }
        var samples = Voice.Speak(rng, total, new VoiceShape(Pitch, Vowel, Loudness)
        {
            Breath = voice.Breath,
            Rasp = voice.Rasp,
        });
        // A radio voice: a narrow band and a little grit.
        return Dsp.FadeEdges(Dsp.Normalize(Dsp.Saturate(samples, 1.4f)), 0.005f, 0.06f);
    }

    /// <summary>Seconds the line takes when spoken by <paramref name="voice"/>.</summary>
    public static float Length(VoiceProfile voice, string text)
    {
        var syllables = Syllables(voice, text);
        return syllables.Count == 0 ? 0.3f : MathF.Min(MaxSeconds, syllables[^1].End + 0.15f);
    }

    /// <summary>The syllables of <paramref name="text"/> in order, with their times, vowels, pitches and loudness.</summary>
    internal static List<Syllable> Syllables(VoiceProfile voice, string text)
    {
        var list = new List<Syllable>();
        var pace = Math.Max(0.05f, voice.SyllableSeconds);
        var t = 0.05f;
        var sentenceStart = 0;
        var wordStart = true;
        var inVowel = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = char.ToLowerInvariant(text[i]);
            var vowel = VowelOf(c);
            if (vowel >= 0)
            {
                if (!inVowel)
                {
                    var stress = wordStart ? 1f : 0.8f;
                    var length = pace * (wordStart ? 1.15f : 1f) * (0.85f + 0.3f * Jitter(voice.Seed, list.Count));
                    list.Add(new Syllable(t, t + length, vowel, voice.Pitch * (1f + 0.08f * (stress - 0.8f) / 0.2f), stress));
                    t += length;
                    wordStart = false;
                }
                inVowel = true;
                continue;
            }
            inVowel = false;
            if (char.IsLetterOrDigit(c))
            {
                if (char.IsDigit(c))
                {
                    // A digit is said as a word of its own.
                    list.Add(new Syllable(t, t + pace, 1f, voice.Pitch, 0.9f));
                    t += pace;
                }
                continue;
            }
            if (c is ' ' or '-' or '\n')
            {
                if (!wordStart)
                {
                    t += pace * 0.25f;
                }
                wordStart = true;
            }
            else if (c is ',' or ';' or ':')
            {
                t += pace * 1.4f;
                wordStart = true;
            }
            else if (c is '.' or '!' or '?')
            {
                Tune(voice, list, sentenceStart, rising: c == '?');
                sentenceStart = list.Count;
                t += pace * 2.6f;
                wordStart = true;
            }
        }
        Tune(voice, list, sentenceStart, rising: false);
        return list;
    }

    // A sentence falls from its start to its end; a question lifts its last syllables.
    private static void Tune(VoiceProfile voice, List<Syllable> list, int from, bool rising)
    {
        var count = list.Count - from;
        for (var k = 0; k < count; k++)
        {
            var share = count <= 1 ? 0f : k / (float)(count - 1);
            var shape = rising && share > 0.7f ? 1f + voice.Swing * 1.5f * (share - 0.7f) / 0.3f : 1f + voice.Swing * (0.5f - share);
            var s = list[from + k];
            list[from + k] = s with { Pitch = s.Pitch * shape };
        }
    }

    private static float VowelOf(char c) => c switch
    {
        'a' => 0f,
        'e' => 1f,
        'i' or 'y' => 2f,
        'o' => 3f,
        'u' => 4f,
        _ => -1f,
    };

    private static float Jitter(int seed, int index)
    {
        var h = (uint)(seed * 374761393 + index * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h >> 8) / (float)(1 << 24);
    }

    private static int StableHash(string text)
    {
        var h = 17;
        foreach (var c in text)
        {
            h = unchecked(h * 31 + c);
        }
        return h & 0x7fffffff;
    }

    /// <summary>One spoken syllable: start and end in seconds, vowel (0 A to 4 U), pitch in Hz, loudness 0 to 1.</summary>
    internal readonly record struct Syllable(float Start, float End, float Vowel, float Pitch, float Loudness);
}
