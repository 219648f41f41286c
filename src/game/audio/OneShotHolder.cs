using Kovra.Engine;

namespace Kovra.Game.Audio;

/// <summary>
/// The temporary object of a one-off sound: once the sound has ended (on the sound's own clock,
/// whatever the time scale) it is switched off and handed back for the next one-off sound, or
/// removed when nothing takes it back.
/// </summary>
internal sealed class OneShotHolder : Component
{
    /// <summary>The source playing the one-off sound.</summary>
    public AudioSource? Source;

    /// <summary>Where the holder goes back when its sound has ended, or null (it is removed).</summary>
    public Stack<OneShotHolder>? Spares;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Source is not null && Source.IsPlaying)
        {
            return;
        }
        if (Spares is null || Source is null)
        {
            Destroy(SceneObject);
            return;
        }
        SceneObject.SetActive(false);
        Spares.Push(this);
    }
}
