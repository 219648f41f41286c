/*
 * A rewarded ad watched while the window is out of focus must grant nothing until the focus
 * returns, and then exactly once; a scripted input device plays the window's part.
 */
using Kovra.Testing;

namespace Kovra.Game.Tests.Services;

public sealed class AdsAppPauseTests
{
    [Fact]
    public void The_window_losing_the_focus_reaches_the_ad_manager_and_ironSource_holds_its_events_until_it_is_back()
    {
        using var rig = AdsRig.Start(a => a.BlockAdmob = true);
        var host = new ScriptedHost();
        rig.T.World.Input.AddDevice(host);
        var grants = 0;
        rig.Ads.ShowRewardedAd(() => grants++);

        host.Focused = false;
        rig.T.Frames(2);
        rig.WatchCard();
        Assert.Equal(0, grants);

        host.Focused = true;
        rig.T.Frames(2);

        Assert.Equal(1, grants);
    }
}
