/*
 * Checks the map view at three levels: where a single icon lands, what the map's camera is set to
 * and lets through, and which UI commands the whole map emits. The icon tests call Place directly
 * with a fixed pose and rectangle, so they need no frames. The others build a map through the Map
 * helper, run two frames and then read the camera or the render frame. Both kinds share one screen
 * rectangle, so expected positions can be worked out from its centre at (200, 150).
 */
using System.Numerics;
using Kovra.Engine.UI;
using Kovra.Testing;

namespace Kovra.Engine.Tests.UI;

public sealed class MapViewTests
{
    /// <summary>
    /// Must stay equal to the placement used in the Map helper, because the tests find the map's
    /// commands by comparing clip bounds with it.
    /// </summary>
    private static readonly RectF Rect = new(100f, 100f, 200f, 100f);
    /// <summary>
    /// Looks down from above the origin at one metre per pixel. World +X is right on the map and -Z
    /// is up, so (30, -20) lands at (230, 130).
    /// </summary>
    private static readonly MapCameraPose North = new(new Vector3(0f, 100f, 0f), 0f, 1f);

    /// <summary>
    /// Makes an object and an icon that tracks it. The object is created without naming a world, so
    /// a TestWorld has to exist first. The configure action runs last and can override the
    /// defaults; the clamp distance of 500 lies beyond the positions in the border tests, so there
    /// only the map's edge causes clamping.
    /// </summary>
    private static MapIcon IconAt(Vector3 position, float yawDegrees = 0f, Action<MapIcon>? configure = null)
    {
        var o = new SceneObject("marked");
        o.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var icon = new MapIcon { Target = o.Transform, Size = new Vector2(20f, 20f), ClampDistance = 500f };
        configure?.Invoke(icon);
        return icon;
    }

    /// <summary>
    /// A 20 unit icon can have its centre at most 90 across and 40 down from the map's centre and
    /// still lie wholly inside. An offset of (400, -200) is scaled by the smaller of 90/400 and
    /// 40/200, which is 0.2, giving (80, -40) and so (280, 110). Scaling both axes alike keeps the
    /// direction true.
    /// </summary>
    [Theory]
    // world x, z; expected centre; clamped; visible
    [InlineData(30f, -20f, 230f, 130f, false, true)]        // on the map: where it is
    [InlineData(300f, 0f, 290f, 150f, true, true)]          // far east: on the right border, inset by half its size
    [InlineData(0f, 200f, 200f, 190f, true, true)]          // far south: on the bottom border
    [InlineData(400f, -200f, 280f, 110f, true, true)]       // north-east: along the line from the centre
    [InlineData(95f, 0f, 290f, 150f, true, true)]           // inside, but its edge would cross the border
    public void An_icon_off_the_map_is_kept_on_its_border_in_the_objects_direction(float x, float z, float cx, float cy, bool clamped, bool visible)
    {
        using var t = new TestWorld();
        var placed = IconAt(new Vector3(x, 0f, z)).Place(North, Rect);
        Assert.Equal(visible, placed.Visible);
        Assert.Equal(clamped, placed.Clamped);
        Assert.Equal(cx, placed.Center.X, 1);
        Assert.Equal(cy, placed.Center.Y, 1);
    }

    [Fact]
    public void Beyond_its_clamp_distance_an_icon_sits_on_the_border_and_without_clamping_it_is_hidden_off_the_map()
    {
        using var t = new TestWorld();
        // At 40 metres the object is still on the map, but past its clamp distance of 30, so the
        // icon is pushed out to the border all the same.
        var near = IconAt(new Vector3(40f, 0f, 0f), configure: i => i.ClampDistance = 30f).Place(North, Rect);
        Assert.True(near.Clamped);
        Assert.Equal(new Vector2(290f, 150f), near.Center);

        var free = IconAt(new Vector3(300f, 0f, 0f), configure: i => i.ClampInBorder = false).Place(North, Rect);
        Assert.False(free.Visible);
        // The centre is 5 beyond the right edge at 300, but the icon's left side reaches back to
        // 295.
        var edge = IconAt(new Vector3(105f, 0f, 0f), configure: i => i.ClampInBorder = false).Place(North, Rect);
        Assert.True(edge.Visible, "half over the border still shows (the map's clip cuts it)");
        Assert.Equal(305f, edge.Center.X, 2);
    }

