/*
 * Runs the Car Selection scene and checks buying, flipping, dragging, zooming and unlocking by
 * video. Buttons act on the car on show, so a test flips to a car before it buys or unlocks it.
 * Ownership is checked in the store, as a key UnlockCarPrefN with N the car's index in Cloths from
 * 0, and on the screen by which buttons are visible. The restart test opens one SQLite folder in
 * two worlds, one after the other.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Menus;
using Kovra.Testing;

namespace Kovra.Game.Tests.Menus;

public sealed class PlayerSelectionTests
{
    /// <summary>
    /// Writes the cash before each load, overwriting a balance that the store already holds. A test
    /// that needs the balance or purchases of an earlier visit untouched calls MenuRig.Open itself.
    /// </summary>
    private static MenuRig Open(int cash = 1000, IKeyValueStore? store = null, bool ads = true) =>
        MenuRig.Open("Car Selection", ads, s => s.SetInt(ConstantData.CashPref, cash), store);

    /// <summary>
    /// Play must be visible besides the three absences, which alone would also hold on an empty
    /// screen.
    /// </summary>
    private static bool Owned(MenuRig rig) => rig.Shown("Play") && !rig.Shown("Buy") && !rig.Shown("Price") && !rig.Shown("Unlock with Video");

    [Theory]
    [InlineData(5000, false, 5000)] // a balance equal to the price is not enough
    [InlineData(5001, true, 1)]
    public void A_car_is_bought_only_when_its_price_is_below_the_balance(int cash, bool bought, int left)
    {
        using var rig = Open(cash);
        var selection = rig.Get<PlayerSelection>();
        rig.Click("Next Car");
        // The price is set on the car now shown, so the cases do not depend on the car list: 5001
        // pays 5000 and keeps 1, while 5000 against 5000 is refused.
        selection.Shown!.Price = 5000;
        rig.Click("Buy");
        Assert.Equal(left, rig.World.Store.GetInt(ConstantData.CashPref));
        Assert.Equal(left.ToString(), selection.CurrentAMount!.text);
        Assert.Equal(bought, rig.World.Store.HasKey("UnlockCarPref1"));
        Assert.Equal(bought, Owned(rig));
        Assert.Equal(!bought, rig.Shown("Not Enough Cash"));
        // A purchase journals one event with the car's index and price; a refusal must journal
        // nothing.
        Assert.Equal(bought ? ["event: purchase item=car index=1 price=5000"] : [], rig.T.Events(GameEvents.Purchase).Select(JournalLine.Format));
    }

    [Fact]
    public void A_bought_car_stays_owned_on_the_next_visit_and_after_a_restart()
    {
        using var folder = new TempFolder();
        // This block disposes the first world before the folder is opened again, as a restart
        // would.
        using (var rig = Open(20000, SqliteStore.Open(folder.Path)))
        {
            // Two flips lead from car 0 to car 2, passing car 1 without buying it.
            rig.Click("Next Car");
            rig.Click("Next Car");
            Assert.False(Owned(rig));
            rig.Click("Buy");
            Assert.Equal(1, rig.World.Store.GetInt("UnlockCarPref2"));
            Assert.Equal(20000 - rig.Get<PlayerSelection>().Shown!.Price, rig.World.Store.GetInt(ConstantData.CashPref));
        }
        using (var rig = MenuRig.Open("Car Selection", store: SqliteStore.Open(folder.Path)))
        {
            var selection = rig.Get<PlayerSelection>();
            // The flags are already set after the load, before any flip. Car 1 shows that only the
            // purchase was restored, not every car up to it.
            Assert.True(selection.Cloths[2].bought);
            Assert.False(selection.Cloths[1].bought);
            rig.Click("Next Car");
            rig.Click("Next Car");
            Assert.True(Owned(rig));
        }
    }

    [Fact]
    public void Flipping_wraps_at_both_ends_and_hands_the_car_shown_to_the_gameplay()
    {
        using var rig = Open();
        var selection = rig.Get<PlayerSelection>();
        var count = selection.Cloths.Count;
        Assert.Equal(5, count);
        // Going back from index 0 leads to the last car, 4, and going forward from there leads to
        // 0 again.
        rig.Click("Previous Car");
        Assert.Equal(count - 1, selection.current);
        Assert.Equal(count - 1, ConstantData.CurrentPoliceCar);
        rig.Click("Next Car");
        Assert.Equal(0, selection.current);
        // The car flipped away from must be hidden, or two cars would stand in the same scene.
        Assert.Single(selection.Cloths, c => c.Car!.ActiveSelf);
        Assert.Equal(selection.Cloths[0].CarName, rig.TextOf("Car Name"));
        Assert.Equal(selection.Cloths[0].CarName, rig.TextOf("Car Caption"));
        Assert.Equal(selection.Cloths[0].Speed, selection.Speed!.fillAmount);
        Assert.Equal(selection.Cloths[0].Damage, selection.Damage!.fillAmount);
    }

    [Fact]
    public void Dragging_turns_the_car_and_a_car_shown_again_is_back_at_its_place()
    {
        using var rig = Open();
        var car = rig.Get<PlayerSelection>().Cloths[0].Car!;
        var before = car.Transform.Rotation;
        var place = car.Transform.Position;
        rig.Drag(new Vector2(640f, 400f), new Vector2(200f, 0f));
        var turned = Quaternion.Dot(before, car.Transform.Rotation);
        // The dot product of two unit rotations is 1 or -1 when they are the same rotation, hence
        // the Abs. A value below 0.99 means a turn of more than about 16 degrees.
        Assert.True(MathF.Abs(turned) < 0.99f, $"the car did not turn ({turned})");
        // The car is pushed 3 units aside by hand, so finding it at its old place later proves
        // that showing it again resets the position.
        car.Transform.Position = place + new Vector3(3f, 0f, 0f);
        rig.Click("Next Car");
        rig.Click("Previous Car");
        Assert.Equal(place, car.Transform.Position);
    }

    [Theory]
    [InlineData(true, 40f)]
    [InlineData(false, 60f)]
    public void A_zoom_runs_in_a_quarter_second_then_holds(bool zoomIn, float end)
    {
        using var rig = Open();
        var selection = rig.Get<PlayerSelection>();
        selection.HasTouched(zoomIn);
        rig.T.Seconds(0.125);
        // Half way through, both directions are near 50, the middle between 40 and 60.
        Assert.InRange(selection.FieldView, 49f, 51f);
        // Together 0.255 seconds have passed, just over the quarter second a zoom takes.
        rig.T.Seconds(0.13);
        Assert.Equal(end, selection.FieldView, 3);
        rig.T.Seconds(1);
        // A second later the camera itself is read, which shows that the zoom neither runs on nor
        // springs back.
        Assert.Equal(end, selection.cam!.FieldOfView, 3);
    }

    [Fact]
    public void A_rewarded_video_unlocks_the_car_for_free_and_a_video_closed_early_changes_nothing()
    {
        using var rig = Open();
        rig.Click("Next Car");
        // The video closed early comes first, while the key is still missing; after a grant this
        // check could no longer fail properly.
        rig.Ads!.WatchedToEnd = false;
        rig.Click("Unlock with Video");
        Assert.False(rig.World.Store.HasKey("UnlockCarPref1"));
        rig.Ads.WatchedToEnd = true;
        rig.Click("Unlock with Video");
        Assert.Equal(1, rig.World.Store.GetInt("UnlockCarPref1"));
        // The balance is still the starting 1000, so the video took the place of the price.
        Assert.Equal(1000, rig.World.Store.GetInt(ConstantData.CashPref));
        Assert.True(Owned(rig));
    }

    [Fact]
    public void The_cash_video_adds_its_amount_and_without_an_ad_manager_nothing()
    {
        using (var rig = Open())
        {
            // The amount is passed in by the caller: 1000 plus 300 gives 1300 in the store and on
            // the label.
            rig.Get<PlayerSelection>().Watch(300);
            Assert.Equal(1300, rig.World.Store.GetInt(ConstantData.CashPref));
            Assert.Equal("1300", rig.Get<PlayerSelection>().CurrentAMount!.text);
        }
        using (var rig = Open(ads: false))
        {
            // Both kinds of video button are tried, and neither may grant anything when no ad
            // manager can play a video.
            rig.Click("Free Cash +300");
            rig.Click("Next Car");
            rig.Click("Unlock with Video");
            Assert.Equal(1000, rig.World.Store.GetInt(ConstantData.CashPref));
            Assert.False(rig.World.Store.HasKey("UnlockCarPref1"));
            Assert.True(rig.Log.Contains("the ad manager is not running"));
        }
    }

    [Fact]
    public void Play_on_an_owned_car_asks_for_mode_selection_and_esc_goes_back_to_the_main_menu()
    {
        using (var rig = Open())
        {
            rig.Click("Play");
            Assert.Equal("ModeSelection", rig.LoaderAskedFor());
            // Car 0 can be played in a fresh store without a purchase, and its index is what the
            // gameplay receives.
            Assert.Equal(0, ConstantData.CurrentPoliceCar);
        }
        using (var rig = Open())
        {
            rig.Tap(Key.Escape);
            Assert.Equal(1, rig.Ads!.Count("ShowInterstitialAd"));
            // Unlike the mode selection's way back, this one goes through the loader, so the
            // target is read there.
            Assert.Equal("MainMenu", rig.LoaderAskedFor());
        }
    }
}
