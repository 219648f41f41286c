using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.Ads;

/// <summary>
/// A full-screen house ad: the ad's copy, a countdown in real time and a "Close" button (Esc closes too).
/// When the countdown runs out the card has been watched to the end and closes itself; a rewarded card
/// grants its reward only then. Closing it earlier grants nothing.
/// </summary>
public sealed class HouseAdCard : Component
{
    /// <summary>The ad on this card.</summary>
    public HouseAdShowing Showing = null!;

    /// <summary>Length of the countdown, real seconds.</summary>
    public float Seconds = 5f;

    /// <summary>The screen that put the card up and takes it down.</summary>
    public HouseAdScreen Screen = null!;

    /// <summary>What the card advertises.</summary>
    public (string Headline, string Body) Copy = ("Kovra Patrol", "Patrol the city.");

    private Text? countdown;
    private bool finished;

    /// <summary>Real seconds left on the countdown.</summary>
    public float Remaining { get; private set; }

    /// <summary>The countdown's text as shown.</summary>
    public string CountdownText => countdown?.text ?? "";

    /// <summary>The card's "Close" button.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>Closes the card before its end (the close button, Esc): a rewarded ad grants nothing.</summary>
    public void Close() => Finish(false);

    /// <inheritdoc />
    protected override void Awake()
    {
        Remaining = Math.Max(0f, Seconds);
        var rect = SceneObject.AddComponent<RectTransform>(Place.Fill().ApplyTo);
        // The backdrop catches the pointer: nothing under a full-screen ad can be pressed.
        SceneObject.AddComponent<Image>(i => i.color = new Color(0.03f, 0.05f, 0.1f));
        SceneObject.AddComponent<UiPanel>().onBack.AddListener(Close);
        var (headline, body) = Copy;
        var kind = Showing.Format switch
        {
            AdFormat.Rewarded => "Rewarded video",
            AdFormat.AppOpen => "Welcome",
            _ => "Advertisement",
        };
        var tag = $"{(Showing.IsTest ? "Test ad" : "Ad")} · {Showing.Network} · {kind}";
        Ui.Text(rect, tag, Place.At(Anchor.TopLeft, 640f, 40f, 32f, 24f), 22f, Color.Yellow, TextAlign.Left, "Tag");
        countdown = Ui.Text(rect, "", Place.At(Anchor.TopRight, 260f, 40f, 200f, 24f), 22f, align: TextAlign.Right, name: "Countdown");
        CloseButton = Ui.Button(rect, "Close", Place.At(Anchor.TopRight, 150f, 48f, 28f, 20f), Close, new Color(0.3f, 0.32f, 0.38f), 22f);
        Ui.Text(rect, headline, Place.Span(0.1f, 0.3f, 0.9f, 0.45f), 64f, name: "Headline");
        Ui.Text(rect, body, Place.Span(0.15f, 0.47f, 0.85f, 0.62f), 30f, new Color(0.85f, 0.9f, 1f), name: "Body");
        if (Showing.Format == AdFormat.Rewarded)
        {
            Ui.Text(rect, "Watch to the end for your reward. Closing now gives nothing.", Place.Span(0.15f, 0.62f, 0.85f, 0.68f), 22f, new Color(1f, 0.85f, 0.4f), name: "Hint");
        }
        Ui.Button(rect, "Learn more", Place.Center(260f, 64f, 0f, 200f), () => Showing.Clicked?.Invoke());
        ShowCountdown();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (finished)
        {
            return;
        }
        Remaining = Math.Max(0f, Remaining - World.Clock.UnscaledDeltaTime);
        ShowCountdown();
        if (Remaining <= 0f)
        {
            Finish(true);
        }
    }

    private void ShowCountdown()
    {
        if (countdown is null)
        {
            return;
        }
        var left = (int)MathF.Ceiling(Remaining);
        countdown.text = Showing.Format == AdFormat.Rewarded ? $"Reward in {left} s" : $"Closes in {left} s";
    }

    private void Finish(bool watched)
    {
        if (finished)
        {
            return;
        }
        finished = true;
        Screen.Finish(this, watched);
    }
}