    /// <summary>
    /// The result is the map heading minus the object's yaw plus the icon's offset. Yaw is
    /// subtracted because a positive turn about +Y runs anticlockwise seen from above, while screen
    /// rotation is clockwise: yaw 90 with offset 30 gives -60.
    /// </summary>
    [Theory]
    // object yaw, map heading, rotate with object, offset: clockwise screen rotation
    [InlineData(0f, 0f, true, 0f, 0f)]
    [InlineData(90f, 0f, true, 0f, -90f)]     // facing west on a north-up map: points left
    [InlineData(-45f, 0f, true, 0f, 45f)]     // facing north-east: up and right
    [InlineData(90f, 90f, true, 0f, 0f)]      // the map turns with the player: straight up
    [InlineData(0f, 90f, true, 0f, 90f)]
    [InlineData(90f, 0f, true, 30f, -60f)]    // the icon's own offset adds
    [InlineData(90f, 0f, false, 30f, 30f)]    // not turning: only the offset
    public void An_icon_turns_with_its_object_relative_to_the_map(float yaw, float mapHeading, bool rotate, float offset, float expected)
    {
        using var t = new TestWorld();
        var icon = IconAt(Vector3.Zero, yaw, i =>
        {
            i.RotateWithObject = rotate;
            i.Rotation = offset;
        });
        var placed = icon.Place(North with { Heading = mapHeading }, Rect);
        Assert.Equal(expected, Normalise(placed.Rotation), 2);
    }

    [Fact]
    public void An_icon_turns_about_the_objects_own_up_axis()
    {
        using var t = new TestWorld();
        // A model lying on its back (its +Z is world up), nose along its +Y: turned 90° left about world up.
        var lying = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var icon = IconAt(Vector3.Zero, configure: i =>
        {
            i.RotateWithObject = true;
            i.UpAxis = Vector3.UnitZ;
        });
        // Replaces the upright rotation that IconAt set.
        icon.Target.Rotation = lying;
        Assert.Equal(-90f, Normalise(icon.Place(North, Rect).Rotation), 1);
    }

    [Fact]
    public void The_map_follows_and_turns_with_its_object_and_puts_its_camera_into_the_rectangle()
    {
        using var t = new TestWorld();
        var car = new SceneObject("car");
        car.Transform.SetPositionAndRotation(new Vector3(50f, 2f, -30f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f));
        var camera = new SceneObject("Map Camera").AddComponent<Camera>(c => c.Depth = 5f);
        var (map, _) = Map(m =>
        {
            m.follow = car.Transform;
            m.mapCamera = camera;
            m.height = 120f;
            m.metresPerPixel = 0.5f;
            m.drawDistance = 200f;
            m.cullingMask = 1 << 3;
        });
        // The map passes its settings on to the camera while frames run, so the asserts must come
        // after this.
        t.Frames(2);

        var pose = map.Pose;
        Assert.Equal(new Vector3(50f, 122f, -30f), pose.Position);
        Assert.Equal(60f, pose.Heading, 2);
        Assert.Equal(Rect, map.Rect);
        // The camera's viewport is in fractions of the 1280 by 720 screen, not in pixels.
        Assert.Equal(new RectF(100f / 1280f, 100f / 720f, 200f / 1280f, 100f / 720f), camera.Viewport);
        Assert.True(camera.Orthographic);
        // Half the visible height: 100 pixels at 0.5 metres each are 50 metres, so 25.
        Assert.Equal(25f, camera.OrthographicSize, 3);
        Assert.Equal(200f, camera.FarClip);
        Assert.Equal(1 << 3, camera.CullingMask);
        Assert.False(camera.Shakes);
        // The map tap: the map camera's own ray and the map's agree.
        var tap = new Vector2(260f, 120f);
        Assert.True(map.ScreenPointToRay(tap, out var origin, out var direction));
        var (cameraOrigin, cameraDirection) = camera.ScreenPointToRay(tap);
        // At half a metre per pixel this tolerance is a tenth of a pixel.
        Assert.True(Vector3.Distance(origin, cameraOrigin) < 0.05f);
        Assert.True(Vector3.Distance(direction, cameraDirection) < 1e-4f);
        Assert.False(map.ScreenPointToRay(new Vector2(50f, 50f), out _, out _));
        Assert.Equal(Rect.Center, map.WorldToScreenPoint(car.Transform.Position));
    }

