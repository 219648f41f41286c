using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Gameplay;

/// <summary>
/// The dispatch-call manager and the one owner of the player's car. On creation it activates the
/// chosen car (<see cref="ConstantData.CurrentPoliceCar"/>), publishes it as
/// <see cref="DefaultPlayer"/> and points the chase camera and the sounds at it. While no mission
/// runs (and <see cref="PanelTurns.MayOfferCall"/>: no level outcome panel, no story quest), a call
/// countdown offers the mission numbered <see cref="insider"/> every 30 seconds; an
/// accepted call types its task, plays its radio conversation, places a copy of the mission's
/// objects and runs the mission clock until the mission is passed (reward paid, the next level
/// unlocked) or the clock runs out. It also shows the fuel gauge with the refuel offer, switches
/// the car's sirens and keeps the level panel.
/// </summary>
public partial class GameManager1 : Component
{
    /// <summary>Seconds between two calls.</summary>
    public const float CallInterval = 30f;

    /// <summary>Seconds left on the countdown when the call is shown.</summary>
    public const float OfferAt = 15f;

    /// <summary>The highest value "UnlockedLevelsTotal" reaches (the level panel and level selection have 18 buttons).</summary>
    public const int MaxUnlocked = 17;

    /// <summary>Time scale while a failed mission's clock has just run out.</summary>
    public const float FailTimeScale = 0.3f;

    /// <summary>Real seconds from the clock running out to the fail panel.</summary>
    public const float FailPanelDelay = 0.5f;

    /// <summary>Seconds of game time between two typed characters of the task.</summary>
    public const float TypeInterval = 0.01f;

    /// <summary>The player's car, for the whole game; null while no gameplay scene is loaded.</summary>
    public static SceneObject? DefaultPlayer;

    /// <summary>The manager of the loaded scene.</summary>
    public static GameManager1? instance;

    /// <summary>Number of the mission the next call offers.</summary>
    public int insider;

    /// <summary>The mission of the current call.</summary>
    public Level? CurrentSelectedLevel;

    /// <summary>Cash balance display.</summary>
    public Text? GamePlayCoins;

    /// <summary>Mission clock display on the objective panel ("Time : ").</summary>
    public Text? TimeRem;

    /// <summary>Mission clock display ("Time Remaining : ").</summary>
    public Text? TimerText;

    /// <summary>Mission clock panel, shown while a mission runs.</summary>
    public SceneObject? TimerCall;

    /// <summary>Mission objective panel, shown while a mission runs.</summary>
    public SceneObject? ObjectiveCall;

    /// <summary>Incoming-call panel.</summary>
    public SceneObject? Call;

    /// <summary>The call's mission text.</summary>
    public Text? Mission;

    /// <summary>The call's reward.</summary>
    public Text? Reward;

    /// <summary>Conversation panel.</summary>
    public SceneObject? Conversation;

    /// <summary>The current conversation line.</summary>
    public Text? ConvoText;

    /// <summary>Plays the current line's voice.</summary>
    public AudioSource? ConvoSource;

    /// <summary>Shows the current line's speaker.</summary>
    public PortraitView? ConvoImage;

    /// <summary>Shows the current line's speaker's name (beside the picture).</summary>
    public Text? ConvoSpeaker;

    /// <summary>Mission records and cars.</summary>
    public DataStuff GameDataStuff = new();

    /// <summary>Next conversation line.</summary>
    public int currentConvoIndex;

    /// <summary>Task panel.</summary>
    public SceneObject? Task;

    /// <summary>The task panel's typed text.</summary>
    public Text? TaskText;

    /// <summary>Call countdown display.</summary>
    public Text? Acceptor;

    /// <summary>What shows the countdown (hidden while a mission is under way, when the countdown stands).</summary>
    public SceneObject? CallCountdown;

    /// <summary>Mission passed panel.</summary>
    public SceneObject? MissionPass;

    /// <summary>Mission failed panel.</summary>
    public SceneObject? MissionFail;

    /// <summary>Mission-related objects switched together (hidden on failure).</summary>
    public List<SceneObject> Dozens = [];

    /// <summary>Reward shown on the pass panel.</summary>
    public Text? rewardend;

    /// <summary>The car's siren lights.</summary>
    public List<SceneObject> Sirens = [];

    /// <summary>Sirens on.</summary>
    public bool toggler;

    /// <summary>Refuel offer.</summary>
    public SceneObject? Refiller;

    /// <summary>Fuel gauge (fill 0 to 1).</summary>
    public Image? FuelSlider;

    /// <summary>The player's car controller, found on creation.</summary>
    public CarController? carController;

    /// <summary>The level panel's buttons; each has a text as child 0 and a lock icon as child 1.</summary>
    public List<Transform> Levels = [];

    /// <summary>Image of the highlighted level button.</summary>
    public Sprite Selected = VectorSprite.RoundedPanel;

    /// <summary>Image of the other level buttons.</summary>
    public Sprite UnSelected = VectorSprite.RoundedPanel;

    /// <summary>Colour of the highlighted level button (our sprites are tinted, not swapped).</summary>
    public Color SelectedColor = Color.FromHex("#FFD23F");

    /// <summary>Colour of the other level buttons.</summary>
    public Color UnSelectedColor = Color.FromHex("#2F6FD6");

    /// <summary>The level panel.</summary>
    public SceneObject? LevelsPanel;

    /// <summary>Template of the current mission.</summary>
    public SceneObject? LevelsData;

    /// <summary>Task text being typed.</summary>
    public string tempMiss = "";

