/*
 * Checks the map from screen to world and back: clicks that become route destinations, icons
 * placed over or at the border of the map, icon registration as objects go on and off, and the
 * camera that follows the player. The shared map has round numbers, one pixel to a metre with the
 * origin at its middle, so expected positions can be worked out by hand. A click goes through the
 * scripted pointer, a ray to the ground and the route, while the icon tests ask each icon for its
 * placement directly. Components register while frames run, so the tests step a frame before
 * reading results.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Minimaps;
using Kovra.Game.Scenes.Environment;
using Kovra.Testing;

namespace Kovra.Game.Tests.Navigation;

public sealed class MapTests
{
    // A 200 x 200 map at (100, 100) on screen, north up over the origin at 1 m a pixel, its controller, and ground under its west half.
    private static (MapView Map, MiniMapController Icons) Map()
    {
        var ground = new SceneObject("Ground");
        // The box is 1 m thick and centred at y -0.5, so its top lies at y 0. It covers x from
        // -100 to 0, which leaves the east half with nothing for a click's ray to hit.
        ground.Transform.Position = new Vector3(-50f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(100f, 1f, 200f));
        var rect = Ui.Object(Ui.Canvas("HUD"), "Map", Place.At(Anchor.TopLeft, 200f, 200f, 100f, 100f));
        var map = rect.SceneObject.AddComponent<MapView>(m =>
        {
            m.follow = null;
            m.center = new Vector3(0f, 200f, 0f);
            m.metresPerPixel = 1f;
        });
        HudMinimap.Tappable(map, null);
        return (map, rect.SceneObject.AddComponent<MiniMapController>(c => c.mapView = map));
    }

    private static void Click(TestWorld t, Vector2 at)
    {
        // The pointer rests on the spot for a frame before the press, and press and release fall
        // in separate frames, so the input is seen as one complete click.
        t.Script.MovePointer(at);
        t.Frame();
        t.Script.SetPointerDown(true);
        t.Frame();
        t.Script.SetPointerDown(false);
        t.Frames(2);
    }

    [Fact]
    public void A_click_on_the_map_sets_the_destination_under_it_and_a_click_where_the_ray_meets_nothing_keeps_it()
    {
        using var t = GameTestWorld.Create();
        var rig = new RouteRig();
        Map();
        t.Frame();

        Click(t, new Vector2(200f - 30f, 200f - 40f)); // 30 m west and 40 m north of the middle
        Assert.True(rig.Route.UsePath);
        // North is -Z: the pointer is 30 pixels left of and 40 above the map's middle at (200,
        // 200), which gives x -30 and z -40.
        Assert.True(Vector3.Distance(new Vector3(-30f, 0f, -40f), rig.Route.target) < 0.01f, $"{rig.Route.target}");
        // The click also stores the normal of the surface it struck; flat ground gives straight
        // up.
        Assert.Equal(Vector3.UnitY, MapPathCreateOnTouch.Normalised);
        Assert.Single(t.Events(GameEvents.RouteSet));

        // 50 pixels right of the middle is x 50, beyond the ground's edge at x 0, so the old
        // target has to survive.
        Click(t, new Vector2(250f, 200f)); // over the east half: no ground there
        Assert.True(Vector3.Distance(new Vector3(-30f, 0f, -40f), rig.Route.target) < 0.01f);

        // The map spans x 100 to 300 on screen, so x 20 is outside it. The event count covers all
        // three clicks: only the first set a route.
        Click(t, new Vector2(20f, 200f)); // beside the map: not the map's click
        Assert.Single(t.Events(GameEvents.RouteSet));
    }

    [Fact]
    public void Icons_of_objects_off_the_map_sit_on_its_border_towards_them_unless_they_ask_not_to_be_clamped()
    {
        using var t = GameTestWorld.Create();
        var (map, _) = Map();
        var far = new SceneObject("Far Target");
        far.Transform.Position = new Vector3(500f, 0f, 0f); // due east, far off the map
        far.AddComponent<MiniMapComponent>(m => m.size = new Vector2(20f, 20f));
        var hidden = new SceneObject("Far Pickup");
        hidden.Transform.Position = new Vector3(0f, 0f, 500f);
        hidden.AddComponent<MiniMapComponent>(m => m.clampIconInBorder = false);
        t.Frame();

        var pose = map.Pose;
        var clamped = map.Icons.Single(i => i.Target == far.Transform).Place(pose, map.Rect);
        Assert.True(clamped.Visible && clamped.Clamped);
        Assert.Equal(new Vector2(300f - 10f, 200f), clamped.Center); // the east border, inset by half the icon
        var gone = map.Icons.Single(i => i.Target == hidden.Transform).Place(pose, map.Rect);
        // At 500 m south this icon is off the map too, but with clamping turned off it is hidden
        // instead of moved to the border.
        Assert.False(gone.Visible);

        // Within the clamp distance and on the map it sits over the object.
        far.Transform.Position = new Vector3(40f, 0f, 0f);
        var near = map.Icons.Single(i => i.Target == far.Transform).Place(map.Pose, map.Rect);
        // 40 m east at one pixel a metre is 40 pixels right of the middle: 200 + 40 = 240.
        Assert.Equal((true, false, new Vector2(240f, 200f)), (near.Visible, near.Clamped, near.Center));
    }

    [Fact]
    public void The_player_keeps_one_registration_and_a_marked_car_loses_its_icon_when_switched_off_and_gets_a_fresh_one_back()
    {
        using var t = GameTestWorld.Create();
        var (map, icons) = Map();
        var player = new SceneObject("Player");
        player.AddComponent<MiniMapComponent>(m => m.IsPlayer = true);
        var car = new SceneObject("Marked Car");
        var marker = car.AddComponent<MiniMapComponent>(m => m.icon = VectorSprite.Car);
        t.Frame();
        var main = icons.MainObject;
        Assert.Same(player.Transform, main!.Icon.Target);
        Assert.Equal(2, map.Icons.Count);

        // Switching the player off and on must not replace its registration or add a second icon;
        // the car below is the opposite case, getting a new icon object each time.
        player.SetActive(false);
        player.SetActive(true);
        Assert.Same(main, icons.MainObject);
        Assert.Equal(2, map.Icons.Count);

        var first = map.Icons.Single(i => i.Target == car.Transform);
        car.SetActive(false);
        Assert.DoesNotContain(map.Icons, i => i.Target == car.Transform);
        car.SetActive(true);
        var again = map.Icons.Single(i => i.Target == car.Transform);
        Assert.NotSame(first, again);

        // The marker is showing at this point, so the switch turns it off and takes the icon away
        // while the car itself stays active.
        marker.Switch();
        Assert.DoesNotContain(map.Icons, i => i.Target == car.Transform);
    }

    [Fact]
    public void The_minimap_camera_hangs_over_the_player_at_its_first_height_and_turns_with_the_player()
    {
        using var t = GameTestWorld.Create();
        var player = new SceneObject("Player");
        // The camera finds whom to follow through this shared handle, so it is set before the
        // camera's first frame.
        Kovra.Game.Gameplay.GameManager1.DefaultPlayer = player;
        var cameraObject = new SceneObject("Minimap Camera");
        cameraObject.Transform.Position = new Vector3(0f, 150f, 0f);
        cameraObject.AddComponent<Minimap>();
        t.Frame();

        player.Transform.SetPositionAndRotation(new Vector3(30f, 12f, -8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        t.Frame();

        // The starting height is kept as an offset above the player, who began at y 0: 12 + 150 =
        // 162.
        Assert.Equal(new Vector3(30f, 162f, -8f), cameraObject.Transform.Position);
        var pose = MapCameraPose.FromCamera(cameraObject.Transform, 1f);
        Assert.Equal(MapCameraPose.HeadingOf(player.Transform.Forward), pose.Heading, 2);
        Assert.Equal(-1f, Vector3.Transform(Kovra.Engine.Transform.ForwardAxis, cameraObject.Transform.Rotation).Y, 3); // looking straight down
    }
}
