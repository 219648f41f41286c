using Kovra.Engine;
using Kovra.Game.Audio.Synth;

namespace Kovra.Game.Audio;

/// <summary>
/// The synthesised clips as engine clips. A clip is synthesised the first time it is asked for
/// and kept for the run, so only the sounds a scene really uses cost anything; a loading step
/// can build them all ahead of play with <see cref="Prepare"/>.
/// </summary>
public static class SoundBank
{
    private static Dictionary<string, AudioClip>? clips;
    private static Dictionary<(VoiceProfile, string), AudioClip>? lines;

    /// <summary>The clip named <paramref name="name"/> (see <see cref="ClipNames"/>); an unknown name logs an error and gives null.</summary>
    public static AudioClip? Get(string name)
    {
        clips ??= [];
        if (clips.TryGetValue(name, out var clip))
        {
            return clip;
        }
        var recipe = ClipCatalog.Find(name);
        if (recipe is null)
        {
            Log.Error($"SoundBank: there is no sound named '{name}'.");
            return null;
        }
        clip = AudioClip.Create(name, recipe.Render(), 1, ClipCatalog.SampleRate);
        clips[name] = clip;
        return clip;
    }

    /// <summary>The clips of <paramref name="names"/> that exist, in order.</summary>
    public static List<AudioClip> GetAll(IEnumerable<string> names)
    {
        var list = new List<AudioClip>();
        foreach (var name in names)
        {
            if (Get(name) is { } clip)
            {
                list.Add(clip);
            }
        }
        return list;
    }

    /// <summary>True once the clip named <paramref name="name"/> has been synthesised.</summary>
    public static bool IsBuilt(string name) => clips?.ContainsKey(name) == true;

    /// <summary>
    /// Synthesises every clip not built yet, one per step, yielding the share done (0 to 1) after
    /// each: a stepped scene load can spread the work over its loading frames.
    /// </summary>
    public static IEnumerable<float> Prepare()
    {
        var all = ClipCatalog.All;
        for (var i = 0; i < all.Count; i++)
        {
            Get(all[i].Name);
            yield return (i + 1f) / all.Count;
        }
    }

    /// <summary>
    /// The line <paramref name="text"/> spoken by <paramref name="voice"/>: a babble pitched and
    /// paced as the speaker, as long as the text. Synthesised on first use and kept for the run.
    /// </summary>
    public static AudioClip Dialogue(VoiceProfile voice, string text)
    {
        lines ??= [];
        if (!lines.TryGetValue((voice, text), out var clip))
        {
            clip = AudioClip.Create($"{voice.Name}: {text}", DialogueVoice.Render(voice, text), 1, ClipCatalog.SampleRate);
            lines[(voice, text)] = clip;
        }
        return clip;
    }

    /// <summary>Seconds <paramref name="voice"/> takes to say <paramref name="text"/>, without synthesising it.</summary>
    public static float DialogueLength(VoiceProfile voice, string text) => DialogueVoice.Length(voice, text);
}
