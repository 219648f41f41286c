using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// The root of a user interface drawn over the screen. Its rectangle covers the screen (in
/// canvas units, sized by a <see cref="CanvasScaler"/> on the same object if there is one);
/// everything below with a <see cref="RectTransform"/> is laid out inside it and drawn in
/// hierarchy order, each object over its parent and later siblings over earlier ones. Canvases
/// are drawn by <see cref="sortingOrder"/>, higher over lower. A canvas placed under another
/// canvas is drawn as part of its parent.
/// </summary>
public sealed class Canvas : Component, IUiContributor
{
    private readonly List<RectTransform> nodes = [];
    private RectTransform? focus;
    internal int enableSequence;
    private int order;
    private UiSystem? ui;
    private RectTransform? rect;
    private bool registered;

    /// <summary>Draw order among canvases: higher is drawn over lower, and gets the pointer first.</summary>
    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value)
            {
                return;
            }
            order = value;
            if (registered)
            {
                RenderSystem.Of(World).InvalidateUiOrder();
                UiSystem.Of(World).InvalidateOrder();
            }
        }
    }

    /// <summary>Pixels per canvas unit at the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's own rectangle (the whole screen).</summary>
    public RectTransform rectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The laid-out rectangles in draw order (the canvas's own first), as of the last layout.</summary>
    public IReadOnlyList<RectTransform> DrawOrder => nodes;

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true })
                {
                    return false;
                }
            }
            return true;
        }
    }

    int IUiContributor.SortOrder => order;

    /// <summary>Lays the canvas out for a screen of the given size without drawing.</summary>
    public void Layout(int screenWidth, int screenHeight) => Walk(screenWidth, screenHeight, null);

    /// <inheritdoc />
    public void EmitUi(RenderFrame frame)
    {
        if (IsRoot)
        {
            Walk(frame.ScreenWidth, frame.ScreenHeight, frame.Ui);
        }
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        nodes.Clear();
        registered = false;
        ui = null;
    }

    /// <inheritdoc />
    protected internal override void Awake() => rectTransform.pivot = Vector2.Zero;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        registered = true;
        RenderSystem.Of(World).AddUi(this);
        ui = UiSystem.Of(World);
        ui.AddCanvas(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        registered = false;
        RenderSystem.Of(World).RemoveUi(this);
        UiSystem.Of(World).RemoveCanvas(this);
        for (var i = 0; i < nodes.Count; i++)
        {
            nodes[i].drawIndex = -1;
        }
        nodes.Clear();
    }

    private void Walk(int screenWidth, int screenHeight, List<UiCommand>? commands)
    {
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        var scale = scaler is { Enabled: true } ? scaler.ScaleFor(screenWidth, screenHeight) : 1f;
        ScaleFactor = scale;
        for (var i = 0; i < nodes.Count; i++)
        {
            nodes[i].drawIndex = -1;
        }
        nodes.Clear();
        focus = commands is null ? null : ui?.FocusRect;
        var root = rectTransform;
        root.LayoutAsRoot(new Vector2(screenWidth, screenHeight) / scale, scale);
        var state = new NodeState(1f, true, true, NoClip);
        Visit(root, state, commands);
    }

    private static readonly Color FocusColor = new(1f, 0.85f, 0.2f);

    // Canvas units the focus ring stands out from the widget, and its thickness.
    private const float FocusGap = 4f;
    private const float FocusThickness = 3f;

    // A ring just outside the focused widget, following its rounded corners, so it reads on any fill.
    private static UiCommand FocusRing(RectTransform node)
    {
        var pixels = MathF.Max(MathF.Abs(node.ScreenScale.Y), 0.5f);
        var gap = FocusGap * pixels;
        var r = node.ScreenRect;
        var corner = 0f;
        var graphics = node.graphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is Image image)
            {
                corner = image.cornerRadius;
                break;
            }
        }
        return new UiCommand
        {
            Kind = UiCommandKind.RectOutline,
            Bounds = new RectF(r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap),
            Rotation = node.ScreenRotation,
            Color = FocusColor,
            Thickness = FocusThickness * pixels,
            Radius = corner * pixels + gap,
        };
    }

    private static readonly RectF NoClip = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private void Visit(RectTransform node, NodeState state, List<UiCommand>? commands)
    {
        var group = node.group;
        if (group is not null && group.Enabled)
        {
            state.Alpha *= Math.Clamp(group.alpha, 0f, 1f);
            state.Interactable &= group.interactable;
            state.BlocksRaycasts &= group.blocksRaycasts;
        }
        node.canvas = this;
        node.drawIndex = nodes.Count;
        node.groupAlpha = state.Alpha;
        node.groupInteractable = state.Interactable;
        node.groupBlocksRaycasts = state.BlocksRaycasts;
        node.clip = state.Clip;
        nodes.Add(node);
        if (commands is not null && state.Alpha > 0f)
        {
            var graphics = node.graphics;
            for (var i = 0; i < graphics.Count; i++)
            {
                graphics[i].Emit(commands, node, state.Alpha);
            }
            if (ReferenceEquals(node, focus))
            {
                commands.Add(FocusRing(node));
            }
        }
        var masked = node.mask is { Enabled: true };
        if (masked)
        {
            state.Clip = state.Clip.Intersect(node.ScreenRect);
            commands?.Add(new UiCommand { Kind = UiCommandKind.PushClip, Bounds = node.ScreenRect });
        }
        VisitChildren(node.Transform, node, state, commands);
        if (masked)
        {
            commands?.Add(new UiCommand { Kind = UiCommandKind.PopClip });
        }
    }

    private void VisitChildren(Transform parent, RectTransform layoutParent, NodeState state, List<UiCommand>? commands)
    {
        var count = parent.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var child = parent.GetChild(i);
            var o = child.SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed)
            {
                continue;
            }
            var rect = o.GetComponent<RectTransform>();
            if (rect is null || !rect.Enabled)
            {
                // An object without a rectangle passes its parent's rectangle on to its children.
                VisitChildren(child, layoutParent, state, commands);
                continue;
            }
            rect.Layout(layoutParent.LocalMin, layoutParent.Size, layoutParent.toScreen, layoutParent.ScreenRotation, layoutParent.ScreenScale);
            Visit(rect, state, commands);
        }
    }

    private struct NodeState(float alpha, bool interactable, bool blocksRaycasts, RectF clip)
    {
        public float Alpha = alpha;
        public bool Interactable = interactable;
        public bool BlocksRaycasts = blocksRaycasts;
        public RectF Clip = clip;
    }
}
