/*
 * Plays levels through the scripted input device and checks the navigation and gun parts of the
 * HUD: the route with its maps, the trigger with its bullet count, and the layout around the ad
 * banner. Each test starts its own world with StartLevel and PressPlay and only then reads the
 * game's static instances. The first two tests click through Press, while the third sets screen
 * sizes directly and lays the UI out itself. That third test also publishes a static banner state,
 * which it takes back before it ends.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Navigation;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Levels;
using Kovra.Testing;

namespace Kovra.Game.Tests.Playthrough;

public sealed class NavigationHudTests
{
    /// <summary>
    /// The pointer gets one frame at its new place before the button goes down, so the press begins
    /// there and not where the pointer was. Two more frames after the release let the click be
    /// handled before the caller looks at the result.
    /// </summary>
    private static void Press(TestWorld t, Vector2 at, int frames = 1)
    {
        t.Script.MovePointer(at);
        t.Frame();
        t.Script.SetPointerDown(true);
        t.Frames(frames);
        t.Script.SetPointerDown(false);
        t.Frames(2);
    }

    [Fact]
    public void In_play_the_route_leads_to_the_stop_and_M_opens_the_city_map_that_holds_the_game_and_takes_a_click_for_a_destination()
    {
        using var t = GameplaySteps.StartLevel(0);
        GameplaySteps.PressPlay(t);
        var route = PathSystem.instance!;
        // The expected stop comes from the level table, so the test follows a change of place
        // there. It needs level 0 to have at least one DriveToStep, as First throws otherwise.
        var stop = GameplayScene.instance!.City!.FindLocation(LevelTable.All[0].Steps.OfType<DriveToStep>().First().Place);
        t.Frames(3);
        Assert.True(route.UsePath);
        Assert.Equal(stop.RoadPosition, route.target);
        Assert.True(route.Corners.Count >= 2);

        t.Script.HoldFor(Key.M, 1);
        t.Frames(3);
        var full = t.World.FindObjectOfType<FullMap>()!;
        Assert.True(full.IsOpen);
        // The open map stops the game's clock, yet frames still run and read input, which is why
        // the click and the second M below work.
        Assert.Equal(0f, t.World.Clock.TimeScale);
        var minimap = t.World.FindByName(HudMinimap.Name)!.GetComponent<MapView>()!;
        Assert.Equal(minimap.Icons, full.Map!.Icons);
        // Same and not Equal: the big map must hold the path system's own list of corners, not a
        // copy that could fall behind a new route.
        Assert.Same(route.Corners, full.Map.route);

        // A click on the map over the Police Station sends the route there.
        var station = GameplayScene.instance!.City!.FindLocation("Police Station").RoadPosition;
        // The map turns the world position into a screen point, and the click must find its way
        // back from there to the same place.
        Press(t, full.Map.WorldToScreenPoint(station));
        // Height is left out, and up to 3 m of error is allowed for the trip through screen
        // coordinates.
        Assert.True(Vector3.Distance(station with { Y = 0f }, route.target with { Y = 0f }) < 3f, $"{route.target}");

        t.Script.HoldFor(Key.M, 1);
        t.Frames(3);
        Assert.False(full.IsOpen);
        Assert.Equal(1f, t.World.Clock.TimeScale);
    }

    [Fact]
    public void In_the_car_the_left_button_in_the_view_fires_the_gun_and_a_press_on_a_HUD_control_does_not()
    {
        using var t = GameplaySteps.StartLevel(0);
        GameplaySteps.PressPlay(t);
        var gun = CarGunTrigger.PlayerGun!;
        Assert.Same(GameplaySteps.Car, gun.SceneObject);

        var siren = t.World.FindByName("Siren")!.GetComponent<RectTransform>()!;
        // The siren is pressed before any shot is fired, so an empty event list shows that this
        // press did not reach the gun.
        Press(t, siren.ScreenCenter);
        Assert.Empty(t.Events(GameEvents.ShotFired));

        Press(t, new Vector2(640f, 200f), frames: 30); // half a second held in the view
        var shots = t.Events(GameEvents.ShotFired).Count;
        Assert.InRange(shots, 3, 5);
        Assert.False(gun.IsPressing);
        // The count is derived from the shots seen: after 4 shots the magazine must hold
        // MagazineSize - 4, and the label must show that same number.
        Assert.Equal(ShootAttatcher.MagazineSize - shots, ShootAttatcher.totalBullets);
        Assert.Equal($"200/{ShootAttatcher.totalBullets}", gun.Bullets!.text);
    }

    [Fact]
    public void The_maps_and_the_guns_controls_keep_clear_of_the_banner_strip_on_every_screen()
    {
        using var t = GameplaySteps.StartLevel(LevelTable.ChaseLevel);
        GameplaySteps.PressPlay(t);
        var names = new[] { HudMinimap.Name, "Map", "Fire", "Ammo", "Reload", "Enemy Health", "Crosshair", "City Map", "Close Map", "Map Title" };
        // A missing part fails here with its name, instead of as a null reference later on.
        var parts = names.Select(n => t.World.FindAnyByName(n) ?? throw new Xunit.Sdk.XunitException($"no '{n}'")).ToList();
        foreach (var part in parts)
        {
            part.SetActive(true);
        }
        t.World.FindObjectOfType<FullMap>()!.Open();
        Kovra.Game.Platform.Ads.AdSafeArea.Publish(true, null);
        try
        {
            foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (2560, 1080) })
            {
                // The order matters: the screen size first, then the fitters that read it, then
                // the layout, and only then are the rectangles read.
                t.World.Input.State.ScreenWidth = width;
                t.World.Input.State.ScreenHeight = height;
                foreach (var fitter in t.World.FindObjectsOfType<Kovra.Game.Scenes.AdSafeAreaFitter>())
                {
                    fitter.Apply();
                }
                UiSystem.Of(t.World).LayoutAll(width, height);
                var strip = Kovra.Game.Platform.Ads.AdSafeArea.Covered(width, height).Single();
                foreach (var part in parts)
                {
                    var r = part.GetComponent<RectTransform>()!.ScreenRect;
                    Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{part.Path} leaves the {width}x{height} screen");
                    var under = strip.Intersect(r);
                    // An overlap counts only if it is over half a unit both ways, so a part that
                    // touches the strip over 300 by 0.3 still passes.
                    Assert.False(under.Width > 0.5f && under.Height > 0.5f, $"{part.Path} {r} lies under the banner at {width}x{height}");
                }
            }
        }
        finally
        {
            Kovra.Game.Platform.Ads.AdSafeArea.Publish(false, null);
        }
    }
}
