using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.PrizeWheel;
using Kovra.Game.Services;

namespace Kovra.Game.Menus;

/// <summary>
/// The prize-wheel popup: while it is shown the game runs slowed down to a tenth and the medium
/// rectangle replaces the top banner; its spin button turns the wheel, and when the wheel stops
/// the piece is logged, game speed and the top banner come back. The popup credits no prize.
/// </summary>
public class Demo : Component
{
    /// <summary>The game speed while the popup is shown.</summary>
    public const float SlowMotion = 0.1f;

    /// <summary>The spin button.</summary>
    public Button? uiSpinButton;

    /// <summary>The spin button's caption.</summary>
    public Text? uiSpinButtonText;

    /// <summary>Says what the last spin landed on; cleared when a spin starts.</summary>
    public Text? uiResultText;

    /// <summary>The wheel the popup spins.</summary>
    public PickerWheel? wheel;

    /// <summary>Closes the popup (not while the wheel turns).</summary>
    public Button? closeButton;

    private bool listening;

    /// <summary>No effect.</summary>
    public void FireWheel()
    {
    }

    /// <summary>
    /// Closes the popup: game speed and the top banner come back as after a spin, so a popup left
    /// without spinning does not leave the game slowed down. Ignored while the wheel turns.
    /// </summary>
    public void Close()
    {
        if (wheel is { IsSpinning: true })
        {
            return;
        }
        World.Clock.TimeScale = 1f;
        RestoreBanner();
        SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.HideBanner();
            ads.RequestBigBanner();
        }
        World.Clock.TimeScale = SlowMotion;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        uiSpinButton?.onClick.AddListener(SpinClicked);
        closeButton?.onClick.AddListener(Close);
    }

    private void SpinClicked()
    {
        if (wheel is null)
        {
            Log.Warning($"prize wheel popup '{SceneObject.Path}' has no wheel");
            return;
        }
        if (uiSpinButton is not null)
        {
            uiSpinButton.interactable = false;
        }
        if (uiSpinButtonText is not null)
        {
            uiSpinButtonText.text = "Spinning";
        }
        if (uiResultText is not null)
        {
            uiResultText.text = "";
        }
        if (closeButton is not null)
        {
            closeButton.interactable = false;
        }
        // One handler for all spins: registering per click would log each ending once per earlier spin.
        if (!listening)
        {
            listening = true;
            wheel.onSpinEnd.AddListener(SpinEnded);
        }
        if (!wheel.Spin())
        {
            Ready();
        }
    }

    private void SpinEnded(WheelPiece piece)
    {
        var c = CultureInfo.InvariantCulture;
        Log.Info(" <b>Index:</b> " + piece.Index.ToString(c) + "           <b>Label:</b> " + piece.Label + "\n <b>Amount:</b> " + piece.Amount.ToString(c) + "      <b>Chance:</b> " + piece.Chance.ToString(c) + "%");
        if (uiResultText is not null)
        {
            uiResultText.text = "The wheel stopped on: " + piece.Label;
        }
        Ready();
        World.Clock.TimeScale = 1f;
        RestoreBanner();
    }

    private void Ready()
    {
        if (uiSpinButton is not null)
        {
            uiSpinButton.interactable = true;
        }
        if (uiSpinButtonText is not null)
        {
            uiSpinButtonText.text = "Spin";
        }
        if (closeButton is not null)
        {
            closeButton.interactable = true;
        }
    }

    private static void RestoreBanner()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.HideBigBanner();
            ads.RequestBanner();
        }
    }
}
