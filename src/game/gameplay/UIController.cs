using System.Collections;
using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Platform.Links;
using Kovra.Game.Services;

namespace Kovra.Game.Gameplay;

/// <summary>
/// The gameplay HUD: the objective line, the objective panel the level manager types into, the
/// police sirens of the player's car, and every end of a level: completion with score, cash,
/// stars and mode unlocks; skipping for a rewarded video; failure with revive and restart; pause,
/// resume, leaving, and the rate-us prompt. While the level is played its clock counts into
/// <see cref="timee"/>, scaled so that finishing within <see cref="LevelTime"/> earns two stars.
/// </summary>
public partial class UIController : Component
{
    /// <summary>The gameplay scene.</summary>
    public const string GameplayScene = "Kovra Environment";

    /// <summary>Where the last level of a mode leads.</summary>
    public const string ModeSelectionScene = "ModeSelection";

    /// <summary>The main menu.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>Real seconds after a completion before the double-reward button gives way to the others.</summary>
    public const float DoubleRewardSeconds = 6f;

    /// <summary>Graded time below which a completion earns two stars (and one below <see cref="OneStarTime"/>).</summary>
    public const float TwoStarTime = 350f;

    /// <summary>Graded time below which a completion earns one star.</summary>
    public const float OneStarTime = 450f;

    /// <summary>The store key whose presence stops the rate-us prompt.</summary>
    public const string RateUsKey = "RateUsPanell";

    /// <summary>The complete panel's double-reward button.</summary>
    public SceneObject? doubleReward;

    /// <summary>The complete panel's other buttons.</summary>
    public SceneObject? AllButtons;

    /// <summary>The objective panel shown at level start.</summary>
    public SceneObject? ObjectivePanel;

    /// <summary>The objective panel's play button.</summary>
    public SceneObject? PlayBtn;

    /// <summary>The level's objective text on the panel.</summary>
    public Text? ObjectivePanelText;

    /// <summary>The panel's "Level No : " line.</summary>
    public Text? LevelNoText;

    /// <summary>The panel's heading.</summary>
    public Text? ObjectiveStaticText;

    /// <summary>The on-screen driving controls.</summary>
    public SceneObject? UniversalControls;

    /// <summary>The siren lights of the player's car.</summary>
    public List<SceneObject> Sirens = [];

    /// <summary>The rate-us panel.</summary>
    public SceneObject? RateUsGB;

    /// <summary>The HUD of the loaded gameplay scene.</summary>
    public static UIController? instance;

    /// <summary>The score tables.</summary>
    public Scores Score = new();

    /// <summary>The complete panel's checkpoint score line.</summary>
    public Text? checkpoints;

    /// <summary>The complete panel's drift score line.</summary>
    public Text? drift;

    /// <summary>The complete panel's nitro score line.</summary>
    public Text? nitro;

    /// <summary>The complete panel's total line.</summary>
    public Text? totalScore;

    /// <summary>The level's score, set on completion.</summary>
    public int totalll;

    /// <summary>The objective line.</summary>
    public Text? Objective;

    /// <summary>The position the objective line is put back to before it appears again.</summary>
    public Vector3 pos;

    /// <summary>The complete panel.</summary>
    public SceneObject? CompletePanel;

    /// <summary>The pause panel.</summary>
    public SceneObject? PausePanel;

    /// <summary>The fail panel.</summary>
    public SceneObject? FailPanel;

    /// <summary>The scene <see cref="Next"/> loads.</summary>
    public string scene = GameplayScene;

    /// <summary>The graded level time that stars are given by; the level clock counts into it.</summary>
    public float timee;

    /// <summary>The level's time in seconds, set by the level manager: the time within which a level earns two stars.</summary>
    public float LevelTime = 100f;

    /// <summary>Sirens on.</summary>
    public bool StartSiren;

    /// <summary>The looping siren sound, made on the first frame.</summary>
    public AudioSource? SirenSound;

    /// <summary>The complete panel's stars, lit from the left by the stars earned.</summary>
    public List<Image> StarImages = [];

    /// <summary>Colour of an earned star.</summary>
    public Color StarOn = Color.FromHex("#FFD23F");

    /// <summary>Colour of a star not earned.</summary>
    public Color StarOff = new(1f, 1f, 1f, 0.2f);

    /// <summary>Cash a revive with cash costs.</summary>
    public int ReviveCost = 500;

    /// <summary>Seconds a revive with cash puts back on the clock of the level's objective.</summary>
    public float ReviveSeconds = 60f;

    /// <summary>Run by a revive with cash once it is paid: the level's objects put play back on track (scene data).</summary>
    public EventList OnRevived = new();