    /// <summary>The placed copy of the current mission.</summary>
    public SceneObject? TempGo;

    /// <summary>Call countdown, seconds.</summary>
    public float TimeToShowNewQuest = CallInterval;

    /// <summary>Mission clock running.</summary>
    public bool TimerStart;

    /// <summary>A mission is accepted and not yet ended; halts the call countdown.</summary>
    public bool IsNewQuestLabel;

    /// <summary>Mission clock, seconds.</summary>
    public float LevelTime;

    /// <summary>The current countdown cycle has produced its call.</summary>
    public bool HasRandomGenerated;

    private const string TimerFormat = "Time Remaining : {0:00}:{1:00}";
    private const string TimeFormat = "Time : {0:00}:{1:00}";

    private readonly CountdownLabel timerLabel = new();
    private readonly CountdownLabel timeLabel = new();
    private int shownCountdown = -1;
    private int shownClock = -1;
    private bool fuelEmptyReported;

    /// <summary>Number of the mission of the current call (-1 before the first).</summary>
    public int CurrentMission { get; private set; } = -1;

    /// <summary>The dispatch cycle's state, as the player sees it.</summary>
    public DispatchState State =>
        TimerStart ? DispatchState.Running
        : IsNewQuestLabel ? DispatchState.Briefing
        : Call is { ActiveSelf: true } ? DispatchState.Offered
        : DispatchState.Waiting;

    /// <summary>The index into <see cref="DataStuff.PoliceCars"/> that a car index stands for: out-of-range indices fall back to the nearest car, with a warning.</summary>
    public static int CarIndex(int wanted, int count)
    {
        if (count == 0)
        {
            return -1;
        }
        var index = Math.Clamp(wanted, 0, count - 1);
        if (index != wanted)
        {
            Log.Warning($"GameManager1: there is no car {wanted} (0 to {count - 1}); car {index} is used");
        }
        return index;
    }

    /// <summary>The call countdown as shown: "[" + whole seconds modulo 60 + "]".</summary>
    public static string CountdownLabel(float seconds) => CallCountdownTexts[(int)MathF.Floor(MathF.Max(0f, seconds)) % 60];

    // The sixty texts the call countdown can show, built once.
    private static readonly string[] CallCountdownTexts = [.. Enumerable.Range(0, 60).Select(n => "[" + n.ToString(CultureInfo.InvariantCulture) + "]")];

    /// <inheritdoc />
    protected override void Awake()
    {
        World.Clock.TimeScale = 1f;
        ShowCoins(Prefs.GetInt(ConstantData.CashPref));
        instance = this;
        ActivateCar();
        insider = Prefs.GetInt(ConstantData.UnlockedLevelsPref);
        TimerCall?.SetActive(false);
        ObjectiveCall?.SetActive(false);
        ValidateLevels();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        carsReady = true;
        // The loader's menu music gives way to the city.
        Loading.Instance?.StopSource();
        // The HUD is wired by now: the first call's mission is made ready before play.
        PrepareMission(insider);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Calls come once the level is being played (not over its objective panel before "Play"),
        // and never over a level's own step or a story quest (PanelTurns decides).
        var offering = !IsNewQuestLabel && PanelTurns.MayOfferCall;
        if (CallCountdown is not null && CallCountdown.ActiveSelf != offering)
        {
            CallCountdown.SetActive(offering);
        }
        if (offering)
        {
            RunCountdown(dt);
        }
        else if (!IsNewQuestLabel)
        {
            HoldCalls();
        }
        if (TimerStart)
        {
            RunClock(dt);
        }
        ShowFuel();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            DefaultPlayer = null;
            followed = null;
        }
    }

    // While calls are held the countdown stands, and a call already on offer is withdrawn (a new
    // one is drawn when calls come again): a story quest talks on the same radio, and a level's
    // own step has the player's attention.
    private void HoldCalls()
    {
        if (HasRandomGenerated && Call is { ActiveSelf: true })
        {
            KeepShowing(false);
            HasRandomGenerated = false;
            TimeToShowNewQuest = CallInterval;
        }
    }

    private void RunCountdown(float dt)
    {
        TimeToShowNewQuest -= dt;
        var whole = (int)MathF.Floor(MathF.Max(0f, TimeToShowNewQuest)) % 60;
        if (Acceptor is not null && whole != shownCountdown)
        {
            shownCountdown = whole;
            Acceptor.text = CountdownLabel(TimeToShowNewQuest);
        }
        if (TimeToShowNewQuest > OfferAt)
        {
            return;
        }
        if (!HasRandomGenerated)
        {
            HasRandomGenerated = true;
            GenerateRandom();
            KeepShowing(true);
        }
        if (TimeToShowNewQuest <= 0f)
        {
            KeepShowing(false);
            acceptedByCountdown = true;
            Accept();
        }
    }

    private void RunClock(float dt)
    {
        LevelTime -= dt;
        if (LevelTime > 0f)
        {
            // Rewritten only when the shown second changes.
            var second = (int)MathF.Floor(LevelTime + 1f);
            if (second != shownClock)
            {
                shownClock = second;
                SetText(TimerText, timerLabel.Text("", TimerFormat, LevelTime));
                SetText(TimeRem, timeLabel.Text("", TimeFormat, LevelTime));
            }
            return;
        }
        TimerStart = false;
        World.Clock.TimeScale = FailTimeScale;
        WaitBehaviour.AddDelay(this, FailPanelDelay, MissionFailed);
    }

    private void ShowCoins(int balance) => SetText(GamePlayCoins, balance.ToString(CultureInfo.InvariantCulture));

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }
}
