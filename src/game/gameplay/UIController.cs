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
        StartSettings();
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

    private static bool IsUp(SceneObject? panel) => panel is { ActiveSelf: true };

    private static void Click() => SoundClick.instance?.BtnClick();
}