    /// <summary>The fail panel's line that says why a revive with cash did not happen.</summary>
    public Text? ReviveMessage;

    private Action? backHandler;
    private bool completed;
    private bool failed;
    private bool clockRunning;

    /// <summary>True while the level clock counts into <see cref="timee"/>.</summary>
    public bool IsLevelClockRunning => clockRunning;

    /// <summary>True once this load's level has been completed.</summary>
    public bool IsCompleted => completed;

    /// <summary>True while this load's level stands failed (a revive with cash takes it back).</summary>
    public bool IsFailed => failed;

    /// <summary>Stars for a graded time: two below 350, one below 450, none after.</summary>
    public static int StarsFor(float graded) => graded < TwoStarTime ? 2 : graded < OneStarTime ? 1 : 0;

    /// <summary>Shows <paramref name="text"/> on the objective line, restarting its appear animation.</summary>
    public void UpdateObjective(string text)
    {
        if (Objective is null)
        {
            Log.Warning($"UIController: no objective line to show \"{text}\"");
            return;
        }
        var line = Objective.SceneObject;
        line.SetActive(false);
        if (line.GetComponent<RectTransform>() is { } rect)
        {
            rect.anchoredPosition = new Vector2(pos.X, pos.Y);
        }
        else
        {
            line.Transform.LocalPosition = pos;
        }
        line.SetActive(true);
        Objective.text = text;
    }

    /// <summary>Starts the level clock (the play button).</summary>
    public void StartLevelClock() => clockRunning = true;

    /// <summary>Completes the level: advances it, unlocks modes, pays the score, stores stars and shows the complete panel.</summary>
    public void LevelComplete()
    {
        if (completed)
        {
            Log.Warning("UIController: the level is already complete; a second completion is ignored");
            return;
        }
        if (failed)
        {
            // Whatever still fires behind the fail panel (a trigger, an ad's continuation) pays nothing.
            Log.Warning("UIController: the level has failed; the completion is ignored");
            return;
        }
        completed = true;
        clockRunning = false;
        StartRoutine(SwapRewardButtons());
        ConstantData.CurrentLevel++;
        var c = ConstantData.CurrentLevel;
        // The unlocks, the progress record, the score and the stars are saved together or not at all.
        using var save = Prefs.Transaction();
        UnlockModes(c);
        c = RecordProgress(c);
        var points = Entry(Score.checkpoints, c);
        ShowScoreLines(c);
        totalll = points * 3;
        SetText(totalScore, totalll);
        AddCash(totalll);
        var stars = StarsFor(timee);
        Prefs.SetInt(ConstantData.GameStars + c.ToString(CultureInfo.InvariantCulture), stars);
        save.Commit();
        ShowStars(stars);
        GameEvents.Emit(GameEvents.LevelComplete, ("level", ConstantData.CurrentLevel - 1), ("mode", ConstantData.CurrentMode), ("score", totalll), ("stars", stars));
        BigBannerStep();
        CompletePanel?.SetActive(true);
        StartSiren = true;
        TogglePoliceSirens();
        if (c >= 3 && !Prefs.HasKey(RateUsKey) && c % 2 == 1)
        {
            RateUsGB?.SetActive(true);
        }
    }

    /// <summary>Skips the level for a rewarded video.</summary>
    public void SkipLevel() => Rewarded(LevelCompleteOnSkip, "skip the level");

    /// <summary>The skip's reward: the level is passed without score, stars or unlocks, and the next one loads.</summary>
    public void LevelCompleteOnSkip()
    {
        ConstantData.CurrentLevel++;
        var c = ConstantData.CurrentLevel;
        if (LevelModes.Find(ConstantData.CurrentMode) is { } mode)
        {
            var past = c > mode.LastLevel;
            Prefs.SetInt(mode.ProgressKey, past ? mode.Count - 1 : c);
            // A skip past the first mode's end runs on into the next mode's first level; the
            // other modes hold at their last level.
            if (past && mode.Index > 0)
            {
                ConstantData.CurrentLevel = mode.LastLevel;
            }
        }
        BigBannerStep();
        Next();
    }

    /// <summary>Doubles the level's reward for a rewarded video.</summary>
    public void GetCoins() => Rewarded(HaveCoins, "double the reward");

    /// <summary>The double reward: twice the level's score more, and the other buttons at once.</summary>
    public void HaveCoins()
    {
        doubleReward?.SetActive(false);
        AllButtons?.SetActive(true);
        var balance = AddCash(2 * totalll);
        SetText(totalScore, balance);
    }

