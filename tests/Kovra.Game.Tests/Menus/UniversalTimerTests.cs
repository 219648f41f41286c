/*
 * Checks the unlock timer of the mode selection screen, whose progress lives in the store. BaseKey
 * is 0 while the timer counts and 1 once it has fired, RemainingKey holds the seconds left, and
 * SpecialModeKey becomes 1 with the unlock. Tests write these keys before the load to start near
 * the end, or reopen one SQLite folder to act as a restart. When the count runs out, the time
 * scale drops to 0 until the player plays or cancels.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Menus;
using Kovra.Testing;

namespace Kovra.Game.Tests.Menus;

public sealed class UniversalTimerTests
{
    /// <summary>
    /// The cases fit adding one second and dropping the fraction: 61.5 shows as 62, or 01:02, and a
    /// whole 59 already shows as 01:00.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "00:01")]
    [InlineData(179.5f, "03:00")]
    [InlineData(59f, "01:00")]
    [InlineData(61.5f, "01:02")]
    public void The_countdown_rounds_up_to_whole_seconds(float seconds, string shown)
    {
        using var t = GameTestWorld.Create();
        var text = new SceneObject("text").AddComponent<Text>();
        var timer = new SceneObject("timer").AddComponent<UniversalTimer>(u => u.timeText = text);
        timer.DisplayTime(seconds);
        Assert.Equal("New Mode Will Be Unlocked In : " + shown, text.text);
    }

    [Fact]
    public void The_count_left_on_a_screen_goes_on_from_there_after_a_restart()
    {
        using var folder = new TempFolder();
        using (var rig = MenuRig.Open("ModeSelection", store: SqliteStore.Open(folder.Path)))
        {
            Assert.Equal(0, rig.World.Store.GetInt(UniversalTimer.BaseKey));
            // GetInt returns 0 for a missing key too, so HasKey is needed to show that the first
            // visit stored it.
            Assert.True(rig.World.Store.HasKey(UniversalTimer.BaseKey));
            rig.T.Seconds(60);
            // Leaving the screen saves the count. A full count is 180 seconds, so 60 seconds on
            // the screen leave about 120.
            rig.World.Scenes.LoadScene("LevelSelection");
            rig.T.Frames(2);
            Assert.InRange(rig.World.Store.GetFloat(UniversalTimer.RemainingKey), 119.5f, 120.5f);
        }
        using (var rig = MenuRig.Open("ModeSelection", store: SqliteStore.Open(folder.Path)))
        {
            var timer = rig.Get<UniversalTimer>();
            Assert.InRange(timer.timeRemaining, 119.4f, 120.5f);
            Assert.Equal("New Mode Will Be Unlocked In : 02:00", rig.TextOf("Timer Text"));
            // An app that ends on the screen loses at most one save interval of the count.
            rig.T.Seconds(30);
        }
        using (var rig = MenuRig.Open("ModeSelection", store: SqliteStore.Open(folder.Path)))
        {
            // From 120, a run of 30 seconds leaves 90 at best; the upper bound allows for about
            // five seconds that were not yet saved.
            Assert.InRange(rig.Get<UniversalTimer>().timeRemaining, 89f, 95.5f);
        }
    }

    [Fact]
    public void When_the_count_runs_out_the_mode_unlocks_for_good_and_the_game_freezes_until_play()
    {
        using var rig = MenuRig.Open("ModeSelection", before: s =>
        {
            s.SetInt(UniversalTimer.BaseKey, 0);
            s.SetFloat(UniversalTimer.RemainingKey, 2f);
        });
        Assert.True(rig.Shown("Special Mode Locked"));
        // Hidden under its veil, the special mode's own play button takes no keys either.
        Assert.False(rig.Get<UniversalTimer>().PlayButton!.interactable);
        // The count of 2 still ends within 2.1 seconds at half speed, so it does not slow down
        // with the game.
        rig.World.Clock.TimeScale = 0.5f;
        rig.T.Seconds(2.1);
        Assert.Equal(1, rig.World.Store.GetInt(UniversalTimer.BaseKey));
        Assert.Equal(1, rig.World.Store.GetInt(UniversalTimer.SpecialModeKey));
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        Assert.True(rig.Shown("Mode Unlocked Panel"));
        Assert.False(rig.Shown("Special Mode Locked"));
        Assert.False(rig.Get<UniversalTimer>().timerIsRunning);
        Assert.True(rig.Get<UniversalTimer>().PlayButton!.interactable);

        // Three more seconds show that the freeze does not end by itself.
        rig.T.Seconds(3);
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        rig.Click("Play Now");
        // Play sets the scale to 1, not back to the 0.5 in force before the freeze.
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal(1, ConstantData.CurrentMode);
        Assert.Equal(10, ConstantData.CurrentLevel);
        Assert.Equal("Kovra Environment", rig.LoaderAskedFor());
    }

    [Fact]
    public void Cancel_closes_the_panel_and_the_timer_and_lets_the_game_run_and_the_special_mode_stays_playable()
    {
        using var rig = MenuRig.Open("ModeSelection", before: s =>
        {
            s.SetInt(UniversalTimer.BaseKey, 0);
            s.SetFloat(UniversalTimer.RemainingKey, 0.5f);
        });
        rig.T.Seconds(1);
        // While the panel is up, Escape cancels it instead of leaving the screen, as the loaded
        // scene confirms below.
        rig.Tap(Key.Escape);
        Assert.False(rig.Shown("Mode Unlocked Panel"));
        Assert.False(rig.Shown("Unlock Timer"));
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.True(rig.World.Scenes.IsLoaded("ModeSelection"));

        rig.Click("Play Bike Chase");
        Assert.Equal("Kovra Environment", rig.LoaderAskedFor());
    }

    [Fact]
    public void A_timer_that_has_fired_hides_itself_at_once_on_every_later_screen()
    {
        using var rig = MenuRig.Open("ModeSelection", before: s => s.SetInt(UniversalTimer.BaseKey, 1));
        Assert.False(rig.Shown("Unlock Timer"));
        Assert.False(rig.Shown("Special Mode Locked"));
        // This is longer than a full count of 180 seconds, so a hidden timer that still ran would
        // have fired.
        rig.T.Seconds(200);
        Assert.False(rig.Shown("Mode Unlocked Panel"));
        Assert.Equal(1f, rig.World.Clock.TimeScale);
    }
}
