using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>Plays a footstep when the body's walk or run raises its "FootStep" event.</summary>
public sealed class NPCFootStep : Component
{
    /// <summary>The sound source of this object.</summary>
    public AudioSource? audioSource;

    /// <summary>The footstep clips (scene data).</summary>
    public AudioClip[] footStepSounds = [];

    /// <summary>Plays one footstep, a clip chosen at random, as a one-shot.</summary>
    public void FootStep()
    {
        if (audioSource is null || footStepSounds.Length == 0)
        {
            return;
        }
        audioSource.PlayOneShot(footStepSounds[Rng.Range(0, footStepSounds.Length)]);
    }

    /// <inheritdoc />
    protected override void Start() => audioSource = GetComponent<AudioSource>();
}
