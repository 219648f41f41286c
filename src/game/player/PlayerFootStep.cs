using Kovra.Engine;

namespace Kovra.Game.Player;

/// <summary>
/// The walker's footsteps: while <see cref="PlayerMovement"/> moves on the ground a clip is
/// drawn at random each frame, and played once whenever the sound source is idle.
/// </summary>
public class PlayerFootStep : Component
{
    /// <summary>The footstep clips (scene data).</summary>
    public List<AudioClip> footSteps = [];

    private AudioSource? audioSource;
    private PlayerMovement? playerMovement;
    private AudioClip? clip;

    /// <summary>The clip drawn last.</summary>
    public AudioClip? Clip => clip;

    /// <inheritdoc />
    protected override void Update()
    {
        audioSource ??= GetComponent<AudioSource>();
        playerMovement ??= GetComponent<PlayerMovement>();
        if (playerMovement is null || audioSource is null || footSteps.Count == 0)
        {
            return;
        }
        if (playerMovement.movement.Length() > 0f && playerMovement.isGrounded)
        {
            clip = Rng.Pick(footSteps);
            if (!audioSource.IsPlaying)
            {
                audioSource.Clip = clip;
                audioSource.Play();
            }
        }
    }
}
