/*
 * Opens the level selection screen over a store seeded with a chosen unlocked level, then checks
 * which buttons are playable, how they look, and what a click, a key or a direct call starts.
 * Tests go through Open for the setup, and those that look at button state read it back through
 * Level. Indexes count from 0 while labels and object names count from 1, so index 3 is the button
 * "04". The outcome shows in two places: the static ConstantData.CurrentLevel and the scene the
 * loader was asked for.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Menus;

namespace Kovra.Game.Tests.Menus;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// A null count leaves the key out of the store, so the screen meets a first visit rather than
    /// a stored 0.
    /// </summary>
    private static MenuRig Open(int? unlocked, bool ads = true) =>
        MenuRig.Open("LevelSelection", ads, s =>
        {
            if (unlocked is { } n)
            {
                s.SetInt(ConstantData.UnlockedLevelsPref, n);
            }
            // No test here expects 7, so finding the expected level proves that the screen or the
            // button wrote it.
            ConstantData.CurrentLevel = 7;
        });

    /// <summary>
    /// Reads a button by child order, label first and lock second, so reordering the children of a
    /// level button breaks these checks.
    /// </summary>
    private static (bool Playable, bool LockShown, bool Selected, string Label) Level(LevelSelection screen, int i)
    {
        var o = screen.Levels[i];
        return (o.GetComponent<Button>()!.interactable, o.Transform.GetChild(1).SceneObject.ActiveSelf, o.GetComponent<Image>()!.sprite == screen.selected, o.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(0, "01")]
    [InlineData(8, "09")]
    [InlineData(9, "10")]
    [InlineData(19, "20")]
    public void Level_labels_have_two_digits(int index, string label)
    {
        Assert.Equal(label, LevelSelection.Label(index));
    }

    [Theory]
    [InlineData(null, 0)] // first visit: the key is created with 0
    [InlineData(9, 9)]
    [InlineData(17, 17)]
    public void Every_level_up_to_the_highest_unlocked_is_playable_and_current_level_starts_there(int? stored, int highest)
    {
        // With 9 stored, indexes 0 to 9 are playable without a lock, 10 to 19 show the lock, and
        // index 9 alone carries the selected sprite.
        using var rig = Open(stored);
        var screen = rig.Get<LevelSelection>();
        Assert.Equal(highest, rig.World.Store.GetInt(ConstantData.UnlockedLevelsPref));
        Assert.True(rig.World.Store.HasKey(ConstantData.UnlockedLevelsPref));
        Assert.Equal(highest, ConstantData.CurrentLevel);
        Assert.Equal(highest, screen.currentLevelInt);
        Assert.Equal(20, screen.Levels.Count);
        for (var i = 0; i < screen.Levels.Count; i++)
        {
            var (playable, lockShown, selected, label) = Level(screen, i);
            Assert.Equal(i <= highest, playable);
            Assert.Equal(i > highest, lockShown);
            Assert.Equal(i == highest, selected);
            Assert.Equal(LevelSelection.Label(i), label);
        }
    }

    [Fact]
    public void A_stored_level_beyond_the_grid_opens_every_button_and_says_so()
    {
        // The last index is 19, so a stored 25 selects button 19 and leaves a log line instead of
        // failing.
        using var rig = Open(25);
        var screen = rig.Get<LevelSelection>();
        Assert.All(Enumerable.Range(0, 20), i => Assert.True(Level(screen, i).Playable));
        Assert.True(Level(screen, 19).Selected);
        Assert.True(rig.Log.Contains("unlocked level 25 has no button"));
    }

    [Fact]
    public void A_level_button_sets_current_level_and_starts_it_after_the_interstitial()
    {
        using var rig = Open(9);
        rig.Click("04");
        Assert.Equal(3, ConstantData.CurrentLevel);
        Assert.Equal(1, rig.Ads!.Count("ShowInterstitialAd"));
        Assert.Equal("Kovra Environment", rig.LoaderAskedFor());
        Assert.Contains("3", rig.Log.Messages);
    }

    [Fact]
    public void Locked_levels_take_no_click_and_no_enter_but_play_starts_the_highest_unlocked_one()
    {
        using var rig = Open(2, ads: false);
        Assert.Null(UiSystem.Of(rig.World).FindWidget("05", 1280, 720));
        // The pointer lookup above finds no widget for index 4; pressing the button directly
        // covers the route that needs no pointer.
        rig.Get<LevelSelection>().Levels[4].GetComponent<Button>()!.Press();
        Assert.False(rig.LoaderBusy);
        rig.Click("Play");
        Assert.Equal(2, ConstantData.CurrentLevel);
        Assert.Equal("Kovra Environment", rig.LoaderAskedFor());
    }

    [Fact]
    public void Open_level_does_not_check_the_unlocked_count()
    {
        // The lock lives in the buttons, not in OpenLevel: with only level 0 unlocked, index 12 is
        // still accepted.
        using var rig = Open(0);
        rig.Get<LevelSelection>().OpenLevel(12);
        Assert.Equal(12, ConstantData.CurrentLevel);
    }

    [Fact]
    public void Keys_move_between_the_level_buttons_and_enter_starts_one()
    {
        using var rig = Open(19);
        rig.Tap(Key.Right); // the first press only focuses the first button
        rig.Tap(Key.Right);
        // Down moves a whole row of five: from index 1 to index 6, which is "Level 7".
        rig.Tap(Key.Down);
        Assert.Equal("Level 7", UiSystem.Of(rig.World).Selected!.SceneObject.Name);
        rig.Tap(Key.Enter);
        Assert.Equal(6, ConstantData.CurrentLevel);
        Assert.True(rig.LoaderBusy);
    }

    [Fact]
    public void A_second_start_while_the_loading_screen_is_up_is_ignored()
    {
        using var rig = Open(19);
        rig.Click("02");
        rig.Get<LevelSelection>().OpenLevel(5);
        Assert.True(rig.Log.Contains("\"Kovra Environment\" not asked for: a scene change is already under way"));
        Assert.Equal("Kovra Environment", rig.LoaderAskedFor());
        // One delayed load only: the loader's screen was asked once.
        Assert.Equal(1, rig.Log.Messages.Count(m => m.Contains("not asked for", StringComparison.Ordinal)));
    }
}