    [Fact]
    public void The_map_camera_shows_only_its_layers_within_its_draw_distance_and_rectangle()
    {
        using var t = new TestWorld();
        var car = new SceneObject("car");
        var camera = new SceneObject("Map Camera").AddComponent<Camera>();
        var (map, _) = Map(m =>
        {
            m.follow = car.Transform;
            m.mapCamera = camera;
            m.height = 100f;
            m.drawDistance = 150f;
            m.cullingMask = ~(1 << 5);
        });
        t.Frames(2);
        var view = camera.View;
        // The aspect is 2, so a half height of 50 metres gives a half width of 100.
        var frustum = view.Frustum(Rect.Width / Rect.Height);
        var box = MeshBuilder.Box(new Vector3(4f, 4f, 4f)).ToMesh("box");
        // Tests a 4 metre box at a position and layer against the map camera. The cases that must
        // fail lie more than the box's 2 metre half size outside the limit, so touching edges do
        // not matter.
        bool Shows(Vector3 at, int layer) => view.Shows(new MeshDraw(box, new Material(), Matrix4x4.CreateTranslation(at), layer, false), frustum, out _);

        Assert.True(Shows(new Vector3(0f, 0f, 0f), 0));                 // under the map
        Assert.True(Shows(new Vector3(90f, 0f, -40f), 0));              // at its east edge (100 m wide each way)
        Assert.False(Shows(new Vector3(0f, 0f, 0f), 5));                // a layer the map leaves out
        // The camera is at height 100, so this box is 160 metres down, past the limit of 150.
        Assert.False(Shows(new Vector3(0f, -60f, 0f), 0));              // deeper than its draw distance
        Assert.False(Shows(new Vector3(140f, 0f, 0f), 0));              // beside the rectangle
        Assert.False(Shows(new Vector3(0f, 0f, -70f), 0));              // beyond its top edge (50 m)
    }

    [Fact]
    public void The_map_draws_clipped_background_shapes_icons_with_the_main_one_last_and_its_frame()
    {
        using var t = new TestWorld();
        var (map, frame) = Map(m =>
        {
            m.center = new Vector3(0f, 100f, 0f);
            m.color = Color.Black;
            m.shapes =
            [
                new MapShape(new Vector2(0f, 0f), new Vector2(8f, 60f), 90f, Color.Gray),   // a road running east-west
                new MapShape(new Vector2(900f, 0f), new Vector2(8f, 60f), 0f, Color.Gray),  // far off the map: left out
            ];
        });
        var main = IconAt(Vector3.Zero, configure: i => i.OnTop = true);
        var other = IconAt(new Vector3(20f, 0f, 0f), configure: i => i.Sprite = VectorSprite.Car);
        var hidden = IconAt(new Vector3(-20f, 0f, 0f), configure: i => i.Sprite = VectorSprite.Star);
        hidden.Target.SceneObject.SetActive(false);
        // The main icon is added first on purpose: only OnTop can bring it to the end of the
        // drawing order.
        map.Icons.AddRange([main, other, hidden]);
        t.Frames(2);

        var ui = frame.Ui;
        // Searching for the map's own clip keeps the test independent of commands emitted before
        // it.
        var start = ui.FindIndex(c => c.Kind == UiCommandKind.PushClip && c.Bounds == Rect);
        Assert.True(start >= 0);
        var kinds = ui.Skip(start).Take(7).Select(c => c.Kind).ToList();
        Assert.Equal([UiCommandKind.PushClip, UiCommandKind.Rect, UiCommandKind.Rect, UiCommandKind.Sprite, UiCommandKind.Sprite, UiCommandKind.PopClip, UiCommandKind.RectOutline], kinds);
        var road = ui[start + 2];
        // Bounds are given before rotation: 8 by 60 about the centre, which the turn of -90 lays
        // flat.
        Assert.Equal(new RectF(196f, 120f, 8f, 60f), road.Bounds);
        Assert.Equal(-90f, road.Rotation);
        Assert.Equal(VectorSprite.Car, ui[start + 3].Sprite);
        Assert.Equal(VectorSprite.Circle, ui[start + 4].Sprite);
    }

