using Kovra.Engine;

namespace Kovra.Game.Scenery;

/// <summary>
/// A shared particle effect that users move to where it is needed and play. A play is carried
/// out once the frame's updates are done, from wherever the effect then stands, so two uses in
/// one frame show one effect, at the later place. Particles already flying stay where they are
/// when the effect is moved on; switching the effect's object off clears them.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Plays each time the effect's object is switched on (the health refill's use).</summary>
    public bool PlayOnActivate;

    private bool pending;
    private ParticleEmitter? emitter;

    /// <summary>The particle system on the same object (one is added when there is none).</summary>
    public ParticleEmitter Emitter => emitter ??= GetComponent<ParticleEmitter>() ?? SceneObject.AddComponent<ParticleEmitter>(e => e.PlayOnAwake = false);

    /// <summary>True while a play is asked for or particles are alive.</summary>
    public bool IsPlaying => pending || Emitter.IsAlive;

    /// <summary>True when a play has been asked for this frame and not yet carried out.</summary>
    public bool IsPending => pending;

    /// <summary>Plays the effect where it stands at the end of this frame's updates.</summary>
    public void Play() => pending = true;

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        pending = false;
        Emitter.Stop(clear);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnActivate)
        {
            pending = true;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A hidden effect keeps no frozen particles to show when it is switched on again.
        pending = false;
        Emitter.Clear();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!pending)
        {
            return;
        }
        pending = false;
        Emitter.Play();
    }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        pending = false;
        emitter = null;
    }
}
