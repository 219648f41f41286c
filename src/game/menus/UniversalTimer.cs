using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Services;

namespace Kovra.Game.Menus;

/// <summary>
/// The timed unlock of the special mode: 180 seconds of real time, counted while a screen that
/// carries this timer is shown and saved in the store ("remtime") when it goes, so the count goes
/// on from there on the next such screen, also after a restart. When it runs out the mode is
/// unlocked for good ("TimebAse" 1, "BikeChase" 1), the game freezes and a panel offers to play
/// the mode at once.
/// </summary>
public class UniversalTimer : Component
{
    /// <summary>Store key: 1 once the timed unlock has fired.</summary>
    public const string BaseKey = "TimebAse";

    /// <summary>Store key: seconds still to count.</summary>
    public const string RemainingKey = "remtime";

    /// <summary>Store key set to 1 when the special mode unlocks.</summary>
    public const string SpecialModeKey = "BikeChase";

    /// <summary>The mode index the special mode plays.</summary>
    public const int SpecialMode = 1;

    /// <summary>The level the special mode starts on.</summary>
    public const int SpecialLevel = 10;

    /// <summary>The gameplay scene.</summary>
    public const string GameplayScene = "Kovra Environment";

    /// <summary>Seconds left; also the first value written to "remtime".</summary>
    public float timeRemaining = 180f;

    /// <summary>True from the first frame until the unlock fires.</summary>
    public bool timerIsRunning;

    /// <summary>Countdown display.</summary>
    public Text? timeText;

    /// <summary>Announces the unlocked mode, with the play and cancel buttons.</summary>
    public SceneObject? ModeUnlockedPanel;

    /// <summary>Overlay shown while the special mode is still locked (optional).</summary>
    public SceneObject? UnlockedModeImage;

    /// <summary>The special mode's own play button under the overlay (optional): it takes no keys until the mode is unlocked.</summary>
    public Button? PlayButton;

    /// <summary>Copy of "TimebAse".</summary>
    public int baseTime;

    /// <summary>Real seconds between two saves of the count while it runs (the app can end without removing the screen).</summary>
    public float saveInterval = 5f;

    private bool started;
    private float sinceSave;

    /// <summary>Shows <paramref name="seconds"/> as minutes and seconds, rounded up.</summary>
    public void DisplayTime(float seconds)
    {
        seconds += 1f;
        var minutes = MathF.Floor(seconds / 60f);
        var rest = MathF.Floor(seconds % 60f);
        if (timeText is not null)
        {
            timeText.text = "New Mode Will Be Unlocked In : " + string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, rest);
        }
    }

    /// <summary>Plays the special mode now.</summary>
    public void PlayMode()
    {
        AdsManager.Instance?.ShowInterstitialAd();
        World.Clock.Release(this);
        World.Clock.TimeScale = 1f;
        ConstantData.CurrentMode = SpecialMode;
        ConstantData.CurrentLevel = SpecialLevel;
        MenuLoads.ThroughLoader(GameplayScene);
    }

    /// <summary>Closes the panel and the timer, and lets the game run again.</summary>
    public void Cancel()
    {
        AdsManager.Instance?.ShowInterstitialAd();
        ModeUnlockedPanel?.SetActive(false);
        SceneObject.SetActive(false);
        World.Clock.Release(this);
        World.Clock.TimeScale = 1f;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        started = true;
        timerIsRunning = true;
        if (!Prefs.HasKey(BaseKey))
        {
            Prefs.Batch(() =>
            {
                Prefs.SetInt(BaseKey, 0);
                Prefs.SetFloat(RemainingKey, timeRemaining);
            });
        }
        baseTime = Prefs.GetInt(BaseKey);
        if (PlayButton is not null)
        {
            PlayButton.interactable = baseTime > 0;
        }
        if (baseTime > 0)
        {
            SceneObject.SetActive(false);
            UnlockedModeImage?.SetActive(false);
        }
        timeRemaining = Prefs.GetFloat(RemainingKey);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (baseTime != 0)
        {
            return;
        }
        if (timeRemaining > 0f)
        {
            timeRemaining -= World.Clock.UnscaledDeltaTime;
            DisplayTime(timeRemaining);
            sinceSave += World.Clock.UnscaledDeltaTime;
            if (sinceSave >= saveInterval)
            {
                sinceSave = 0f;
                Save();
            }
            return;
        }
        // The countdown's end and the unlock it gives are one save.
        Prefs.Batch(() =>
        {
            Prefs.SetInt(BaseKey, 1);
            Prefs.SetInt(SpecialModeKey, 1);
        });
        baseTime = 1;
        timeRemaining = 0f;
        timerIsRunning = false;
        // Held, not only set to 0: an ad closing while the panel waits must not set the game running.
        World.Clock.Hold(this);
        World.Clock.TimeScale = 0f;
        DisplayMode();
        UnlockedModeImage?.SetActive(false);
        if (PlayButton is not null)
        {
            PlayButton.interactable = true;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => World.Clock.Release(this);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // A timer that never ran its first frame has nothing of its own to save.
        if (started)
        {
            Save();
        }
    }

    private void Save() => World.Store.SetFloat(RemainingKey, Math.Max(0f, timeRemaining));

    private void DisplayMode()
    {
        ModeUnlockedPanel?.SetActive(true);
    }
}
