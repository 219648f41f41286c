using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Core;

/// <summary>
/// A level's countdown: activating the object starts it from <see cref="timeRemaining"/> (game
/// time, so it stands still while paused); when it runs out the timer hides itself and fires
/// <see cref="OnTimeComplete"/>.
/// </summary>
public class Timer : Component
{
    /// <summary>Seconds left; the start value is scene data.</summary>
    public float timeRemaining = 10f;

    /// <summary>Counting.</summary>
    public bool timerIsRunning;

    /// <summary>Text put in front of the clock.</summary>
    public string Message = "Get into car in ";

    /// <summary>The value <see cref="timeRemaining"/> had when the timer was last activated.</summary>
    public float temp;

    /// <summary>Shows the message and the clock.</summary>
    public Text? timeText;

    /// <summary>Invoked once each time the countdown runs out.</summary>
    public EventList OnTimeComplete = new();

    /// <summary>Puts the value of the last activation back and hides the timer.</summary>
    public void resett()
    {
        timeRemaining = temp;
        SceneObject.SetActive(false);
        timerIsRunning = false;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        timerIsRunning = true;
        temp = timeRemaining;
        label.Prepare(Message, ClockFormat, timeRemaining);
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
            DisplayTime(timeRemaining);
            return;
        }
        Log.Info("Time has run out!");
        timeRemaining = 0f;
        timerIsRunning = false;
        SceneObject.SetActive(false);
        OnTimeComplete.Invoke();
    }

    private const string ClockFormat = "{0:00}:{1:00}";

    private readonly CountdownLabel label = new();

    private void DisplayTime(float seconds)
    {
        if (timeText is not null)
        {
            // The message is plain text in front of the clock, never a format string.
            timeText.text = label.Text(Message, ClockFormat, seconds);
        }
    }
}
