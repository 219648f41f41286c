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

        Assert.Same(car, map.follow);
        Assert.True(map.rotateWithFollow);
        Assert.Equal(new RectF(16f, 130f, HudMinimap.Side, HudMinimap.Side), map.Rect);
        foreach (var control in new[] { "Steer Left", "Steer Right" })
        {
            var r = c.Scene.HudCanvas!.Transform.FindDeep(control)!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(r.X < map.Rect.Right && map.Rect.X < r.Right && r.Y < map.Rect.Bottom && map.Rect.Y < r.Bottom, $"the map covers {control}");
        }
        Assert.Equal(MapCameraPose.HeadingOf(car.Forward), map.Pose.Heading, 2);
        Assert.Equal(map.Rect.Center, map.WorldToScreenPoint(car.Position));
        Assert.Same(car, MiniMapController.instance!.MainObject!.Icon.Target);
        Assert.Equal(c.Scene.PoliceCars.Count, map.Icons.Count);

        var roads = map.shapes!.Count(s => s.Size.Y > s.Size.X);
        Assert.True(roads >= c.City.Roads.Count / 2, $"{roads} road shapes for {c.City.Roads.Count} roads");
        var ui = RenderSystem.Of(c.World).Frame.Ui;
        var clip = ui.FindIndex(u => u.Kind == UiCommandKind.PushClip && u.Bounds == map.Rect);
        var end = ui.FindIndex(clip, u => u.Kind == UiCommandKind.PopClip);
        Assert.True(end - clip > 20, "the streets round the car are drawn");
        Assert.True(end - clip < map.shapes!.Count, "the streets far off the map are left out");
        Assert.Equal(VectorSprite.Arrow, ui[end - 1].Sprite); // the driver's icon on top
    }
}
