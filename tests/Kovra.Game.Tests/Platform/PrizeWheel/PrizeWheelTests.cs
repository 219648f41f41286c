/*
 * Spins the prize wheel on its own and through its popup in the main menu. The wheel tests build
 * pieces from a list of chances, let a spin run out and compare the piece reported by onSpinEnd
 * with the one under the pointer. The popup tests follow the time scale and the banner calls,
 * which change when the popup opens and are put back by a finished spin; closing it without a spin
 * restores the time scale too.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Menus;
using Kovra.Game.Platform.PrizeWheel;
using Kovra.Game.Tests.Menus;
using Kovra.Testing;

namespace Kovra.Game.Tests.Platform.PrizeWheel;

public sealed class PrizeWheelTests
{
    /// <summary>
    /// Makes one piece per chance, labelled p0, p1 and so on, with amounts 0, 10, 20 in step with
    /// the index.
    /// </summary>
    private static PickerWheel Wheel(TestWorld t, params float[] chances)
    {
        var disc = Ui.Object(Ui.Canvas("canvas"), "disc", Place.Center(100f, 100f));
        return new SceneObject("wheel").AddComponent<PickerWheel>(w =>
        {
            w.wheel = disc;
            w.pieces = chances.Select((c, i) => new WheelPiece { Label = $"p{i}", Amount = i * 10, Chance = c }).ToList();
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_spin_turns_several_rounds_and_stops_with_the_reported_piece_under_the_pointer(int seed)
    {
        using var t = GameTestWorld.Create(seed: seed);
        var wheel = Wheel(t, 10f, 20f, 30f, 5f, 15f, 20f);
        WheelPiece? landed = null;
        wheel.onSpinEnd.AddListener(p => landed = p);
        var start = wheel.Angle;
        // The highest angle is tracked frame by frame because the wheel ends between 0 and 360,
        // which hides the rounds it made.
        var peak = start;
        Assert.True(wheel.Spin());
        Assert.False(wheel.Spin()); // one spin at a time
        // The 242 frames below are about four seconds at 60 a second; on scaled time the wheel
        // would get only 0.4 seconds and would still be turning.
        t.World.Clock.TimeScale = 0.1f; // the wheel keeps its pace in slow motion
        for (var i = 0; i < 60 * 4 + 2; i++)
        {
            t.Frame();
            peak = Math.Max(peak, wheel.Angle);
        }
        Assert.NotNull(landed);
        Assert.False(wheel.IsSpinning);
        Assert.Same(landed, wheel.PieceAtPointer());
        Assert.True(peak - start > 5f * 360f, $"turned only {peak - start} degrees");
        Assert.InRange(wheel.Angle, 0f, 360f);
    }

    [Fact]
    public void Pieces_without_a_chance_are_never_landed_on_and_a_wheel_with_none_does_not_spin()
    {
        using var t = GameTestWorld.Create();
        var wheel = Wheel(t, 0f, 50f, 0f);
        var landed = new List<int>();
        wheel.onSpinEnd.AddListener(p => landed.Add(p.Index));
        for (var i = 0; i < 10; i++)
        {
            wheel.Spin();
            // Waits for the wheel to stop, since a spin asked for during another is refused and
            // would leave the list short.
            t.Seconds(4.2);
        }
        // Only index 1 has a chance, so ten spins must report it ten times.
        Assert.Equal(Enumerable.Repeat(1, 10), landed);

        using var log = new LogCapture();
        var empty = Wheel(t, 0f, 0f);
        Assert.False(empty.Spin());
        Assert.True(log.Contains("no piece has a chance above 0"));
    }

    [Fact]
    public void The_popup_slows_the_game_while_shown_and_a_finished_spin_brings_speed_and_banner_back()
    {
        using var rig = MenuRig.Open("MainMenu");
        rig.Click("Lucky Spin");
        Assert.Equal(Demo.SlowMotion, rig.World.Clock.TimeScale);
        Assert.Equal(["HideBanner", "RequestBigBanner"], rig.Ads!.Calls);
        var demo = rig.Get<Demo>();
        rig.Click("Spin");
        Assert.False(demo.uiSpinButton!.interactable);
        Assert.Equal("Spinning", demo.uiSpinButtonText!.text);
        Assert.False(demo.closeButton!.interactable);
        // The button is usable again only when the spin is over, so it serves as the signal to
        // wait for.
        rig.T.Until(() => demo.uiSpinButton.interactable, "the wheel stops", 6);
        Assert.Equal("Spin", demo.uiSpinButtonText.text);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        // Skips the two calls made when the popup opened.
        Assert.Equal(["HideBigBanner", "RequestBanner"], rig.Ads.Calls.Skip(2));
        var piece = demo.wheel!.PieceAtPointer()!;
        Assert.Contains(rig.Log.Messages, m => m == $" <b>Index:</b> {piece.Index}           <b>Label:</b> {piece.Label}\n <b>Amount:</b> {piece.Amount}      <b>Chance:</b> {piece.Chance}%");
        // The prize is logged, but the stored cash stays at 1000 whichever piece came up.
        Assert.Equal(1000, rig.World.Store.GetInt(ConstantData.CashPref));

        // A second spin logs once, not once per earlier spin.
        rig.Click("Spin");
        rig.T.Until(() => demo.uiSpinButton.interactable, "the wheel stops again", 6);
        // If each spin added another listener, the second would log twice and the count would be
        // 3.
        Assert.Equal(2, rig.Log.Messages.Count(m => m.StartsWith(" <b>Index:</b>", StringComparison.Ordinal)));
    }

    [Fact]
    public void Closing_the_popup_without_a_spin_does_not_leave_the_game_slowed_down()
    {
        using var rig = MenuRig.Open("MainMenu", ads: false);
        rig.Click("Lucky Spin");
        Assert.Equal(Demo.SlowMotion, rig.World.Clock.TimeScale);
        rig.Tap(Key.Escape);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.False(rig.Shown("Prize Wheel"));
    }
}
