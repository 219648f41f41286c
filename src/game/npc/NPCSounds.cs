using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Audio.Synth;

namespace Kovra.Game.Npc;

/// <summary>The zombies' own sounds: dragging footsteps made here, and the bank's three attack snarls.</summary>
public static class NPCSounds
{
    private static AudioClip[]? footSteps;
    private static AudioClip[]? attacks;

    /// <summary>Three shuffling footsteps: a soft heel thud and a scrape; about 0.25 s each.</summary>
    public static AudioClip[] FootSteps() => footSteps ??= [Step(0, 95f), Step(1, 80f), Step(2, 110f)];

    /// <summary>The three zombie attack snarls of the sound bank (none when the bank has none).</summary>
    public static AudioClip[] Attacks() => attacks ??= [.. SoundBank.GetAll([ClipNames.ZombieAttack(1), ClipNames.ZombieAttack(2), ClipNames.ZombieAttack(3)])];

    private static AudioClip Step(int variant, float hz)
    {
        var rng = new Rng(700 + variant);
        var samples = Synth.Buffer(0.25f);
        Tone.Thump(samples, 0, hz * 1.6f, hz, 0.02f, 0.06f, 0.9f);
        // The scrape: a short burst of noise that fades, as a foot dragged over grit.
        var start = Synth.Samples(0.03f);
        var length = Synth.Samples(0.16f);
        for (var i = 0; i < length && start + i < samples.Length; i++)
        {
            var fade = 1f - i / (float)length;
            samples[start + i] += (rng.Value * 2f - 1f) * 0.18f * fade * fade;
        }
        return AudioClip.Create("zombie-step-" + (variant + 1), Dsp.FadeEdges(Dsp.Normalize(samples, 0.6f), 0f, 0.03f));
    }
}
