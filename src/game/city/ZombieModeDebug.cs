using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.City;

/// <summary>
/// The zombie survival mode on the gameplay HUD: <see cref="StartZombieMode"/> switches to the
/// zombie ambience, shows the mode's content and counts five minutes down on screen ("Survive
/// for : 05:00"); <see cref="ActivateZombieMode"/> is a separate switch for two more groups.
/// When the countdown runs out with the player still standing, <see cref="OnSurvived"/> is
/// raised (the scene passes the level through the HUD); a player who falls first ends it lost.
/// </summary>
public sealed class ZombieModeDebug : Component
{
    /// <summary>Seconds the survival lasts.</summary>
    public const float SurvivalSeconds = 300f;

    /// <summary>The countdown's format: minutes and seconds.</summary>
    public const string Format = "Survive for : {0:00}:{1:00}";

    /// <summary>The mode of the loaded HUD.</summary>
    public static ZombieModeDebug? instance;

    /// <summary>The survival countdown runs.</summary>
    public bool timerIsRunning;

    /// <summary>Seconds left.</summary>
    public float timeRemaining = SurvivalSeconds;

    /// <summary>Shows the countdown.</summary>
    public Text? timeText;

    /// <summary>The survival mode's content, shown while it runs.</summary>
    public SceneObject? Rem;

    /// <summary>The zombie switch is on.</summary>
    public bool IsZombieMode;

    /// <summary>Content shown while the zombie switch is on.</summary>
    public SceneObject? Rem1;

    /// <summary>More content shown while the zombie switch is on.</summary>
    public SceneObject? Rem2;

    /// <summary>Raised when the countdown runs out with the player alive.</summary>
    public EventList OnSurvived = new();

    private int shownMinutes = -1;
    private int shownSeconds = -1;
    private bool ended = true;
    private CharacterHealth? watched;

    /// <summary>Starts the survival: zombie ambience, the content shown, 300 s on the clock.</summary>
    public void StartZombieMode()
    {
        Ambiance(zombie: true);
        timerIsRunning = true;
        Rem?.SetActive(true);
        timeRemaining = SurvivalSeconds;
        ended = false;
        watched = null;
        GameEvents.Emit(GameEvents.SurvivalStarted);
    }

    /// <summary>Hides the content and restores the ambience; the countdown is left running.</summary>
    public void EndZombieMode()
    {
        Rem?.SetActive(false);
        Ambiance(zombie: false);
    }

    /// <summary>The zombie switch: flips <see cref="IsZombieMode"/> with its ambience and content.</summary>
    public void ActivateZombieMode()
    {
        var wasOn = IsZombieMode;
        IsZombieMode = !IsZombieMode;
        Ambiance(zombie: !wasOn);
        Rem1?.SetActive(!wasOn);
        Rem2?.SetActive(!wasOn);
    }

    /// <summary>The countdown text for <paramref name="t"/> seconds left.</summary>
    public static string TimeText(float t)
    {
        var (minutes, seconds) = Split(t);
        return string.Format(CultureInfo.InvariantCulture, Format, minutes, seconds);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!timerIsRunning)
        {
            return;
        }
        watched ??= CityPlayer.Health(World);
        if (!ended && watched is { IsDead: true })
        {
            ended = true;
            GameEvents.Emit(GameEvents.SurvivalEnded, ("survived", false));
        }
        if (timeRemaining > 0f)
        {
            timeRemaining -= Time.DeltaTime;
            Show(timeRemaining);
            return;
        }
        timeRemaining = 0f;
        timerIsRunning = false;
        if (!ended)
        {
            ended = true;
            GameEvents.Emit(GameEvents.SurvivalEnded, ("survived", true));
            OnSurvived.Invoke();
        }
    }

    private static (int Minutes, int Seconds) Split(float t)
    {
        var u = t + 1f;
        return ((int)MathF.Floor(u / 60f), (int)MathF.Floor(u % 60f));
    }

    // The text is written only when what it reads changes.
    private void Show(float t)
    {
        if (timeText is null)
        {
            return;
        }
        var (minutes, seconds) = Split(t);
        if (minutes == shownMinutes && seconds == shownSeconds)
        {
            return;
        }
        shownMinutes = minutes;
        shownSeconds = seconds;
        timeText.text = string.Format(CultureInfo.InvariantCulture, Format, minutes, seconds);
    }

    private static void Ambiance(bool zombie)
    {
        if (FXSounds.instance is { } sounds)
        {
            sounds.ChangeAmbiance(zombie ? sounds.Zombie : sounds.Default);
        }
    }
}
