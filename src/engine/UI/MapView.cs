using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// A map in a rectangle of the interface: a camera looking straight down draws the world into
/// the rectangle (<see cref="mapCamera"/>: orthographic, its own layers and draw distance),
/// a vector map of ground shapes can lie under it or stand in for it (<see cref="shapes"/>),
/// and icons for marked objects go on top (<see cref="Icons"/>). The map keeps a
/// <see cref="MapCameraPose"/>: over <see cref="follow"/> (turned with its heading when
/// <see cref="rotateWithFollow"/> is set), else wherever the map camera was put, else at
/// <see cref="center"/>. The rectangle is the widget's own, upright; <see cref="Graphic.color"/>
/// fills it (clear by default, so the camera's picture shows).
/// </summary>
public sealed class MapView : Graphic
{
    /// <summary>The camera that draws into the rectangle (none: only the vector map and icons).</summary>
    public Camera? mapCamera;

    /// <summary>The object the map follows (none: the map stays where its camera or <see cref="center"/> is).</summary>
    public Transform? follow;

    /// <summary>Turn the map with <see cref="follow"/>'s heading, so straight ahead is up.</summary>
    public bool rotateWithFollow = true;

    /// <summary>Height of the map camera above <see cref="follow"/>, metres.</summary>
    public float height = 150f;

    /// <summary>The heading shown as up when the map does not turn with what it follows, degrees (0 = north).</summary>
    public float heading;

    /// <summary>The map's centre when it neither follows nor has a camera, world position.</summary>
    public Vector3 center;

    /// <summary>Metres of the world per screen pixel (the zoom).</summary>
    public float metresPerPixel = 1f;

    /// <summary>How far below the map camera it draws, metres (its far clip).</summary>
    public float drawDistance = 300f;

    /// <summary>The layers the map camera shows (all by default).</summary>
    public int cullingMask = -1;

    /// <summary>The vector map drawn under the icons (and over the camera's picture), or none.</summary>
    public IReadOnlyList<MapShape>? shapes;

    /// <summary>A route drawn over the vector map and under the icons (world points in order), or none.</summary>
    public IReadOnlyList<Vector3>? route;

    /// <summary>Colour of <see cref="route"/>.</summary>
    public Color routeColor = new(0.2f, 0.75f, 1f);

    /// <summary>Width of <see cref="route"/> on screen, canvas units.</summary>
    public float routeWidth = 5f;

    /// <summary>Colour of the frame drawn round the rectangle.</summary>
    public Color borderColor = new(1f, 1f, 1f, 0.85f);

    /// <summary>Thickness of the frame, canvas units (0 draws none).</summary>
    public float borderThickness = 2f;

    /// <summary>Creates a map with a clear background.</summary>
    public MapView() => color = Color.Clear;

    /// <summary>The icons, in draw order (those marked <see cref="MapIcon.OnTop"/> go last).</summary>
    public List<MapIcon> Icons { get; } = [];

    /// <summary>The map's rectangle on screen, pixels.</summary>
    public RectF Rect => rectTransform.ScreenRect;

    /// <summary>Where the map looks from now.</summary>
    public MapCameraPose Pose
    {
        get
        {
            var scale = float.IsFinite(metresPerPixel) && metresPerPixel > 0f ? metresPerPixel : 1f;
            if (follow is { } f)
            {
                var turn = rotateWithFollow ? MapCameraPose.HeadingOf(f.Forward) : heading;
                return new MapCameraPose(f.Position + new Vector3(0f, height, 0f), turn, scale);
            }
            return mapCamera is { } camera
                ? MapCameraPose.FromCamera(camera.Transform, scale)
                : new MapCameraPose(center, heading, scale);
        }
    }

