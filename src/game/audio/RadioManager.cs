using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio.Synth;

namespace Kovra.Game.Audio;

/// <summary>
/// The car radio: a list of channels played one at a time by <see cref="Source"/>, switched and
/// turned on or off by the radio panel's buttons. A scene without channels of its own gets the
/// five generated stations.
/// </summary>
public partial class RadioManager : Component
{
    /// <summary>The radio of the loaded scene.</summary>
    public static RadioManager? instance;

    /// <summary>The channels; the generated stations when the scene gives none.</summary>
    public List<RadioProperties> Radios = [];

    /// <summary>Shows the channel name.</summary>
    public Text? CurrentChannel;

    /// <summary>The radio panel.</summary>
    public SceneObject? RadioParent;

    /// <summary>Index of the current channel.</summary>
    public int count;

    /// <summary>Radio on.</summary>
    public bool Toggle = true;

    /// <summary>Plays the channel; created (looping, playing the current channel) when the scene gives none.</summary>
    public AudioSource Source = null!;

    /// <summary>Key that turns the radio on or off.</summary>
    public Key ToggleKey = Key.R;

    /// <summary>Key that tunes to the previous station.</summary>
    public Key PrevKey = Key.LeftBracket;

    /// <summary>Key that tunes to the next station.</summary>
    public Key NextKey = Key.RightBracket;

    /// <summary>True while the keys work the radio (in the car; on foot R reloads). Null: always.</summary>
    public Func<bool>? KeysActive;

    /// <summary>The generated stations, in dial order.</summary>
    public static List<RadioProperties> DefaultChannels() =>
    [
        new() { ChannelName = "Kovra FM", ClipName = ClipNames.RadioKovraFm },
        new() { ChannelName = "Night Drive", ClipName = ClipNames.RadioNightDrive },
        new() { ChannelName = "Beat Street", ClipName = ClipNames.RadioBeatStreet },
        new() { ChannelName = "Techno Patrol", ClipName = ClipNames.RadioTechnoPatrol },
        new() { ChannelName = "Sunset Lounge", ClipName = ClipNames.RadioSunsetLounge },
    ];

    /// <summary>Turns the radio off (stopping the music) or on again (playing the current channel).</summary>
    public void ToggleMusic()
    {
        Toggle = !Toggle;
        if (Toggle)
        {
            Source.Play();
        }
        else
        {
            Source.Stop();
        }
        Announce();
    }

    /// <summary>While on: the next channel, after the last the first.</summary>
    public void Next()
    {
        if (Toggle && HasChannels())
        {
            count = count + 1 >= Radios.Count || count < 0 ? 0 : count + 1;
            Tune();
        }
    }

    /// <summary>While on: the previous channel, before the first the last.</summary>
    public void Prev()
    {
        if (Toggle && HasChannels())
        {
            count = count - 1 < 0 || count > Radios.Count ? Radios.Count - 1 : count - 1;
            Tune();
        }
    }

    /// <summary>Bound to getting in and out of the car; the radio plays on either way.</summary>
    public void CheckCar(bool InCar)
    {
        _ = InCar;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        if (Radios.Count == 0)
        {
            Radios = DefaultChannels();
        }
        if (count < 0 || count >= Radios.Count)
        {
            count = 0;
        }
        Source ??= SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.Volume = 0.7f;
            s.Clip = Radios[count].Channel;
            s.PlayOnAwake = Toggle;
        });
        if (CurrentChannel is not null && string.IsNullOrEmpty(CurrentChannel.text))
        {
            CurrentChannel.text = Radios[count].ChannelName;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var keys = Input.State;
        if (KeysActive is { } active && !active())
        {
            return;
        }
        if (keys.GetKeyDown(ToggleKey))
        {
            ToggleMusic();
        }
        if (keys.GetKeyDown(NextKey))
        {
            Next();
        }
        if (keys.GetKeyDown(PrevKey))
        {
            Prev();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void Tune()
    {
        var channel = Radios[count];
        Source.Clip = channel.Channel;
        Source.Play();
        if (CurrentChannel is not null)
        {
            CurrentChannel.text = channel.ChannelName;
        }
        Announce();
    }

    private void Announce() => Core.GameEvents.Emit(Core.GameEvents.Radio, ("station", count), ("on", Toggle));

    private bool HasChannels()
    {
        if (Radios.Count > 0)
        {
            return true;
        }
        Log.Warning("RadioManager: there are no channels to tune to.");
        return false;
    }
}
