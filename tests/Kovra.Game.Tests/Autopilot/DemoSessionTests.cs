/*
 * Checks that an idle main menu turns into a demo and that leaving the demo restores what was
 * there before. The first test puts known values in the menu's store and in the static
 * `ConstantData` selections, lets the menu idle, writes to whatever store is then current, and
 * compares everything after Escape.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Autopilot;
using Kovra.Game.Core;
using Kovra.Game.Tests.Menus;

namespace Kovra.Game.Tests.Autopilot;

public sealed class DemoSessionTests
{
    [Fact]
    public void A_minute_idle_on_the_main_menu_plays_a_demo_on_a_throwaway_store_and_esc_brings_the_menu_back()
    {
        using var rig = MenuRig.Open("MainMenu");
        var own = rig.World.Store;
        own.SetInt(ConstantData.CashPref, 777);
        ConstantData.CurrentLevel = 3;
        ConstantData.CurrentPoliceCar = 2;
        rig.World.Input.State.CanCapturePointer = true; // a window host: only there does the menu idle into a demo

        // Stops five seconds short of the limit, where no demo may run yet; the six seconds that
        // follow end one second past it.
        rig.T.Seconds(AttractLoop.IdleSeconds - 5);
        Assert.False(DemoSession.Running);
        rig.T.Seconds(6);
        Assert.True(DemoSession.Running);
        Assert.NotSame(own, rig.World.Store);
        Assert.Equal(0, ConstantData.CurrentLevel); // the first demo plays the first level
        rig.T.Until(() => rig.World.Scenes.IsLoaded(DemoSession.GameplayScene), "the demo's level loads", 60);
        Prefs.SetInt(ConstantData.CashPref, 99999); // whatever the demo earns goes to its own store

        rig.T.Script.HoldFor(Key.Escape, 1);
        rig.T.Until(() => rig.World.Scenes.IsLoaded(DemoSession.MenuScene), "the menu comes back", 60);

        Assert.False(DemoSession.Running);
        Assert.Same(own, rig.World.Store);
        Assert.Equal(777, own.GetInt(ConstantData.CashPref));
        Assert.Equal(3, ConstantData.CurrentLevel);
        Assert.Equal(2, ConstantData.CurrentPoliceCar);
    }

    [Fact]
    public void Without_a_window_host_the_menu_never_idles_into_a_demo()
    {
        // `CanCapturePointer` is left unset here, and twice the idle time must still start
        // nothing.
        using var rig = MenuRig.Open("MainMenu");
        rig.T.Seconds(AttractLoop.IdleSeconds * 2);
        Assert.False(DemoSession.Running);
    }
}
