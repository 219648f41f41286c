using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>Plays an attack snarl when the body's attack raises its "Attack" event; never two over each other.</summary>
public sealed class NPCAttackSoundManager : Component
{
    /// <summary>The sound source of this object.</summary>
    public AudioSource? audioSource;

    /// <summary>The attack clips (scene data).</summary>
    public AudioClip[] clips = [];

    /// <summary>Plays one attack sound unless one is still playing.</summary>
    public void Attack()
    {
        if (audioSource is null || audioSource.IsPlaying || clips.Length == 0)
        {
            return;
        }
        audioSource.PlayOneShot(clips[Rng.Range(0, clips.Length)]);
    }

    /// <inheritdoc />
    protected override void Start() => audioSource = GetComponent<AudioSource>();
}
