using Kovra.Engine;

namespace Kovra.Game.Audio;

/// <summary>Removes the temporary object of a one-off sound once the sound has ended (on the sound's own clock, whatever the time scale).</summary>
internal sealed class OneShotHolder : Component
{
    /// <summary>The source playing the one-off sound.</summary>
    public AudioSource? Source;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Source is null || !Source.IsPlaying)
        {
            Destroy(SceneObject);
        }
    }
}
