using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Missions;

namespace Kovra.Game.Scenes.Missions;

/// <summary>
/// The path-drawing training ground: a board with a winding track ("pathDraw" surfaces), four
/// checkpoints with a red hurdle beside each, the green destination, the sphere at the start and
/// the marker the finger drags, a camera straight above (on while the challenge runs) and the
/// challenge's HUD (clock, help, quit). The challenge object starts off.
/// </summary>
public static class PathBoard
{
    /// <summary>The challenge object's name.</summary>
    public const string Name = "Path Challenge";

    /// <summary>Height of the board's camera above it, metres.</summary>
    public const float CameraHeight = 28f;

    /// <summary>The track's corners, in the board's local X/Z (start first, destination last).</summary>
    public static readonly Vector2[] Track = [new(-9f, -5f), new(2f, -5f), new(8f, -1f), new(3f, 3f), new(-6f, 3f), new(-9f, 7f)];

    /// <summary>Width of the track, metres.</summary>
    public const float TrackWidth = 3f;

    private static readonly Material Ground = new(new Color(0.28f, 0.42f, 0.3f));
    private static readonly Material Lane = new(new Color(0.9f, 0.88f, 0.8f));
    private static readonly Material Check = new(new Color(1f, 0.85f, 0.15f));
    private static readonly Material Hurdle = new(new Color(0.85f, 0.15f, 0.12f));
    private static readonly Material Goal = new(new Color(0.2f, 0.8f, 0.3f));
    private static readonly Material Ball = new(new Color(0.15f, 0.35f, 0.9f));
    private static readonly Material Marker = new(new Color(0.2f, 0.9f, 0.95f)) { Emission = new Color(0.1f, 0.45f, 0.5f) };