    /// <summary>Loads <see cref="scene"/>: the next level after a completion, the same one after a failure.</summary>
    public void Next()
    {
        Click();
        SmallBannerStep(withInterstitial: false);
        LoadThroughLoader(scene);
    }

    /// <summary>Pauses the game under the pause panel.</summary>
    public void OpenPausePanel()
    {
        Click();
        BigBannerStep();
        // The panel holds the game itself, so an ad closing behind it cannot set it running again.
        TimeStop.On(PausePanel);
        PausePanel?.SetActive(true);
        World.Clock.TimeScale = 0f;
        GameEvents.Emit(GameEvents.Paused);
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Paused);
    }

    /// <summary>Closes the pause panel and lets the game run.</summary>
    public void Back()
    {
        Click();
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowInterstitialAd();
            ads.RequestBanner();
        }
        PausePanel?.SetActive(false);
        World.Clock.TimeScale = 1f;
        GameEvents.Emit(GameEvents.Resumed);
    }

    /// <summary>Resumes the game from the pause panel.</summary>
    public void Resume()
    {
        Click();
        Back();
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Resumed);
    }

    /// <summary>The level is failed: the fail panel stops the game.</summary>
    public void OpenFailPanel()
    {
        if (completed)
        {
            Log.Warning("UIController: the level is already complete; the failure is ignored");
            return;
        }
        failed = true;
        clockRunning = false;
        BigBannerStep();
        if (ReviveMessage is not null)
        {
            ReviveMessage.text = "";
        }
        TimeStop.On(FailPanel);
        FailPanel?.SetActive(true);
        World.Clock.TimeScale = 0f;
        GameEvents.Emit(GameEvents.LevelFailed, ("level", ConstantData.CurrentLevel), ("mode", ConstantData.CurrentMode));
    }

    /// <summary>Revives for a rewarded video.</summary>
    public void ReviveWithAd() => Rewarded(simple, "revive");

    /// <summary>The video revive: the level's score is paid and the level starts again.</summary>
    public void simple()
    {
        AddCash(totalll);
        Next();
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Revived_Wd_AD);
    }

    /// <summary>
    /// Revives for <see cref="ReviveCost"/> cash: play goes on where it failed, with
    /// <see cref="ReviveSeconds"/> back on the objective's clock. Without the cash the fail panel
    /// says so and stays.
    /// </summary>
    public void ReviveWithCash()
    {
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Revived_Wd_Cash);
        Click();
        var balance = Prefs.GetInt(ConstantData.CashPref);
        if (balance < ReviveCost)
        {
            if (ReviveMessage is not null)
            {
                ReviveMessage.text = $"Not enough cash: a revive costs {ReviveCost}";
            }
            return;
        }
        AddCash(-ReviveCost);
        failed = false;
        FailPanel?.SetActive(false);
        SmallBannerStep(withInterstitial: false);
        World.Clock.TimeScale = 1f;
        clockRunning = true;
        OnRevived.Invoke();
    }

    /// <summary>Starts the gameplay scene again at once, without the loading screen or ads.</summary>
    public void Restartt() => World.Scenes.LoadScene(GameplayScene);

    /// <summary>Back to the main menu, with its music.</summary>
    public void BackToMM()
    {
        AdsManager.Instance?.HideBigBanner();
        LoadThroughLoader(MainMenuScene);
        Loading.Instance?.PlaySource();
    }

    /// <summary>Leaves for <paramref name="scenename"/> after an interstitial.</summary>
    public void SwitchScene(string scenename)
    {
        Click();
        SmallBannerStep(withInterstitial: true);
        if (scenename == MainMenuScene)
        {
            Loading.Instance?.PlaySource();
        }
        LoadThroughLoader(scenename);
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Clicked_MM);
    }

    /// <summary>Shows the rate-us panel.</summary>
    public void OpenRateUsPanel() => RateUsGB?.SetActive(true);

    /// <summary>Hides the rate-us panel (it comes back after later completions).</summary>
    public void CloseRateUs()
    {
        Click();
        RateUsGB?.SetActive(false);
    }

    /// <summary>Opens the game's store page; the prompt never comes back.</summary>
    public void OpenRateUsLink()
    {
        Click();
        Prefs.SetInt(RateUsKey, 1);
        CloseRateUs();
        Links.Open(ConstantData.RateUsLink);
    }

    /// <summary>Switches the sirens of the player's car: lights and a looping siren drawn at random.</summary>
    public void TogglePoliceSirens()
    {
        StartSiren = !StartSiren;
        foreach (var siren in Sirens)
        {
            siren.SetActive(StartSiren);
        }
        if (SirenSound is null)
        {
            return;
        }
        if (!StartSiren)
        {
            SirenSound.Stop();
            return;
        }
        var clips = FXSounds.instance?.PoliceSiren;
        if (clips is not { Count: > 0 })
        {
            Log.Warning("UIController: there are no siren sounds; the lights flash in silence");
            return;
        }
        SirenSound.Clip = Rng.Pick(clips);
        SirenSound.Play();
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        backHandler ??= HandleBack;
        UiSystem.Of(World).onBack.AddListener(backHandler);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (backHandler is not null)
        {
            UiSystem.Of(World).onBack.RemoveListener(backHandler);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!Prefs.HasKey("BikeChase"))
        {
            Prefs.SetInt("BikeChase", 0);
        }
        SirenSound = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.PlayOnAwake = false;
        });
        foreach (var siren in Sirens)
        {
            siren.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!clockRunning)
        {
            return;
        }
        // Graded so that the level's own time is worth the two-star limit.
        var scale = LevelTime > 0f ? TwoStarTime / LevelTime : 1f;
        timee += Time.DeltaTime * scale;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // Every mode from the second opens once a completion reaches its first level.
    private static void UnlockModes(int c)
    {
        foreach (var mode in LevelModes.All)
        {
            if (mode.Index > 0 && c >= mode.FirstLevel)
            {
                Prefs.SetInt(mode.LockKey, 0);
            }
        }
    }

    private int RecordProgress(int c)
    {
        if (LevelModes.Find(ConstantData.CurrentMode) is not { } mode)
        {
            return c;
        }
        // The first mode records the levels done, the later ones one more (as their grids read it).
        Prefs.SetInt(mode.ProgressKey, c - Math.Max(0, mode.FirstLevel - 1));
        if (c != mode.LastLevel + 1)
        {
            return c;
        }
        Prefs.SetInt(mode.ProgressKey, mode.Count - 1);
        if (mode.LastLevel < LevelModes.LastLevel)
        {
            scene = ModeSelectionScene;
            return c;
        }
        // The last level of the game is played again.
        ConstantData.CurrentLevel = mode.LastLevel;
        return mode.LastLevel;
    }

    private IEnumerator SwapRewardButtons()
    {
        yield return new WaitForSecondsRealtime(DoubleRewardSeconds);
        doubleReward?.SetActive(false);
        AllButtons?.SetActive(true);
    }

    private void HandleBack()
    {
        if (PausePanel is { ActiveSelf: true })
        {
            Resume();
            return;
        }
        if (IsUp(CompletePanel) || IsUp(FailPanel) || IsUp(ObjectivePanel) || IsUp(RateUsGB))
        {
            return;
        }
        OpenPausePanel();
    }

    private void ShowStars(int stars)
    {
        for (var i = 0; i < StarImages.Count; i++)
        {
            StarImages[i].color = i < stars ? StarOn : StarOff;
        }
    }

    private void Rewarded(AdsManager.RewardUserDelegate grant, string what)
    {
        if (AdsManager.Instance is not { } ads)
        {
            Log.Warning($"UIController: there is no ad manager, so no video to {what}");
            return;
        }
        ads.ShowRewardedAd(grant);
    }

    private void LoadThroughLoader(string name)
    {
        if (Loading.Instance is { } loader)
        {
            loader.LoadScene(name);
            return;
        }
        Log.Warning($"UIController: there is no loader; \"{name}\" is loaded directly");
        World.Scenes.LoadScene(name);
    }

    private static void BigBannerStep()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowInterstitialAd();
            ads.HideBanner();
            ads.RequestBigBanner();
        }
    }

    private static void SmallBannerStep(bool withInterstitial)
    {
        if (AdsManager.Instance is { } ads)
        {
            if (withInterstitial)
            {
                ads.ShowInterstitialAd();
            }
            ads.HideBigBanner();
            ads.RequestBanner();
        }
    }

    private static int AddCash(int amount)
    {
        if (CurrencyManager.instance is { } purse)
        {
            purse.UpdateCurrency(amount);
            return purse.TotalCash;
        }
        Prefs.SetInt(ConstantData.CashPref, Prefs.GetInt(ConstantData.CashPref) + amount);
        return Prefs.GetInt(ConstantData.CashPref);
    }

    private static int Entry(List<int> table, int index)
    {
        if (index >= 0 && index < table.Count)
        {
            return table[index];
        }
        Log.Warning($"UIController: the score table has no entry {index} ({table.Count} entries); 0 is shown");
        return 0;
    }

    private static void SetText(Text? widget, int value)
    {
        if (widget is not null)
        {
            widget.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static bool IsUp(SceneObject? panel) => panel is { ActiveSelf: true };

    private static void Click() => SoundClick.instance?.BtnClick();
}
