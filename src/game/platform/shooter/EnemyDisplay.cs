using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// Health bars over the enemies and arrows towards the ones out of sight: every living actor of
/// another side than <see cref="PlayerActor"/> gets a copy of <see cref="HealthBarPrototype"/>
/// over its head (moved by <see cref="ScreenOffset"/>, its fill showing the health left) while it
/// is in sight (in front of the main camera, on screen and not hidden behind scenery), and a
/// copy of <see cref="ArrowPrototype"/> at the screen edge, turned towards it, while it is not.
/// Put it on a widget that fills its canvas; the prototypes are hidden and copied as needed.
/// Bars and arrows are placed as the frame is drawn, after the camera has moved.
/// </summary>
public sealed class EnemyDisplay : Component, IRenderContributor
{
    /// <summary>The health bar: a widget whose fill image is its child named "Fill" (else the first filled image in it).</summary>
    public SceneObject? HealthBarPrototype;

    /// <summary>The arrow: a widget that points up at rotation 0.</summary>
    public SceneObject? ArrowPrototype;

    /// <summary>The player's actor: its side decides who the enemies are.</summary>
    public Actor? PlayerActor;

    /// <summary>Offset of a bar from the top of the head on screen, canvas units (negative is up).</summary>
    public Vector2 ScreenOffset = new(0f, -14f);

    /// <summary>Actors farther from the player than this get neither bar nor arrow, metres.</summary>
    public float MaxDistance = float.PositiveInfinity;

    /// <summary>Distance of an arrow's centre from the screen edge, canvas units.</summary>
    public float EdgeMargin = 44f;

    /// <summary>Layers that hide an actor behind them (0: nothing hides).</summary>
    public int SightLayers = LayerMask.GetMask("Default", "Ground", "Building");

    private readonly List<Widget> bars = [];
    private readonly List<Widget> arrows = [];
    private readonly List<Actor> shownBars = [];
    private readonly List<Actor> shownArrows = [];
    private bool warned;

    /// <summary>The actors that got a bar at the last placing, in the order of their bars.</summary>
    public IReadOnlyList<Actor> ShownBars => shownBars;

    /// <summary>The actors that got an arrow at the last placing.</summary>
    public IReadOnlyList<Actor> ShownArrows => shownArrows;

    /// <summary>The bar shown for <paramref name="actor"/>, or null.</summary>
    public RectTransform? BarOf(Actor actor)
    {
        var i = shownBars.IndexOf(actor);
        return i >= 0 ? bars[i].Rect : null;
    }

    /// <summary>The fill shown on <paramref name="actor"/>'s bar, or null without a bar.</summary>
    public float? BarFill(Actor actor)
    {
        var i = shownBars.IndexOf(actor);
        return i >= 0 ? bars[i].Fill?.fillAmount ?? 1f : null;
    }

    /// <summary>The arrow shown for <paramref name="actor"/>, or null.</summary>
    public RectTransform? ArrowOf(Actor actor)
    {
        var i = shownArrows.IndexOf(actor);
        return i >= 0 ? arrows[i].Rect : null;
    }

    /// <inheritdoc />
    public void EmitRender(RenderFrame frame) => Place(frame.ScreenWidth, frame.ScreenHeight);

    /// <summary>Places the bars and arrows now for the screen's size (drawing does this every frame).</summary>
    public void Refresh()
    {
        var input = World.Input.State;
        Place(input.ScreenWidth, input.ScreenHeight);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        HealthBarPrototype?.SetActive(false);
        ArrowPrototype?.SetActive(false);
        RenderSystem.Of(World).AddContributor(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        RenderSystem.Of(World).RemoveContributor(this);
        Hide(bars, 0);
        Hide(arrows, 0);
        shownBars.Clear();
        shownArrows.Clear();
    }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        bars.Clear();
        arrows.Clear();
        shownBars.Clear();
        shownArrows.Clear();
    }

