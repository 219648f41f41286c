using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Services;

namespace Kovra.Game.Menus;

/// <summary>
/// The country screen: one of many entries is highlighted and a continue button appears, which
/// leads, after an interstitial, to the daily-reward screen. The choice is not stored.
/// </summary>
public class CountrySel : Component
{
    /// <summary>The scene the continue button leads to.</summary>
    public const string NextScene = "DailyReward";

    /// <summary>Seconds after the first frame before the medium rectangle is asked for.</summary>
    public const float RectangleDelay = 0.1f;

    /// <summary>The continue button, hidden until a country is chosen.</summary>
    public SceneObject? Button;

    /// <summary>The highlight markers of all countries.</summary>
    public List<SceneObject> all = [];

    private bool rectangleAsked;

    /// <summary>Highlights the country of <paramref name="gb"/> (its marker) and shows the continue button.</summary>
    public void SelectCountry(SceneObject gb)
    {
        Click();
        foreach (var marker in all)
        {
            marker.SetActive(false);
        }
        gb.SetActive(true);
        Button?.SetActive(true);
    }

    /// <summary>The continue button: an interstitial, then the daily-reward screen.</summary>
    public void Continue()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowInterstitialAd(exec);
        }
        else
        {
            // Without the ad manager the interstitial's action would never come: go on at once.
            exec();
        }
        Click();
    }

    /// <inheritdoc />
    protected override void Start() => WaitBehaviour.AddDelay(this, RectangleDelay, () =>
    {
        // Closed within the delay: the rectangle would stay over the screen behind.
        if (IsActiveAndEnabled)
        {
            rectangleAsked = true;
            AdsManager.Instance?.RequestLoadingRect();
        }
    });

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // The rectangle belongs to this popup: closing it brings the top banner back, as every panel does.
        if (rectangleAsked && AdsManager.Instance is { } ads)
        {
            rectangleAsked = false;
            ads.HideBigBanner();
            ads.RequestBanner();
        }
    }

    private void exec() => MenuLoads.ThroughLoader(NextScene);

    private static void Click() => SoundClick.instance?.BtnClick();
}
