using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;

namespace Kovra.Game.Missions;

/// <summary>
/// A timed counter for scripted moments: a countdown with a message ("Get into car in 00:10")
/// and, while counting is on, the takedowns of civilians and melee fighters still to go. When
/// the time runs out the counter hides itself and fires <see cref="OnTimeComplete"/>.
/// </summary>
public class KillsCounterCivilians : Component
{
    /// <summary>The counter of the loaded scene: set on creation, cleared when it is switched off.</summary>
    public static KillsCounterCivilians? instance;

    private bool RegisterKills;
    private bool once;

    /// <summary>Takedowns to count down from.</summary>
    public int TotalKills = 15;

    private int count;

    /// <summary>Seconds left on the countdown.</summary>
    public float timeRemaining = 10f;

    /// <summary>The countdown runs.</summary>
    public bool timerIsRunning;

    /// <summary>The text in front of the time.</summary>
    public string Message = "Get into car in ";

    private float temp;

    /// <summary>The countdown.</summary>
    public Text? timeText;

    /// <summary>The takedowns left.</summary>
    public Text? RemainingCivilians;

    /// <summary>Fired when the time runs out.</summary>
    public EventList OnTimeComplete = new();

    /// <summary>Takedowns left.</summary>
    public int Remaining => count;

    /// <summary>True while takedowns are counted.</summary>
    public bool IsCounting => RegisterKills;

    /// <summary>Counting of takedowns on or off.</summary>
    public void ToggleKills(bool flag)
    {
        RegisterKills = flag;
    }

    /// <summary>A civilian or melee fighter was taken down: one fewer to go while counting is on.</summary>
    public void RegisterKill()
    {
        if (!RegisterKills)
        {
            return;
        }
        count--;
        if (count <= 0 && !once)
        {
            RegisterKills = false;
            once = true;
        }
        if (RemainingCivilians is not null)
        {
            RemainingCivilians.text = count.ToString(CultureInfo.InvariantCulture);
        }
        GameEvents.Emit(GameEvents.CivilianKill, ("count", count));
    }

    /// <summary>Puts the clock back to its starting time, hides the counter and stops the countdown.</summary>
    public void resett()
    {
        timeRemaining = temp;
        if (SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(false);
        }
        timerIsRunning = false;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        timerIsRunning = true;
        temp = timeRemaining;
        count = TotalKills;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!timerIsRunning)
        {
            return;
        }
        if (timeRemaining > 0f)
        {
            timeRemaining -= Time.DeltaTime;
            if (timeText is not null)
            {
                timeText.text = Message + CountdownText.Clock(timeRemaining);
            }
            return;
        }
        timeRemaining = 0f;
        timerIsRunning = false;
        SceneObject.SetActive(false);
        OnTimeComplete.Invoke();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        resett();
        RegisterKills = false;
        once = false;
        count = 0;
        // After the first switch-off callers find no counter, so takedowns are no longer reported to it.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