    /// <summary>
    /// The world ray under a screen point, for a tap on the map: false when the point is outside
    /// the map's rectangle.
    /// </summary>
    public bool ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var rect = Rect;
        (origin, direction) = Pose.RectToWorldRay(screen, rect);
        return rect.Contains(screen);
    }

    /// <summary>The screen point over which a world point lies on the map (outside <see cref="Rect"/> when off the map).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => Pose.WorldToRect(world, Rect);

    /// <inheritdoc />
    protected internal override void LateUpdate() => PlaceCamera();

    /// <summary>Puts the map camera over the map's centre and into its rectangle; runs after each frame's updates.</summary>
    public void PlaceCamera()
    {
        if (mapCamera is not { } camera)
        {
            return;
        }
        var pose = Pose;
        var rect = Rect;
        if (follow is not null)
        {
            camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        }
        var input = World.Input.State;
        var w = MathF.Max(1f, input.ScreenWidth);
        var h = MathF.Max(1f, input.ScreenHeight);
        camera.Viewport = new RectF(rect.X / w, rect.Y / h, rect.Width / w, rect.Height / h);
        camera.Orthographic = true;
        camera.OrthographicSize = MathF.Max(0.01f, pose.OrthographicSize(rect));
        camera.NearClip = 0.1f;
        camera.FarClip = MathF.Max(1f, drawDistance);
        camera.CullingMask = cullingMask;
        camera.Shakes = false;
    }

    /// <inheritdoc />
    internal override void Emit(List<UiCommand> commands, RectTransform rect, float alpha)
    {
        var bounds = rect.ScreenRect;
        if (bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return;
        }
        var pose = Pose;
        commands.Add(new UiCommand { Kind = UiCommandKind.PushClip, Bounds = bounds });
        var fill = FinalColor(alpha);
        if (fill.A > 0f)
        {
            commands.Add(new UiCommand { Kind = UiCommandKind.Rect, Bounds = bounds, Color = fill });
        }
        if (shapes is { } list)
        {
            EmitShapes(commands, list, pose, bounds, alpha);
        }
        if (route is { Count: > 1 } line && routeWidth > 0f && routeColor.A > 0f)
        {
            EmitRoute(commands, line, pose, bounds, routeWidth * MathF.Abs(rect.ScreenScale.Y), routeColor with { A = routeColor.A * alpha });
        }
        EmitIcons(commands, pose, bounds, alpha, onTop: false);
        EmitIcons(commands, pose, bounds, alpha, onTop: true);
        commands.Add(new UiCommand { Kind = UiCommandKind.PopClip });
        if (borderThickness > 0f && borderColor.A > 0f)
        {
            commands.Add(new UiCommand
            {
                Kind = UiCommandKind.RectOutline,
                Bounds = bounds,
                Color = borderColor with { A = borderColor.A * alpha },
                Thickness = borderThickness * MathF.Abs(rect.ScreenScale.Y),
            });
        }
    }

    private static void EmitShapes(List<UiCommand> commands, IReadOnlyList<MapShape> list, in MapCameraPose pose, RectF bounds, float alpha)
    {
        var reach = bounds.Width * bounds.Width + bounds.Height * bounds.Height; // squared diagonal: half of it, doubled
        var scale = MathF.Max(1e-6f, pose.Scale);
        for (var i = 0; i < list.Count; i++)
        {
            var shape = list[i];
            var p = pose.WorldToRect(new Vector3(shape.Center.X, 0f, shape.Center.Y), bounds);
            var radius = shape.Radius / scale;
            var d = p - bounds.Center;
            var limit = MathF.Sqrt(reach) / 2f + radius;
            if (d.LengthSquared() > limit * limit)
            {
                continue; // wholly off the map
            }
            var size = shape.Size / scale;
            commands.Add(new UiCommand
            {
                Kind = UiCommandKind.Rect,
                Bounds = new RectF(p.X - size.X / 2f, p.Y - size.Y / 2f, size.X, size.Y),
                Color = shape.Color with { A = shape.Color.A * alpha },
                Rotation = pose.ScreenRotation(shape.Heading),
            });
        }
    }

    // Each leg as a turned bar, with a dot at every bend so the joints stay closed; legs wholly off the map are left out.
    private static void EmitRoute(List<UiCommand> commands, IReadOnlyList<Vector3> line, in MapCameraPose pose, RectF bounds, float width, Color color)
    {
        var reach = MathF.Sqrt(bounds.Width * bounds.Width + bounds.Height * bounds.Height) / 2f;
        var previous = pose.WorldToRect(line[0], bounds);
        for (var i = 1; i < line.Count; i++)
        {
            var next = pose.WorldToRect(line[i], bounds);
            var d = next - previous;
            var length = d.Length();
            var middle = (previous + next) / 2f;
            if (length > 0.5f && Vector2.Distance(middle, bounds.Center) <= reach + length / 2f)
            {
                commands.Add(new UiCommand
                {
                    Kind = UiCommandKind.Rect,
                    Bounds = new RectF(middle.X - width / 2f, middle.Y - length / 2f, width, length),
                    Color = color,
                    Rotation = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI),
                });
                if (i < line.Count - 1)
                {
                    commands.Add(new UiCommand
                    {
                        Kind = UiCommandKind.Sprite,
                        Bounds = new RectF(next.X - width / 2f, next.Y - width / 2f, width, width),
                        Color = color,
                        Sprite = VectorSprite.Circle,
                    });
                }
            }
            previous = next;
        }
    }

    private void EmitIcons(List<UiCommand> commands, in MapCameraPose pose, RectF bounds, float alpha, bool onTop)
    {
        for (var i = 0; i < Icons.Count; i++)
        {
            var icon = Icons[i];
            if (icon.OnTop != onTop || !SceneObject.Exists(icon.Target.SceneObject) || !icon.Target.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var placed = icon.Place(pose, bounds);
            if (!placed.Visible)
            {
                continue;
            }
            commands.Add(new UiCommand
            {
                Kind = UiCommandKind.Sprite,
                Bounds = new RectF(placed.Center.X - icon.Size.X / 2f, placed.Center.Y - icon.Size.Y / 2f, icon.Size.X, icon.Size.Y),
                Color = icon.Color with { A = icon.Color.A * alpha },
                Rotation = placed.Rotation,
                Sprite = icon.Sprite.Shape,
                Image = icon.Sprite.Path,
            });
        }
    }
}
