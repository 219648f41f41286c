using Kovra.Engine;
using Kovra.Game.Services;

namespace Kovra.Game.Menus;

/// <summary>The rewarded-video request of the menu screens, safe when the run has no ad manager.</summary>
public static class MenuAds
{
    /// <summary>
    /// Asks the ad manager for a rewarded video that pays through <paramref name="grant"/>. With no
    /// ad manager nothing is granted and the log says so; false then.
    /// </summary>
    public static bool ShowRewarded(AdsManager.RewardUserDelegate grant, string what)
    {
        var ads = AdsManager.Instance;
        if (ads is null)
        {
            Log.Warning($"{what}: no rewarded video, the ad manager is not running; nothing is granted");
            return false;
        }
        ads.ShowRewardedAd(grant);
        return true;
    }
}
