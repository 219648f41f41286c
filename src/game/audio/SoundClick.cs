using Kovra.Engine;
using Kovra.Game.Audio.Synth;

namespace Kovra.Game.Audio;

/// <summary>The shared button click of the menus and the HUD.</summary>
public class SoundClick : Component
{
    /// <summary>The click of the loaded scene; null when the scene has none.</summary>
    public static SoundClick? instance;

    /// <summary>The source holding the click; created with the synthesised click when the scene gives none.</summary>
    public AudioSource Click = null!;

    /// <summary>Plays the click.</summary>
    public void BtnClick() => Click.Play();

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        // Buttons of the pause menu click too, so the click ignores the listener pause.
        Click ??= SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundBank.Get(ClipNames.Click);
            s.PlayOnAwake = false;
            s.IgnoreListenerPause = true;
        });
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
