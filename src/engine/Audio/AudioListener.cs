namespace Kovra.Engine;

/// <summary>
/// The ears of the scene, usually on the main camera: 3D sounds are heard from here. With no
/// listener the main camera hears; with no camera either, sounds play flat. The statics are
/// the current world's master volume and pause.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of the current world, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioSystem.Of(World.Current).MasterVolume;
        set => AudioSystem.Of(World.Current).MasterVolume = value;
    }

    /// <summary>Holds every sound of the current world except those that ignore it.</summary>
    public static bool Pause
    {
        get => AudioSystem.Of(World.Current).Paused;
        set => AudioSystem.Of(World.Current).Paused = value;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => AudioSystem.Of(World).AddListener(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => AudioSystem.Of(World).RemoveListener(this);
}
