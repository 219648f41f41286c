/*
 * Turns key and gamepad state into focus moves, submits and back events. RouteKeys handles back
 * first, then direction, then submit, so a submit in the same call acts on the focus the move just
 * set. Navigation and submit both begin with TopPanel, which refills the shared candidates list;
 * FirstOf and Nearest read that list and must run after it. Back picks its panel separately, by
 * bound handlers rather than by widgets.
 */
using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>Keyboard and gamepad: focus movement, submit and back.</summary>
public sealed partial class UiSystem
{
    private void RouteKeys(InputState input, double now)
    {
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.PadB))
        {
            RaiseBack();
        }
        var direction = HeldDirection(input, out var fresh);
        if (direction is { } d)
        {
            // A new press or a changed direction moves at once and restarts the long delay; an
            // unchanged hold moves only when nextRepeat is reached.
            if (fresh || heldDirection != d)
            {
                heldDirection = d;
                nextRepeat = now + RepeatDelay;
                Navigate(d);
            }
            else if (now >= nextRepeat)
            {
                // Counted from now rather than from the old deadline, so a long frame yields one
                // step, not a burst of overdue ones.
                nextRepeat = now + RepeatInterval;
                Navigate(d);
            }
        }
        else
        {
            heldDirection = null;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.PadA))
        {
            SubmitFocused();
        }
    }

    /// <summary>
    /// Checks new presses before held keys, so a fresh Right beats an Up still held down. Within
    /// each pass the order is up, down, left, right. The fresh flag means nothing when the result
    /// is null.
    /// </summary>
    private static NavDirection? HeldDirection(InputState input, out bool fresh)
    {
        fresh = true;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PadUp))
        {
            return NavDirection.Up;
        }
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PadDown))
        {
            return NavDirection.Down;
        }
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft))
        {
            return NavDirection.Left;
        }
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight))
        {
            return NavDirection.Right;
        }
        fresh = false;
        if (input.GetKey(Key.Up) || input.GetKey(Key.PadUp))
        {
            return NavDirection.Up;
        }
        if (input.GetKey(Key.Down) || input.GetKey(Key.PadDown))
        {
            return NavDirection.Down;
        }
        if (input.GetKey(Key.Left) || input.GetKey(Key.PadLeft))
        {
            return NavDirection.Left;
        }
        if (input.GetKey(Key.Right) || input.GetKey(Key.PadRight))
        {
            return NavDirection.Right;
        }
        return null;
    }

    private void Navigate(NavDirection direction)
    {
        var panel = TopPanel();
        if (panel is null)
        {
            return;
        }
        var current = Selected;
        // Focus may be empty or on a widget outside the top panel; the key press then only places
        // focus there and does not also move.
        if (current is null || !candidates.Contains(current))
        {
            SetSelected(FirstOf(panel));
            return;
        }
        ShowFocus = true;
        // The focused widget gets the direction first; when Move returns true, focus stays where
        // it is.
        if (current.Move(direction))
        {
            return;
        }
        var next = Nearest(current, direction);
        if (next is not null)
        {
            SetSelected(next);
        }
    }

    private void SubmitFocused()
    {
        var panel = TopPanel();
        if (panel is null)
        {
            return;
        }
        var current = Selected;
        if (current is null || !candidates.Contains(current))
        {
            SetSelected(FirstOf(panel));
            return;
        }
        ShowFocus = true;
        current.Submit();
    }

    /// <summary>
    /// Needs a non-empty candidates list, which a non-null TopPanel result guarantees. The panel's
    /// firstSelected counts only if it is a candidate now; otherwise the lowest drawIndex wins.
    /// </summary>
    private Selectable FirstOf(UiPanel panel)
    {
        var first = panel.firstSelected;
        if (first is not null && candidates.Contains(first))
        {
            return first;
        }
        var best = candidates[0];
        for (var i = 1; i < candidates.Count; i++)
        {
            if (candidates[i].rectTransform.drawIndex < best.rectTransform.drawIndex)
            {
                best = candidates[i];
            }
        }
        return best;
    }

    /// <summary>
    /// Scores candidates by screen centres, with Y growing downwards, and returns null when none
    /// lies ahead. On equal cost the earlier candidate stays.
    /// </summary>
    private Selectable? Nearest(Selectable from, NavDirection direction)
    {
        var axis = direction switch
        {
            NavDirection.Up => new Vector2(0f, -1f),
            NavDirection.Down => new Vector2(0f, 1f),
            NavDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var origin = from.rectTransform.ScreenCenter;
        Selectable? best = null;
        var bestCost = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (ReferenceEquals(c, from))
            {
                continue;
            }
            var v = c.rectTransform.ScreenCenter - origin;
            var along = Vector2.Dot(axis, v);
            // Drops widgets level with or behind the origin; one must be more than half a unit
            // ahead to count.
            if (along <= 0.5f)
            {
                continue;
            }
            // Distance ahead plus a heavier price for sideways offset: the same row or column wins over a nearer diagonal.
            var across = MathF.Abs(axis.X * v.Y - axis.Y * v.X);
            // Moving right, a widget at offset (100, 0) costs 100, while one at (60, 30) costs 60
            // + 2.5 * 30 = 135, so the aligned one wins.
            var cost = along + 2.5f * across;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = c;
            }
        }
        return best;
    }

    /// <summary>The top-most panel holding an interactable widget; fills <see cref="candidates"/> with its widgets.</summary>
    private UiPanel? TopPanel()
    {
        SortCanvases();
        candidates.Clear();
        UiPanel? top = null;
        var topRank = long.MinValue;
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!s.IsInteractable() || s.rectTransform.drawIndex < 0)
            {
                continue;
            }
            var panel = s.SceneObject.GetComponentInParent<UiPanel>();
            if (panel is null || !panel.IsActiveAndEnabled)
            {
                continue;
            }
            var rank = Rank(panel.rectTransform);
            if (rank > topRank)
            {
                topRank = rank;
                top = panel;
            }
        }
        if (top is null)
        {
            return null;
        }
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            // Repeats the first pass's widget tests, so the widget that made this panel top is
            // added and the list cannot be empty.
            if (s.IsInteractable() && s.rectTransform.drawIndex >= 0 && ReferenceEquals(s.SceneObject.GetComponentInParent<UiPanel>(), top))
            {
                candidates.Add(s);
            }
        }
        return top;
    }

    private void RaiseBack()
    {
        SortCanvases();
        UiPanel? top = null;
        var topRank = long.MinValue;
        for (var i = 0; i < panels.Count; i++)
        {
            var p = panels[i];
            // Panels without a back handler are passed over, so back reaches the highest panel
            // below that has one. Unlike TopPanel, no interactable widget is required.
            if (p.onBack.Count == 0 || !p.IsActiveAndEnabled || p.rectTransform.drawIndex < 0)
            {
                continue;
            }
            var rank = Rank(p.rectTransform);
            if (rank > topRank)
            {
                topRank = rank;
                top = p;
            }
        }
        // With no such panel, the system's own onBack runs. A handler's exception is logged and
        // key routing goes on, unless the world asks for rethrowing; then the filter lets it
        // through.
        try
        {
            (top?.onBack ?? onBack).Invoke();
        }
        catch (Exception e) when (world is not { RethrowCallbackExceptions: true })
        {
            Log.Error($"back handler of '{top?.SceneObject.Path ?? "the UI"}' failed: {e}");
        }
    }
}