    /// <summary>Builds the board at <paramref name="origin"/> (world) facing north, its HUD under <paramref name="hud"/>; returns the challenge.</summary>
    public static TouchSensor Build(Vector3 origin, UiParent hud)
    {
        var board = new SceneObject("Path Board");
        board.Transform.Position = origin;
        var mask = 0;
        if (Layers.TryGetLayer("Ground", out var ground))
        {
            mask |= 1 << ground;
        }
        Solid(board, "Board", new Vector3(0f, -0.1f, 1f), new Vector3(24f, 0.2f, 18f), Ground, ground);
        for (var i = 0; i + 1 < Track.Length; i++)
        {
            var a = Track[i];
            var b = Track[i + 1];
            var mid = (a + b) * 0.5f;
            var length = Vector2.Distance(a, b);
            var piece = Solid(board, TouchSensor.TrackName, new Vector3(mid.X, 0.02f, mid.Y), new Vector3(TrackWidth, 0.04f, length), Lane, ground);
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-(b.X - a.X), -(b.Y - a.Y)));
            var joint = Solid(board, TouchSensor.TrackName, new Vector3(b.X, 0.021f, b.Y), new Vector3(TrackWidth, 0.04f, TrackWidth), Lane, ground);
            _ = joint;
        }
        var start = Solid(board, TouchSensor.TrackName, new Vector3(Track[0].X, 0.021f, Track[0].Y), new Vector3(TrackWidth, 0.04f, TrackWidth), Lane, ground);
        _ = start;

        var points = new List<SceneObject>();
        var hurdles = new List<SceneObject>();
        for (var i = 1; i < Track.Length - 1; i++)
        {
            var at = Track[i];
            var point = Visual(board, $"Checkpoint {i}", new Vector3(at.X, 0.08f, at.Y), new Vector3(TrackWidth * 0.9f, 0.06f, TrackWidth * 0.9f), Check);
            point.Tag = spherePath.CheckTag;
            point.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(1f, 20f, 1f); // tall: the sphere rolls through its middle
            });
            points.Add(point);
            hurdles.Add(Visual(board, $"Hurdle {i}", new Vector3(at.X + TrackWidth * 0.5f + 0.6f, 0.6f, at.Y), new Vector3(0.4f, 1.2f, 0.4f), Hurdle));
        }
        var end = Track[^1];
        var dest = Visual(board, "Destination", new Vector3(end.X, 0.08f, end.Y), new Vector3(TrackWidth, 0.08f, TrackWidth), Goal);
        dest.Tag = spherePath.DestTag;
        dest.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(0.6f, 20f, 0.6f); // the sphere's centre must reach the pad
        });

        var marker = Visual(board, "Bouncer", new Vector3(Track[0].X, 0.12f, Track[0].Y), new Vector3(1.2f, 0.1f, 1.2f), Marker, Mesh.Cylinder);
        var sphere = Visual(board, "Path Sphere", new Vector3(Track[0].X, 0.5f, Track[0].Y), Vector3.One, Ball, Mesh.Sphere);
        sphere.Layer = Layers.IgnoreRaycast; // the touch ray passes it to reach the track
        sphere.AddComponent<SphereCollider>(c => c.Radius = 0.5f); // moved by code, so the checkpoints' triggers see it
        var path = sphere.AddComponent<spherePath>(p => p.AllHurdles = hurdles);
        sphere.AddComponent<PathRoller>(r => r.Marker = marker.Transform);

        var eye = new SceneObject("Path Camera", board.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, CameraHeight, -1f); // the track a little low on screen, clear of the clock
        eye.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var camera = eye.AddComponent<Camera>(c =>
        {
            c.Depth = 5f;
            c.FieldOfView = 50f;
            c.FarClip = 60f;
            c.BackgroundColor = new Color(0.12f, 0.16f, 0.2f);
        });
        eye.SetActive(false);

        var (hudRoot, clock) = Hud(hud);
        var challenge = new SceneObject(Name, board.Transform);
        challenge.SetActive(false);
        return challenge.AddComponent<TouchSensor>(t =>
        {
            t.path = path;
            t.AllPoints = [.. points];
            t.Bouncer = marker;
            t.layer = mask == 0 ? LayerMask.DefaultRaycastLayers : mask;
            t.timeText = clock;
            t.cam = camera;
            t.Shown = [eye, hudRoot];
        });
    }

    /// <summary>The screen point of the board's local X/Z <paramref name="local"/> through the challenge's camera (for scripts and tests).</summary>
    public static Vector2 ScreenPoint(TouchSensor challenge, Vector2 local)
    {
        var board = challenge.Transform.Parent!;
        var world = board.TransformPoint(new Vector3(local.X, 0.04f, local.Y));
        var screen = challenge.cam!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static (SceneObject Root, Text Clock) Hud(UiParent parent)
    {
        var root = Ui.Object(parent, "Path Challenge HUD", Place.Fill());
        root.SceneObject.AddComponent<UiPanel>();
        MovementStop.On(root.SceneObject);
        var bar = Ui.Panel(root, "Path Bar", Place.At(Anchor.Top, 700f, 96f, 0f, 96f), new Color(0f, 0f, 0f, 0.55f), 16f);
        var clock = Ui.Text(bar, TouchSensor.TimeText(TouchSensor.Duration), Place.At(Anchor.Top, 520f, 40f, 0f, 8f), size: 30f, color: MenuColors.Gold, name: "Path Time");
        clock.raycastTarget = false;
        var help = Ui.Text(bar, "Drag the marker along the track: the ball follows it to the green pad", Place.At(Anchor.Bottom, 660f, 30f, 0f, 8f), size: 20f, color: Palette.Chalk, name: "Path Help");
        help.shrinkToFit = true;
        help.raycastTarget = false;
        MenuUi.Button(root, "Quit", Place.At(Anchor.TopRight, 120f, 48f, 24f, 120f), () => TouchSensor.instance?.Quit(), MenuColors.Quiet, 22f, name: "Quit Path");
        root.SceneObject.SetActive(false);
        return (root.SceneObject, clock);
    }

    private static SceneObject Solid(SceneObject board, string name, Vector3 at, Vector3 size, Material material, int layer)
    {
        var o = Visual(board, name, at, size, material);
        if (layer >= 0)
        {
            o.Layer = layer;
        }
        o.AddComponent<BoxCollider>();
        return o;
    }

    private static SceneObject Visual(SceneObject board, string name, Vector3 at, Vector3 size, Material material, Mesh? mesh = null)
    {
        var o = new SceneObject(name, board.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh ?? Mesh.Box;
            r.Material = material;
            r.ExcludeFromBatching = true;
        });
        return o;
    }
}