    [Fact]
    public void A_route_is_drawn_leg_by_leg_between_the_shapes_and_the_icons_with_dots_at_its_bends_and_legs_off_the_map_left_out()
    {
        using var t = new TestWorld();
        var (map, frame) = Map(m =>
        {
            m.center = new Vector3(0f, 100f, 0f);
            m.routeWidth = 4f;
            m.routeColor = Color.Yellow;
            // Five points make four legs, of which three are expected as rectangles.
            m.route =
            [
                new Vector3(-40f, 0f, 0f),   // west of the middle
                new Vector3(0f, 0f, 0f),     // the middle: a bend
                new Vector3(0f, 0f, -30f),   // north
                new Vector3(0f, 0f, -900f),  // far north: its leg still starts on the map
                new Vector3(900f, 0f, -900f), // a leg wholly off the map
            ];
        });
        map.Icons.Add(IconAt(Vector3.Zero));
        t.Frames(2);

        var ui = frame.Ui;
        var start = ui.FindIndex(c => c.Kind == UiCommandKind.PushClip && c.Bounds == Rect);
        var end = ui.FindIndex(start, c => c.Kind == UiCommandKind.PopClip);
        // Filtering by the route's colour inside the clip drops the background and other colours
        // but keeps the order.
        var drawn = ui.Skip(start + 1).Take(end - start - 1).Where(c => c.Color == Color.Yellow).ToList();
        Assert.Equal([UiCommandKind.Rect, UiCommandKind.Sprite, UiCommandKind.Rect, UiCommandKind.Sprite, UiCommandKind.Rect, UiCommandKind.Sprite], drawn.Select(c => c.Kind));
        // The leg is 40 metres long and centred at (180, 150), so the upright rectangle runs from
        // y 130 to 170 before its turn.
        Assert.Equal(new RectF(178f, 130f, 4f, 40f), drawn[0].Bounds); // from x 160 to 200 on screen, turned to lie east-west
        Assert.Equal(90f, drawn[0].Rotation, 3);
        Assert.Equal(new RectF(198f, 148f, 4f, 4f), drawn[1].Bounds);   // the dot at the bend
        Assert.Equal(0f, drawn[2].Rotation, 3);                          // north: straight up
        Assert.Equal(UiCommandKind.Sprite, ui[end - 1].Kind);            // the icon over the route
    }

    /// <summary>
    /// Builds a map that covers Rect on a new canvas in the current world. The frame is handed back
    /// before anything is drawn; callers run frames first and then read its Ui list.
    /// </summary>
    private static (MapView Map, RenderFrame Frame) Map(Action<MapView> configure)
    {
        var canvas = Ui.Canvas("HUD");
        var rect = Ui.Object(canvas, "Map", Place.At(Anchor.TopLeft, 200f, 100f, 100f, 100f));
        var map = rect.SceneObject.AddComponent(configure);
        return (map, RenderSystem.Of(World.Current).Frame);
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180, so that equal directions
    /// compare equal: 270 becomes -90 and -180 becomes 180.
    /// </summary>
    private static float Normalise(float degrees)
    {
        // The remainder keeps the sign of its input, so both ends need a correction.
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}
