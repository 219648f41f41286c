/*
 * Plays single menu controls through MenuRig and checks both what the player is shown and what is
 * left in the store. Each test seeds the store before the scene opens, since the screen's state
 * depends on it, then acts and reads back notices, texts and preferences. Simulated frames are run
 * by hand wherever a screen has just been switched on or a result needs a moment to appear.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Platform.PrizeWheel;
using Kovra.Game.Scenes;
using Kovra.Game.Services;

namespace Kovra.Game.Tests.Menus;

// Controls a player reaches on the menus: each operation a screen offers has its button, and a
// button that cannot act says why.
public sealed class MenuControlsTests
{
    /// <summary>
    /// The two rows sit on either side of the price limit: 3000 is just enough, 2999 is one short.
    /// </summary>
    [Theory]
    [InlineData(3000, true)]
    [InlineData(2999, false)]
    public void The_weather_screen_s_unlock_button_records_the_unlock_or_says_the_cash_is_short(int cash, bool unlocked)
    {
        using var rig = MenuRig.Open("ModeSelection", before: s => s.SetInt(ConstantData.CashPref, cash));
        rig.Get<Kovra.Game.Menus.WeatherSel>().SceneObject.SetActive(true);
        rig.T.Frame();

        rig.Click("Weather Unlock");

        // The presence of the key is the record of the unlock; its value is not looked at.
        Assert.Equal(unlocked, Prefs.HasKey(ConstantData.ModePref));
        Assert.Equal(!unlocked, rig.Shown("Not Enough Cash"));
        Assert.Equal(cash, Prefs.GetInt(ConstantData.CashPref)); // the unlock marker costs nothing, as designed
    }

    [Fact]
    public void A_click_on_a_locked_level_says_why_it_is_locked_and_starts_nothing()
    {
        using var rig = MenuRig.Open("LevelSelection", before: s => s.SetInt(ConstantData.UnlockedLevelsPref, 2));
        var locked = rig.Find("Level 5")!.GetComponent<Button>()!;
        Assert.False(locked.interactable);

        // The press is scripted step by step, down for one frame and then up, at the centre of a
        // button that is not interactable.
        rig.T.Script.MovePointer(locked.rectTransform.ScreenCenter);
        rig.T.Script.SetPointerDown(true);
        rig.T.Frame();
        rig.T.Script.SetPointerDown(false);
        rig.T.Frames(2);

        Assert.True(rig.Shown("Locked Level Notice"));
        Assert.Contains("Level 05 is locked", rig.TextOf("Message"), StringComparison.Ordinal);
        // A stored 2 opens indexes 0 to 2, which the notice gives as labels 01 to 03; "Level 5" is
        // index 4.
        Assert.Contains("01 to 03", rig.TextOf("Message"), StringComparison.Ordinal);
        Assert.Equal(2, ConstantData.CurrentLevel);
        Assert.Null(rig.LoaderAskedFor());
        rig.Click("OK");
        Assert.False(rig.Shown("Locked Level Notice"));
    }

    [Fact]
    public void The_prize_wheel_shows_the_piece_it_stopped_on_and_credits_nothing()
    {
        using var rig = MenuRig.Open("MainMenu", before: s => s.SetInt(ConstantData.CashPref, 1000));
        rig.Click("Lucky Spin");
        var wheel = rig.Get<PickerWheel>();
        WheelPiece? landed = null;
        // Attached before the spin, so the piece is caught whenever the wheel stops within the
        // 30-second limit.
        wheel.onSpinEnd.AddListener(p => landed = p);

        rig.Click("Spin");
        Assert.Equal("", rig.TextOf("Spin Result"));
        rig.T.Until(() => landed is not null, "the wheel stops", 30);
        // One more frame lets the result text catch up with the end of the spin.
        rig.T.Frame();

        Assert.Equal("The wheel stopped on: " + landed!.Label, rig.TextOf("Spin Result"));
        Assert.Equal(1000, Prefs.GetInt(ConstantData.CashPref));
    }

    [Fact]
    public void The_settings_panel_opens_the_consent_withdrawal_popup()
    {
        using var rig = MenuRig.Open("MainMenu", before: s => s.SetInt(GDPRHandler.GDPRKey, 1)); // consent given at an earlier start
        // The consent handler and the settings panel are added by hand here, with a frame run
        // before the first click.
        new SceneObject("Consent").AddComponent<GDPRHandler>();
        SettingsPanel.Build();
        rig.T.Frame();
        rig.Click("Settings");

        rig.Click("Privacy Choices");

        Assert.NotNull(rig.World.FindByName("ConsentWithdraw_Popup"));
        Assert.True(rig.Shown("Settings Panel")); // the panel stays under the popup
    }
}
