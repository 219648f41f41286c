/*
 * Checks the small map on the HUD in a running city: its place on the screen, its pose, its icons
 * and what it draws. The scene is loaded once with car 1 and run for two frames, then the test
 * reads the map view and the list of UI commands in the frame.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Minimaps;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class HudMinimapTests
{
    [Fact]
    public void The_hud_map_follows_the_drivers_car_turns_with_it_and_draws_the_city_under_its_icon()
    {
        using var c = CityScene.Load(car: 1);
        var map = c.Scene.HudCanvas!.Transform.FindDeep(HudMinimap.Name)!.SceneObject.GetComponent<MapView>()!;
        var car = c.Scene.PlayerCar!.Transform;
        c.T.Frames(2);

        Assert.NotNull(map.mapCamera!.GetComponent<Kovra.Game.Navigation.Minimap>());
        Assert.False(map.mapCamera.Enabled); // the vector map draws; the camera only poses it
        Assert.Equal(new RectF(HudMinimap.Left, HudMinimap.Top, HudMinimap.Side, HudMinimap.Side), map.Rect);
        foreach (var control in new[] { "Steer Left", "Steer Right" })
        {
            var r = c.Scene.HudCanvas!.Transform.FindDeep(control)!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // Two rectangles overlap only if each begins before the other ends on both axes; edges
            // that just touch are allowed.
            Assert.False(r.X < map.Rect.Right && map.Rect.X < r.Right && r.Y < map.Rect.Bottom && map.Rect.Y < r.Bottom, $"the map covers {control}");
        }
        Assert.Equal(MapCameraPose.HeadingOf(car.Forward), map.Pose.Heading, 2);
        Assert.True(Vector2.Distance(map.Rect.Center, map.WorldToScreenPoint(car.Position)) < 0.01f);
        Assert.Same(car, MiniMapController.instance!.MainObject!.Icon.Target);
        // Only objects that are out get an icon: the parked police cars are switched off; the vehicles the player can get into are marked.
        Assert.Single(map.Icons, i => c.Scene.PoliceCars.Contains(i.Target.SceneObject));
        Assert.All(c.Scene.Vehicles, v => Assert.Contains(map.Icons, i => i.Target.SceneObject == v));

        // Shapes longer than they are wide are counted as roads. The halving rounds down, so 101
        // roads need at least 50 such shapes.
        var roads = map.shapes!.Count(s => s.Size.Y > s.Size.X);
        Assert.True(roads >= c.City.Roads.Count / 2, $"{roads} road shapes for {c.City.Roads.Count} roads");
        var ui = RenderSystem.Of(c.World).Frame.Ui;
        // The map's drawing is taken to lie between the clip with exactly its rectangle and the
        // next pop. If no such clip exists the index is -1 and the search after it throws.
        var clip = ui.FindIndex(u => u.Kind == UiCommandKind.PushClip && u.Bounds == map.Rect);
        var end = ui.FindIndex(clip, u => u.Kind == UiCommandKind.PopClip);
        Assert.True(end - clip > 20, "the streets round the car are drawn");
        // Fewer commands than shapes means that some shapes were skipped.
        Assert.True(end - clip < map.shapes!.Count, "the streets far off the map are left out");
        Assert.Equal(NavigationAids.PlayerColor, ui[end - 1].Color); // the player's icon on top
    }
}
