/*
 * Checks the button that pays cash for a watched video. UpdateCash asks the ad service for a
 * rewarded ad, and only an earned reward adds 200 to the stored TotalCash and writes the new sum
 * to the label. RecordingAds takes the place of the service, records the calls and decides whether
 * the reward is earned.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Tests.Services;

namespace Kovra.Game.Tests.Core;

public sealed class CashScriptTests
{
    [Theory]
    [InlineData(true, 1200, "1200")]
    [InlineData(false, 1000, "")] // closed before the reward was earned
    public void A_rewarded_video_pays_200_only_when_it_is_earned(bool earned, int expected, string shown)
    {
        using var t = GameTestWorld.Create();
        var ads = RecordingAds.Install();
        ads.RewardEarned = earned;
        Prefs.SetInt("TotalCash", 1000);
        var button = new SceneObject("Cash button");
        var text = button.AddComponent<Text>();
        var cash = button.AddComponent<cashScript>(c => c.Cash = text);

        cash.UpdateCash();
        Assert.Equal(["ShowRewardedAd"], ads.Calls);
        Assert.Equal(expected, Prefs.GetInt("TotalCash"));
        // The label stays empty without a reward, so it is written only along with the payment.
        Assert.Equal(shown, text.text);
    }

    [Fact]
    public void Without_an_ad_manager_the_button_grants_nothing_and_says_why()
    {
        // No ad recorder is installed here, which is what leaves the button without a manager.
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();
        Prefs.SetInt("TotalCash", 1000);
        var cash = new SceneObject("Cash button").AddComponent<cashScript>();
        cash.UpdateCash();
        Assert.Equal(1000, Prefs.GetInt("TotalCash"));
        Assert.True(log.Contains("no rewarded video"));
    }
}
