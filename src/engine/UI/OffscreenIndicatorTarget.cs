using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// Put on a world object to keep it findable: while the object is off screen (or behind the
/// main camera) an arrow at the screen edge points towards it with its <see cref="image"/>
/// beside it; while on screen the image is drawn over the object. Drawn under the canvases
/// (<see cref="sortingOrder"/>). The arrow sprite points up at rotation 0 and turns clockwise.
/// </summary>
public sealed class OffscreenIndicatorTarget : Component, IUiContributor
{
    /// <summary>The icon shown with the arrow, and over the object when it is on screen.</summary>
    public Sprite image = VectorSprite.MapPin;

    /// <summary>Colour of the icon.</summary>
    public Color color = Color.Yellow;

    /// <summary>Colour of the arrow.</summary>
    public Color arrowColor = Color.Yellow;

    /// <summary>Icon size, pixels.</summary>
    public float size = 40f;

    /// <summary>Arrow size, pixels.</summary>
    public float arrowSize = 36f;

    /// <summary>Distance of the arrow's centre from the screen edge, pixels.</summary>
    public float edgeMargin = 36f;

    /// <summary>Draw the icon over the object while it is on screen.</summary>
    public bool showOnScreen = true;

    /// <summary>Draw the arrow while the object is off screen.</summary>
    public bool showOffScreen = true;

    /// <summary>Offset from the object's position to the point shown, metres (world space).</summary>
    public Vector3 worldOffset;

    /// <summary>Draw order among UI contributors (canvases default to 0).</summary>
    public int sortingOrder = -10;

    /// <summary>True when the object was on screen at the last drawing.</summary>
    public bool IsOnScreen { get; private set; }

    /// <summary>Where the arrow (off screen) or icon (on screen) was drawn, pixels.</summary>
    public Vector2 IndicatorPosition { get; private set; }

    /// <summary>Clockwise angle of the arrow from straight up, degrees, at the last drawing.</summary>
    public float ArrowAngle { get; private set; }

    int IUiContributor.SortOrder => sortingOrder;

    /// <inheritdoc />
    public void EmitUi(RenderFrame frame)
    {
        var camera = RenderSystem.Of(World).MainCamera;
        if (camera is null)
        {
            return;
        }
        var w = frame.ScreenWidth;
        var h = frame.ScreenHeight;
        var s = camera.View.WorldToScreen(Transform.Position + worldOffset, w, h);
        IsOnScreen = s.Z > 0f && s.X >= 0f && s.X <= w && s.Y >= 0f && s.Y <= h;
        if (IsOnScreen)
        {
            IndicatorPosition = new Vector2(s.X, s.Y);
            if (showOnScreen)
            {
                AddSprite(frame, image, IndicatorPosition, size, 0f, color);
            }
            return;
        }
        var center = new Vector2(w / 2f, h / 2f);
        var d = new Vector2(s.X, s.Y) - center;
        if (d.LengthSquared() < 1e-6f)
        {
            d = new Vector2(0f, 1f); // Straight behind: point down.
        }
        var half = new Vector2(MathF.Max(1f, w / 2f - edgeMargin), MathF.Max(1f, h / 2f - edgeMargin));
        var t = MathF.Min(d.X == 0f ? float.MaxValue : half.X / MathF.Abs(d.X), d.Y == 0f ? float.MaxValue : half.Y / MathF.Abs(d.Y));
        var at = center + d * t;
        IndicatorPosition = at;
        ArrowAngle = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);
        if (!showOffScreen)
        {
            return;
        }
        AddSprite(frame, VectorSprite.Arrow, at, arrowSize, ArrowAngle, arrowColor);
        if (!image.IsNone)
        {
            var inward = -Vector2.Normalize(d) * ((arrowSize + size) * 0.55f);
            AddSprite(frame, image, at + inward, size, 0f, color);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderSystem.Of(World).AddUi(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderSystem.Of(World).RemoveUi(this);

    private static void AddSprite(RenderFrame frame, Sprite sprite, Vector2 center, float extent, float rotation, Color tint)
    {
        frame.Ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Sprite,
            Bounds = new RectF(center.X - extent / 2f, center.Y - extent / 2f, extent, extent),
            Color = tint,
            Rotation = rotation,
            Sprite = sprite.Shape,
            Image = sprite.Path,
        });
    }
}
