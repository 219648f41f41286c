using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Platform.Tweening;

namespace Kovra.Game.Missions;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>
/// The treadmill: a 20-second tapping challenge on its panel (this object). Every tap counts,
/// flashes the counters and leaves a marker where it touched for 3 seconds; the group counter
/// runs to 20 and starts over, its label reading "X2" from the tenth tap of a group; the total
/// shows every tenth tap up to 200. When the time is up the panel closes, the hidden objects come
/// back and <see cref="Reward"/> cash is paid, however many taps were made; quitting pays nothing.
/// </summary>
public class treadmillwalker : Component
{
    /// <summary>Cash paid at the end of the time.</summary>
    public const int Reward = 200;

    /// <summary>Seconds of each challenge.</summary>
    public const float Duration = 20f;

    /// <summary>Seconds a tap marker stays.</summary>
    public const float MarkerLife = 3f;

    /// <summary>The countdown's format (minutes, seconds).</summary>
    public const string TimeFormat = "Time Remaining\n{0:00}:{1:00}";

    /// <summary>The challenge of the loaded scene.</summary>
    public static treadmillwalker? instance;

    /// <summary>The tap marker, copied under the panel at each tap (hidden template).</summary>
    public SceneObject? CrossHair;

    /// <summary>Flashes of the group counter, the label, the total and the clock (restarted on change).</summary>
    public Tween? lefter, righter, totaller, timeranim;

    /// <summary>Objects hidden while the challenge runs.</summary>
    public SceneObject[] objs = [];

    /// <summary>Taps in the current group of 20.</summary>
    public Text? leftIncrease;

    /// <summary>The multiplier label, "X1" or "X2".</summary>
    public Text? RightIncrease;

    /// <summary>The total of taps, updated at every tenth tap.</summary>
    public Text? total;

    /// <summary>The countdown.</summary>
    public Text? timeText;

    private int counter;
    private int interna;
    private float time = 60f;
    private readonly CountdownLabel clock = new();

    /// <summary>Taps in the current group.</summary>
    public int Counter => counter;

    /// <summary>Taps in total.</summary>
    public int Taps => interna;

    /// <summary>Seconds left.</summary>
    public float TimeLeft => time;

    /// <summary>One tap at <paramref name="screen"/> (pixels).</summary>
    public void Tap(Vector2 screen)
    {
        counter++;
        interna++;
        if (interna % 10 == 0 && interna <= 200)
        {
            totaller?.Restart();
            Set(total, interna);
        }
        lefter?.Restart();
        Set(leftIncrease, counter);
        if (counter == 10)
        {
            righter?.Restart();
            SetText(RightIncrease, "X2");
        }
        if (counter == 1)
        {
            righter?.Restart();
            SetText(RightIncrease, "X1");
        }
        if (counter == 20)
        {
            counter = 0;
        }
        Marker(screen);
    }

    /// <summary>The quit control: closes the challenge without reward.</summary>
    public void offDuringRuntime()
    {
        SceneObject.SetActive(false);
        ShowObjects(true);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        counter = 0;
        interna = 0;
        SetText(RightIncrease, "X1");
        Set(leftIncrease, 0);
        Set(total, 0);
        time = Duration;
        ShowObjects(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (time > 0f)
        {
            time -= Time.DeltaTime;
            var shown = clock.Text("", TimeFormat, time);
            if (timeText is not null && !ReferenceEquals(timeText.text, shown))
            {
                timeText.text = shown;
                timeranim?.Restart(); // the clock flashes once a second
            }
            return;
        }
        SceneObject.SetActive(false);
        ShowObjects(true);
        GameEvents.Emit(GameEvents.TreadmillEnded, ("taps", interna));
        if (CurrencyManager.instance is { } purse)
        {
            Prefs.Batch(() => purse.UpdateCurrency(Reward));
        }
    }

    private void Marker(Vector2 screen)
    {
        if (CrossHair is null || SceneObject.GetComponent<RectTransform>() is not { } panel)
        {
            return;
        }
        var marker = Instantiate(CrossHair, Transform);
        if (marker.GetComponent<RectTransform>() is { } rect)
        {
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = panel.ScreenToLocal(screen) + (panel.pivot - new Vector2(0.5f, 0.5f)) * panel.Size;
        }
        marker.SetActive(true);
        Destroy(marker, MarkerLife);
    }

    private void ShowObjects(bool shown)
    {
        foreach (var o in objs)
        {
            o?.SetActive(shown);
        }
    }

    private static void Set(Text? text, int value) => SetText(text, value.ToString(CultureInfo.InvariantCulture));

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
