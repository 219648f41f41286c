using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// The user interface of a world, run at frame step 1 right after input is sampled: it lays
/// the canvases out, routes the pointer and moves the keyboard and gamepad focus.
/// <para>
/// Pointer: the top-most raycast target under the pointer (highest canvas, then last in draw
/// order) takes the event, which goes to the first object from it upward that handles it, so a
/// button's label or icon passes its press to the button. Objects under an inactive parent
/// are neither drawn nor hit. A press, its release and any drag stay with the object that took
/// the press; a click is a press and release over the same object. Every pointer of the touch
/// list (the mouse is pointer 0) is routed on its own.
/// </para>
/// <para>
/// Keys: arrows or the d-pad move the focus between the interactable widgets of the top-most
/// <see cref="UiPanel"/> (the first press only focuses one), Enter or the A button presses the
/// focused widget, Esc or the B button raises the back event of the top-most panel that binds
/// one (else <see cref="onBack"/>). Held directions repeat.
/// </para>
/// </summary>
public sealed partial class UiSystem : IWorldSystem
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.09f;

    private readonly List<Canvas> canvases = [];
    private readonly List<Selectable> selectables = [];
    private readonly List<UiPanel> panels = [];
    private readonly List<Selectable> candidates = [];
    private readonly List<SceneObject> hoverChain = [];
    private readonly List<SceneObject> nextHoverChain = [];
    private readonly Dictionary<int, PointerRoute> routes = [];
    private bool orderDirty;
    private int canvasSequence;
    private World? world;
    private SceneObject? hovered;
    private Selectable? selected;
    private NavDirection? heldDirection;
    private double nextRepeat;

    /// <summary>The UI system of <paramref name="world"/>, added on first use.</summary>
    public static UiSystem Of(World world)
    {
        var system = world.GetSystem<UiSystem>();
        if (system is null)
        {
            system = world.AddSystem(new UiSystem());
            system.world = world;
        }
        return system;
    }

    /// <summary>Pixels a press must travel before it becomes a drag (unless the press handler clears <see cref="PointerEventData.useDragThreshold"/>).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Raised by Esc or the B button when no panel binds its own back event.</summary>
    public EventList onBack { get; } = new();

    /// <summary>The widget with the keyboard and gamepad focus, or null.</summary>
    public Selectable? Selected => selected is { IsActiveAndEnabled: true } ? selected : null;

    /// <summary>True when the focus was last moved with keys, so the canvas outlines the focused widget.</summary>
    public bool ShowFocus { get; private set; }

    /// <summary>The mouse pointer's (pointer 0) event data of this frame.</summary>
    public PointerEventData Pointer => Route(InputState.MousePointerId).Data;

    /// <summary>Enabled canvases, top-most first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    internal RectTransform? FocusRect => ShowFocus ? Selected?.rectTransform : null;

    /// <inheritdoc />
    public void BeginFrame(World w)
    {
        world = w;
        var input = w.Input.State;
        LayoutAll(input.ScreenWidth, input.ScreenHeight);
        RoutePointer(input);
        RouteKeys(input, w.Clock.RealTime);
        for (var i = 0; i < selectables.Count; i++)
        {
            selectables[i].ApplyLook();
        }
    }

    /// <summary>Lays every canvas out for a screen of the given size (done each frame; call it after building UI to read rectangles at once).</summary>
    public void LayoutAll(int screenWidth, int screenHeight)
    {
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsRoot)
            {
                canvases[i].Layout(screenWidth, screenHeight);
            }
        }
    }

    /// <summary>The top-most rectangle with a raycast target under <paramref name="screenPoint"/>, as last laid out, or null.</summary>
    public RectTransform? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsRoot)
            {
                continue;
            }
            var nodes = canvas.DrawOrder;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                if (node.groupBlocksRaycasts && node.clip.Contains(screenPoint) && HasRaycastTarget(node) && node.ContainsScreenPoint(screenPoint))
                {
                    return node;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The top-most active widget (an object that takes a press or click, interactable if it is a
    /// <see cref="Selectable"/>) whose object name or text (of a label on it or below it) equals
    /// <paramref name="textOrName"/>, ignoring case; null when none does.
    /// </summary>
    public RectTransform? FindWidget(string textOrName, int screenWidth, int screenHeight)
    {
        LayoutAll(screenWidth, screenHeight);
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsRoot)
            {
                continue;
            }
            var nodes = canvas.DrawOrder;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                if (IsWidget(node) && Matches(node, textOrName))
                {
                    return node;
                }
            }
        }
        return null;
    }

    /// <summary>Gives <paramref name="widget"/> the focus (null clears it); <paramref name="fromKeyboard"/> shows the focus outline.</summary>
    public void SetSelected(Selectable? widget, bool fromKeyboard = true)
    {
        selected = widget;
        ShowFocus = fromKeyboard && widget is not null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.enableSequence = ++canvasSequence;
        canvases.Add(canvas);
        orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void InvalidateOrder() => orderDirty = true;

    internal void AddSelectable(Selectable s) => selectables.Add(s);

    internal void RemoveSelectable(Selectable s)
    {
        selectables.Remove(s);
        if (ReferenceEquals(selected, s))
        {
            selected = null;
            ShowFocus = false;
        }
    }

    internal void AddPanel(UiPanel panel) => panels.Add(panel);

    internal void RemovePanel(UiPanel panel) => panels.Remove(panel);

    private static bool HasRaycastTarget(RectTransform node)
    {
        var graphics = node.graphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            if (graphics[i].raycastTarget)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsWidget(RectTransform node)
    {
        var any = false;
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            if (c is Selectable s)
            {
                if (!s.IsInteractable())
                {
                    return false;
                }
                any = true;
            }
            else if (c is IPointerClickHandler or IPointerDownHandler)
            {
                any = true;
            }
        }
        return any && node.groupInteractable;
    }

    private static bool Matches(RectTransform node, string textOrName)
    {
        var o = node.SceneObject;
        if (string.Equals(o.Name, textOrName, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        var label = o.GetComponentInChildren<Text>();
        return label is not null && string.Equals(label.text.Trim(), textOrName, StringComparison.OrdinalIgnoreCase);
    }

    private static bool Alive(SceneObject? o) => o is not null && !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>Higher for what is drawn later: canvas first, then draw order inside it.</summary>
    private long Rank(RectTransform rect)
    {
        var index = rect.canvas is null ? -1 : canvases.IndexOf(rect.canvas);
        if (index < 0 || rect.drawIndex < 0)
        {
            return long.MinValue + 1;
        }
        return (long)(canvases.Count - index) * 100_000_000L + rect.drawIndex;
    }

    private void SortCanvases()
    {
        if (!orderDirty)
        {
            return;
        }
        orderDirty = false;
        // Top-most first: higher sorting order, then the later-enabled one (drawn later).
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && (canvases[j].sortingOrder < item.sortingOrder
                || (canvases[j].sortingOrder == item.sortingOrder && canvases[j].enableSequence < item.enableSequence)))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }
}
