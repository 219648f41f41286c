using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Engine.Storage;
using Kovra.Game.Services;

namespace Kovra.Game.Core;

/// <summary>The rewarded-cash button: a rewarded video earns 200 cash.</summary>
public class cashScript : Component
{
    /// <summary>Shows the balance.</summary>
    public Text? Cash;

    /// <summary>Bound to the button: asks for a rewarded video that pays through <see cref="DoUpdate"/>.</summary>
    public void UpdateCash()
    {
        var ads = AdsManager.Instance;
        if (ads is null)
        {
            Log.Warning("no rewarded video: the ad manager is not running");
            return;
        }
        ads.ShowRewardedAd(DoUpdate);
    }

    /// <summary>The reward: 200 more cash in the store, shown on <see cref="Cash"/>.</summary>
    public void DoUpdate()
    {
        Prefs.SetInt(ConstantData.CashPref, Prefs.GetInt(ConstantData.CashPref) + 200);
        if (Cash is not null)
        {
            Cash.text = Prefs.GetInt(ConstantData.CashPref).ToString(CultureInfo.InvariantCulture);
        }
    }
}