    private void Place(int width, int height)
    {
        shownBars.Clear();
        shownArrows.Clear();
        var camera = RenderSystem.Of(World).MainCamera;
        var rect = GetComponent<RectTransform>();
        if (camera is null || PlayerActor is null || rect is null || HealthBarPrototype is null || ArrowPrototype is null)
        {
            if (!warned && (rect is null || HealthBarPrototype is null || ArrowPrototype is null || PlayerActor is null))
            {
                warned = true;
                Log.Warning($"EnemyDisplay on '{SceneObject.Path}' needs a rectangle, both prototypes and the player's actor; it shows nothing");
            }
            Hide(bars, 0);
            Hide(arrows, 0);
            return;
        }
        var scale = rect.Canvas?.ScaleFactor ?? 1f;
        if (!(scale > 0f))
        {
            scale = 1f;
        }
        var origin = new Vector2(rect.ScreenRect.X, rect.ScreenRect.Y);
        var view = camera.View;
        var eye = camera.Transform.Position;
        var player = PlayerActor.Transform.Position;
        var actors = ActorRegistry.Of(World).Actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var actor = actors[i];
            if (ReferenceEquals(actor, PlayerActor) || !actor.IsAlive || !PlayerActor.IsOtherSide(actor))
            {
                continue;
            }
            if (MaxDistance < float.PositiveInfinity && Vector3.DistanceSquared(player, actor.Transform.Position) > MaxDistance * MaxDistance)
            {
                continue;
            }
            var s = view.WorldToScreen(actor.HeadPosition, width, height);
            var onScreen = s.Z > view.NearClip && s.X >= 0f && s.X <= width && s.Y >= 0f && s.Y <= height;
            if (onScreen && !Hidden(eye, actor))
            {
                var bar = Take(bars, shownBars.Count, HealthBarPrototype, isBar: true);
                bar.Rect.anchoredPosition = (new Vector2(s.X, s.Y) - origin) / scale + ScreenOffset;
                if (bar.Fill is not null)
                {
                    bar.Fill.fillAmount = actor.Health?.Fraction ?? 1f;
                }
                shownBars.Add(actor);
            }
            else
            {
                var arrow = Take(arrows, shownArrows.Count, ArrowPrototype, isBar: false);
                var (at, angle) = EdgePoint(Toward(view, actor.HeadPosition, s, width, height), width, height, EdgeMargin * scale);
                arrow.Rect.anchoredPosition = (at - origin) / scale;
                arrow.Rect.rotation = angle;
                shownArrows.Add(actor);
            }
        }
        Hide(bars, shownBars.Count);
        Hide(arrows, shownArrows.Count);
    }

    /// <summary>
    /// The way from the middle of the screen towards <paramref name="world"/> (pixels, y down):
    /// towards its screen point when it is in front of the camera; for one behind, downwards and
    /// to the side it is on, so the arrow says "turn round".
    /// </summary>
    internal static Vector2 Toward(CameraView view, Vector3 world, Vector3 screen, int width, int height)
    {
        if (screen.Z > view.NearClip)
        {
            return new Vector2(screen.X - width / 2f, screen.Y - height / 2f);
        }
        var local = Vector3.Transform(world - view.Position, Quaternion.Inverse(view.Rotation));
        return new Vector2(local.X, MathF.Abs(local.Z) + MathF.Abs(local.Y));
    }

    /// <summary>The point on the screen's inner edge in direction <paramref name="d"/> from the middle, and the clockwise angle from up pointing that way.</summary>
    internal static (Vector2 At, float Angle) EdgePoint(Vector2 d, int width, int height, float margin)
    {
        var center = new Vector2(width / 2f, height / 2f);
        if (d.LengthSquared() < 1e-6f)
        {
            d = new Vector2(0f, 1f);
        }
        var half = new Vector2(MathF.Max(1f, width / 2f - margin), MathF.Max(1f, height / 2f - margin));
        var t = MathF.Min(d.X == 0f ? float.MaxValue : half.X / MathF.Abs(d.X), d.Y == 0f ? float.MaxValue : half.Y / MathF.Abs(d.Y));
        return (center + d * t, MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI));
    }

    private bool Hidden(Vector3 eye, Actor actor)
    {
        if (SightLayers == 0)
        {
            return false;
        }
        var target = actor.ChestPosition;
        var along = target - eye;
        var length = along.Length();
        if (length < 0.01f || !PhysicsSystem.Of(World).Raycast(eye, along / length, out var hit, length, SightLayers))
        {
            return false;
        }
        return !ShotTargeting.IsPartOf(hit.Collider.SceneObject, actor.SceneObject);
    }

    private Widget Take(List<Widget> pool, int index, SceneObject prototype, bool isBar)
    {
        if (index < pool.Count && SceneObject.Exists(pool[index].Object))
        {
            var existing = pool[index];
            if (!existing.Object.ActiveSelf)
            {
                existing.Object.SetActive(true);
            }
            return existing;
        }
        var copy = SceneObject.Instantiate(prototype, Transform);
        copy.Name = prototype.Name;
        var rect = copy.GetComponent<RectTransform>() ?? copy.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        copy.SetActive(true);
        var widget = new Widget(copy, rect, isBar ? FindFill(copy) : null);
        if (index < pool.Count)
        {
            pool[index] = widget;
        }
        else
        {
            pool.Add(widget);
        }
        return widget;
    }

    private static Image? FindFill(SceneObject bar)
    {
        var named = bar.Transform.FindDeep("Fill")?.SceneObject.GetComponent<Image>();
        if (named is not null)
        {
            return named;
        }
        foreach (var image in bar.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.fillMethod != FillMethod.None)
            {
                return image;
            }
        }
        return null;
    }

    private static void Hide(List<Widget> pool, int from)
    {
        for (var i = from; i < pool.Count; i++)
        {
            if (SceneObject.Exists(pool[i].Object) && pool[i].Object.ActiveSelf)
            {
                pool[i].Object.SetActive(false);
            }
        }
    }

    private readonly record struct Widget(SceneObject Object, RectTransform Rect, Image? Fill);
}
