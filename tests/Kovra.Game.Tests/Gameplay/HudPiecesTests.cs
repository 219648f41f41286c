/*
 * Builds the real gameplay HUD over a small physics world and checks its readouts, on-screen
 * controls, buttons, siren lights and layout. Build supplies the ground, the purse, one police car
 * and the HUD, in that order, and most tests start from it. The behaviour tests move the car or
 * the pointer, run frames and read the result back. The layout tests show panels with their
 * longest texts and measure them at several screen sizes, with and without the advert areas.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Scenes;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Tests.Playthrough;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay;

public sealed class HudPiecesTests
{
    private sealed record Rig(TestWorld T, HudParts Parts, CarController Car);

    /// <summary>
    /// The ground box is 1 high and centred at -0.5, so its top lies at 0 and the car drops 0.05
    /// onto it. Purse and car list exist before the HUD is built, so it can find both from its
    /// first frame.
    /// </summary>
    private static Rig Build(TestWorld t)
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
        new SceneObject("purse").AddComponent<CurrencyManager>();
        var car = PoliceCar.Build("car", new Vector3(0f, 0.05f, 0f), Quaternion.Identity, withModel: false);
        new SceneObject("cars").AddComponent<GameManager1>(g => g.GameDataStuff.PoliceCars = [car.SceneObject]);
        var parts = GameplayHud.Build(Ui.Canvas("HUD Canvas"));
        t.Seconds(1); // the car settles on its springs
        return new Rig(t, parts, car);
    }

    /// <summary>
    /// Fails with a null reference if the object is missing, which is enough to stop the test.
    /// </summary>
    private static Text TextNamed(TestWorld t, string name) => t.World.FindByName(name)!.GetComponent<Text>()!;

    [Fact]
    public void The_hud_shows_the_cash_the_speed_and_the_fuel_of_the_players_car()
    {
        using var t = GameTestWorld.Create();
        var rig = Build(t);
        Assert.Equal("1000", TextNamed(t, "Cash").text);
        Assert.Equal("0 km/h", TextNamed(t, "Speedometer").text);

        CurrencyManager.instance!.UpdateCurrency(250);
        // 20 m/s is 72 km/h. The band of 68 to 73 below leaves room for the speed the car loses
        // during the frame.
        rig.Car.Body.Velocity = new Vector3(0f, 0f, -20f);
        rig.Car.FuelLevel = rig.Car.FuelCapacity / 4f;
        t.Frame();

        Assert.Equal("1250", TextNamed(t, "Cash").text);
        Assert.InRange(int.Parse(TextNamed(t, "Speedometer").text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture), 68, 73);
        // A quarter of the capacity must fill a quarter of the gauge, whatever the tank's size.
        Assert.Equal(0.25f, t.World.FindByName("Fuel Gauge")!.GetComponent<Image>()!.fillAmount, 2);
    }

    [Fact]
    public void The_on_screen_pedals_and_steering_drive_the_car_while_held_and_let_go_when_hidden()
    {
        using var t = GameTestWorld.Create();
        var rig = Build(t);
        var controls = rig.Parts.Hud.UniversalControls!;
        controls.SetActive(true);
        t.Frame();
        var input = t.World.Input.State;
        var ui = UiSystem.Of(t.World);
        // Presses at the widget's centre for the current screen size and leaves the pointer down,
        // so the caller must release it before holding another control.
        void Hold(string name)
        {
            t.Script.MovePointer(ui.FindWidget(name, input.ScreenWidth, input.ScreenHeight)!.ScreenCenter);
            t.Script.SetPointerDown(true);
            t.Frames(2);
        }

        Hold("Throttle");
        Assert.Equal(1f, rig.Car.ThrottleInput);
        // Input alone is not enough: after a second on the pedal the car must really move.
        t.Seconds(1);
        Assert.True(rig.Car.SpeedKmh > 5f, "the car pulls away on the on-screen pedal");
        t.Script.SetPointerDown(false);
        t.Frames(2);
        Assert.Equal(0f, rig.Car.ThrottleInput);

        Hold("Steer Left");
        Assert.Equal(-1f, rig.Car.SteerInput);
        // The pointer is still down when the controls vanish, and no frame runs before the check,
        // so hiding them must itself reset the steering. Otherwise the car would keep turning with
        // no control to release.
        controls.SetActive(false);
        Assert.Equal(0f, rig.Car.SteerInput);
        t.Script.SetPointerDown(false);
    }

    [Fact]
    public void The_hud_buttons_pause_resume_and_switch_the_sirens_and_the_panels_start_hidden()
    {
        using var t = GameTestWorld.Create();
        var rig = Build(t);
        var hud = rig.Parts.Hud;
        Assert.All(new[] { hud.ObjectivePanel, hud.CompletePanel, hud.PausePanel, hud.FailPanel, hud.RateUsGB }, p => Assert.False(p!.ActiveSelf));

        GameplaySteps.Click(t, "Pause");
        Assert.True(hud.PausePanel!.ActiveSelf);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        GameplaySteps.Click(t, "Resume");
        Assert.False(hud.PausePanel.ActiveSelf);
        Assert.Equal(1f, t.World.Clock.TimeScale);

        GameplaySteps.Click(t, "Siren");
        Assert.True(hud.StartSiren);
    }

    /// <summary>
    /// Ahead is mostly -Z, so seen from above +X lies to the right and gives +90, while -X gives
    /// -90. Straight behind is +180, not -180. The last row turns the heading to +X, where -Z is on
    /// the left.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 1f, 0f, 90f)]
    [InlineData(0f, -1f, -1f, 0f, -90f)]
    [InlineData(0f, -1f, 0f, 1f, 180f)]
    [InlineData(1f, 0f, 0f, -1f, -90f)]
    public void Bearings_are_clockwise_seen_from_above(float aheadX, float aheadZ, float towardX, float towardZ, float degrees) =>
        Assert.Equal(degrees, Playthrough.Autopilot.ClockwiseAngle(new Vector3(aheadX, 0f, aheadZ), new Vector3(towardX, 0f, towardZ)), 2);

    [Fact]
    public void The_siren_lights_flash_red_and_blue_in_turn_while_shown()
    {
        using var t = GameTestWorld.Create();
        var holder = new SceneObject("sirens");
        // The holder stays inactive while the lights are attached, so the beacon first becomes
        // active with both lists filled.
        holder.SetActive(false);
        var red = new SceneObject("red", holder.Transform);
        var blue = new SceneObject("blue", holder.Transform);
        var beacon = holder.AddComponent<SirenBeacon>(b =>
        {
            b.Red = [red];
            b.Blue = [blue];
        });
        holder.SetActive(true);
        var seen = new HashSet<(bool, bool)>();
        for (var i = 0; i < 60; i++)
        {
            t.Frame();
            seen.Add((beacon.RedLit, beacon.BlueLit));
        }
        // The set must match exactly: sixty frames have to show both colours, and not one frame
        // with both lit or both dark.
        Assert.Equal(new HashSet<(bool, bool)> { (true, false), (false, true) }, seen);
    }

    [Fact]
    public void Every_part_of_the_hud_and_its_panels_fits_the_screen_from_4_3_to_21_9()
    {
        using var t = GameTestWorld.Create();
        var rig = Build(t);
        var hud = rig.Parts.Hud;
        // Everything is shown at once, even panels that would not be open together, because only
        // the fit to the screen is judged here and not overlap.
        foreach (var part in new[] { hud.ObjectivePanel, hud.PlayBtn, hud.CompletePanel, hud.AllButtons, hud.PausePanel, hud.FailPanel, hud.RateUsGB, hud.UniversalControls, hud.Objective!.SceneObject, rig.Parts.RaceGroup, rig.Parts.Wanted.GangWinPanel, rig.Parts.Wanted.KillsCounter.SceneObject })
        {
            part!.SetActive(true);
        }
        // Uses the longest level text, and below it the objective with the most stops, as the
        // hardest cases to fit.
        hud.ObjectivePanelText!.text = LevelTable.All.MaxBy(l => l.Text.Length)!.Text;
        var longest = LevelTable.All.Select(l => l.Steps.OfType<DriveToStep>().ToList()).MaxBy(stops => stops.Count)!;
        hud.UpdateObjective(DriveToBuilder.Objective(0, longest.Count, longest[0].Place));
        var canvas = t.World.FindObjectOfType<Canvas>()!;
        foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (1920, 1080), (2560, 1080) })
        {
            canvas.Layout(width, height);
            foreach (var rect in canvas.DrawOrder)
            {
                var r = rect.ScreenRect;
                var where = $"{rect.SceneObject.Path} at {width}x{height}: {r}";
                // Half a pixel of slack absorbs rounding in the layout.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, where);
                if (rect.GetComponent<Text>() is { text.Length: > 0 } text)
                {
                    // Text may shrink to fit, but not below 70 percent: a size of 40 must still be
                    // drawn at 28 or more.
                    Assert.True(text.FittedFontSize >= 0.7f * text.fontSize, $"{where}: text shrunk to {text.FittedFontSize}");
                }
            }
        }
    }

    [Fact]
    public void No_hud_control_or_line_lies_under_the_banner_nor_any_panel_s_under_the_rectangle_at_4_3_16_9_and_21_9()
    {
        using var t = GameTestWorld.Create();
        var rig = Build(t);
        var hud = rig.Parts.Hud;
        foreach (var part in new[] { hud.UniversalControls, hud.Objective!.SceneObject, rig.Parts.RaceGroup, rig.Parts.Wanted.KillsCounter.SceneObject })
        {
            part!.SetActive(true);
        }
        // Fills the lines seen while driving with long texts, so their full extent is tested
        // against the banner.
        var longest = LevelTable.All.Select(l => l.Steps.OfType<DriveToStep>().ToList()).MaxBy(stops => stops.Count)!;
        hud.UpdateObjective(DriveToBuilder.Objective(0, longest.Count, longest[0].Place));
        rig.Parts.LevelTimer.text = "Time Remaining : 01:40";
        hud.ObjectivePanelText!.text = LevelTable.All.MaxBy(l => l.Text.Length)!.Text;
        var screens = new[] { (1024, 768), (1280, 720), (2560, 1080) };

        // Driving: the top banner is up.
        AdSafeArea.Publish(true, null);
        foreach (var (width, height) in screens)
        {
            AdClearance.AssertClear(t, hud.SceneObject, width, height, "driving");
        }

        // A panel over the game brings the rectangle (bottom-right; bottom-left is the settings panel's, tried too).
        hud.AllButtons!.SetActive(true);
        // Panels are opened one at a time and closed again, so each is measured alone. Six panels,
        // three rectangle settings and three screens make 54 checks.
        foreach (var panel in new[] { hud.ObjectivePanel!, hud.CompletePanel!, hud.PausePanel!, hud.FailPanel!, hud.RateUsGB!, rig.Parts.Wanted.GangWinPanel })
        {
            panel.SetActive(true);
            foreach (var corner in new BannerPosition?[] { null, BannerPosition.BottomRight, BannerPosition.BottomLeft })
            {
                AdSafeArea.Publish(true, corner);
                foreach (var (width, height) in screens)
                {
                    AdClearance.AssertClear(t, panel, width, height, $"{panel.Name}, rectangle {corner?.ToString() ?? "none"}");
                }
            }
            panel.SetActive(false);
        }
        // Withdraws the advert area, which is shared static state that the next test would
        // otherwise inherit.
        AdSafeArea.Publish(false, null);
    }

    [Fact]
    public void The_pause_panel_s_rate_us_button_opens_the_rate_us_panel_over_it()
    {
        using var t = GameTestWorld.Create();
        var rig = Build(t);
        var hud = rig.Parts.Hud;
        hud.OpenPausePanel();
        // Single also fails if the pause panel holds two buttons of that name.
        var button = hud.PausePanel!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Open Rate Us");

        button.Press();

        Assert.True(hud.RateUsGB!.ActiveSelf);
        Assert.True(hud.PausePanel.ActiveSelf);
        var order = t.World.FindObjectOfType<Canvas>()!;
        // Lays the canvas out again before reading DrawOrder, since a panel has opened in the
        // meantime. A higher index is drawn later and so lies on top.
        order.Layout(1280, 720);
        Assert.True(order.DrawOrder.ToList().IndexOf(hud.RateUsGB.GetComponent<RectTransform>()!) > order.DrawOrder.ToList().IndexOf(hud.PausePanel.GetComponent<RectTransform>()!)); // drawn over the pause panel
    }
}
