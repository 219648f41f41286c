using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests;

/// <summary>
/// What a player sees of a HUD, as rectangles: every visible control (buttons, sliders, held pads,
/// sticks), every line of text, every map, and every backing that holds one of those (a badge, a
/// strip, a panel's box). Two pieces may overlap only when one holds the other (a label on its own
/// button, a line on its own strip) or when the pair is allowed by name.
/// </summary>
internal static class HudOverlaps
{
    /// <summary>One visible piece: its object and where it is on screen.</summary>
    public readonly record struct Piece(SceneObject Owner, RectF Rect)
    {
        /// <inheritdoc />
        public override string ToString()
        {
            var path = Owner.Path;
            var cut = path.IndexOf("Safe Area/", StringComparison.Ordinal);
            return $"'{(cut >= 0 ? path[(cut + 10)..] : path)}' {Short(Rect)}";
        }
    }

    /// <summary>
    /// Lays the world out at <paramref name="width"/> by <paramref name="height"/> (the ad fitters
    /// first) and returns the visible pieces under <paramref name="root"/>. A shown popup (a
    /// <see cref="UiPanel"/> below the root) is a screen of its own and is left out with everything
    /// under it; ask for it as the root to see its pieces.
    /// </summary>
    public static List<Piece> Collect(TestWorld t, SceneObject root, int width, int height)
    {
        t.World.Input.State.ScreenWidth = width;
        t.World.Input.State.ScreenHeight = height;
        foreach (var fitter in t.World.FindObjectsOfType<AdSafeAreaFitter>())
        {
            fitter.Apply();
        }
        UiSystem.Of(t.World).LayoutAll(width, height);
        var pieces = new List<Piece>();
        Walk(root.Transform, root, new RectF(0f, 0f, width, height), pieces);
        return pieces;
    }

    /// <summary>
    /// What is wrong with <paramref name="pieces"/> on a <paramref name="width"/> by
    /// <paramref name="height"/> screen, one line a fault: two pieces that overlap by more than half a
    /// pixel each way, a piece under an ad on screen (<see cref="AdSafeArea.Covered"/>), a piece off
    /// the screen. <paramref name="allowed"/> holds pairs of object names meant to stack.
    /// </summary>
    public static List<string> Faults(IReadOnlyList<Piece> pieces, int width, int height, IReadOnlyCollection<(string, string)> allowed)
    {
        var faults = new List<string>();
        var reported = new List<(SceneObject, SceneObject)>();
        var covered = AdSafeArea.Covered(width, height);
        for (var i = 0; i < pieces.Count; i++)
        {
            var a = pieces[i];
            if (a.Rect.X < -0.5f || a.Rect.Y < -0.5f || a.Rect.Right > width + 0.5f || a.Rect.Bottom > height + 0.5f)
            {
                faults.Add($"{a} leaves the screen");
            }
            foreach (var ad in covered)
            {
                if (Overlap(ad, a.Rect))
                {
                    faults.Add($"{a} lies under the ad {Short(ad)}");
                }
            }
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var b = pieces[j];
                if (!Overlap(a.Rect, b.Rect) || Holds(a.Owner, b.Owner) || Holds(b.Owner, a.Owner) || Allowed(a.Owner, b.Owner, allowed))
                {
                    continue;
                }
                // One line per pair of pieces: what their holders already said is not repeated.
                if (!reported.Any(r => (Within(a.Owner, r.Item1) && Within(b.Owner, r.Item2)) || (Within(a.Owner, r.Item2) && Within(b.Owner, r.Item1))))
                {
                    reported.Add((a.Owner, b.Owner));
                    faults.Add($"{a} overlaps {b}");
                }
            }
        }
        return faults.ConvertAll(f => $"{width}x{height}: {f}");
    }

    private static string Short(RectF r) => $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]";

    private static bool Within(SceneObject o, SceneObject holder) => ReferenceEquals(o, holder) || Holds(holder, o);

    private static bool Overlap(RectF a, RectF b)
    {
        var both = a.Intersect(b);
        return both.Width > 0.5f && both.Height > 0.5f;
    }

    private static bool Holds(SceneObject outer, SceneObject inner)
    {
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, outer))
            {
                return true;
            }
        }
        return false;
    }

    // A pair is allowed by the names of the pieces or of any object holding them.
    private static bool Allowed(SceneObject a, SceneObject b, IReadOnlyCollection<(string, string)> allowed)
    {
        foreach (var (x, y) in allowed)
        {
            if ((Named(a, x) && Named(b, y)) || (Named(a, y) && Named(b, x)))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Named(SceneObject o, string name)
    {
        for (Transform? t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    // Returns true when the subtree holds a piece, so that a backing over pieces counts as one.
    private static bool Walk(Transform node, SceneObject root, RectF screen, List<Piece> pieces)
    {
        var o = node.SceneObject;
        if (!o.ActiveInHierarchy || Faded(o))
        {
            return false;
        }
        if (!ReferenceEquals(o, root) && o.GetComponent<UiPanel>() is { Enabled: true })
        {
            return false;
        }
        var at = pieces.Count;
        var holds = false;
        for (var i = 0; i < node.ChildCount; i++)
        {
            holds |= Walk(node.GetChild(i), root, screen, pieces);
        }
        if (o.GetComponent<RectTransform>() is not { } rect)
        {
            return holds;
        }
        var piece = IsPiece(o) || (holds && IsBacking(o, rect.ScreenRect, screen) && !ReferenceEquals(o, root));
        if (piece)
        {
            pieces.Insert(at, new Piece(o, rect.ScreenRect));
        }
        return piece || holds;
    }

    private static bool IsPiece(SceneObject o) =>
        o.GetComponent<Selectable>() is { Enabled: true }
        || o.GetComponent<Joystick>() is { Enabled: true }
        || o.GetComponent<PointerEventRelay>() is { Enabled: true }
        || o.GetComponent<MapView>() is { Enabled: true }
        || o.GetComponent<Text>() is { Enabled: true, text.Length: > 0 } text && text.color.A > 0f;

    // A drawn box smaller than the screen (a full-screen dim or fill is the ground, not a piece).
    private static bool IsBacking(SceneObject o, RectF rect, RectF screen) =>
        o.GetComponent<Image>() is { Enabled: true } image && image.color.A > 0.05f
        && (rect.Width < 0.9f * screen.Width || rect.Height < 0.9f * screen.Height);

    private static bool Faded(SceneObject o) => o.GetComponent<CanvasGroup>() is { Enabled: true, alpha: <= 0f };
}
