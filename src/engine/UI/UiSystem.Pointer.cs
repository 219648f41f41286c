/*
 * Turns one frame of mouse and touch input into handler calls on scene objects. RoutePointer finds
 * what lies under each pointer and passes it to Press, DragStep and Release, which remember the
 * objects that took the press in that pointer's PointerRoute until it ends. Receivers come from
 * FindHandler, or from the hover chain for the mouse, and are called through Execute and Deliver.
 * BeginFrame runs this after LayoutAll, because the raycast reads rectangles as last laid out.
 */
using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>
/// Pointer routing, per pointer id: hover (the mouse), press, release, click and drag. Each
/// pointer of the input's touch list has its own press, so two fingers hold two widgets at
/// once; a press and release inside one frame is a click.
/// </summary>
public sealed partial class UiSystem
{
    private void RoutePointer(InputState input)
    {
        var capture = input.Capture;
        capture.SetMenuOpen(AnyPanelOpen());
        var captured = input.PointerCaptured;
        var mouse = Route(InputState.MousePointerId);
        var position = input.PointerPosition;
        // The delta needs last frame's position, so it is taken before the position is
        // overwritten.
        mouse.Data.delta = position - mouse.Data.position;
        mouse.Data.position = position;
        // A captured mouse aims the view: it hovers and presses nothing.
        var mouseHit = captured ? null : Raycast(position)?.SceneObject;
        mouse.Data.pointerEnter = mouseHit;
        if (!ReferenceEquals(mouseHit, hovered) || (hovered is not null && !Alive(hovered)))
        {
            UpdateHover(mouseHit);
        }
        capture.SetPointerOverUi(mouseHit is not null);
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var isMouse = touch.FingerId == InputState.MousePointerId;
            var route = Route(touch.FingerId);
            // A captured mouse is skipped only while it holds no press. One already held still
            // gets its drag and release, but with a null hit, so it ends without a click.
            if (isMouse && captured && !route.Pressed)
            {
                continue;
            }
            SceneObject? hit;
            if (isMouse)
            {
                hit = mouseHit;
            }
            else
            {
                route.Data.delta = touch.Position - route.Data.position;
                route.Data.position = touch.Position;
                hit = Raycast(touch.Position)?.SceneObject;
                route.Data.pointerEnter = hit;
            }
            // Tested apart from the phase, so a touch that began and ended in one frame runs Press
            // and then Release, which makes it a click.
            if (touch.PressedThisFrame)
            {
                Press(route, hit, touch.Position);
            }
            if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
            {
                DragStep(route, touch.Position);
            }
            else if (touch.Phase == TouchPhase.Ended)
            {
                Release(route, hit);
            }
        }
    }

    private PointerRoute Route(int id)
    {
        // The route stays in the dictionary under its id, which is how a press outlives the frame
        // it began in.
        if (!routes.TryGetValue(id, out var route))
        {
            route = new PointerRoute(id);
            routes.Add(id, route);
        }
        return route;
    }

    private bool AnyPanelOpen()
    {
        for (var i = 0; i < panels.Count; i++)
        {
            if (panels[i].IsActiveAndEnabled && panels[i].rectTransform.drawIndex >= 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// All press state is stored before the Down handler runs, so the handler can read it and its
    /// own changes, such as clearing useDragThreshold, are not overwritten.
    /// </summary>
    private void Press(PointerRoute route, SceneObject? hit, Vector2 position)
    {
        var data = route.Data;
        data.pressPosition = position;
        data.useDragThreshold = true;
        data.dragging = false;
        var down = FindHandler(hit, Kind.Down);
        var click = FindHandler(hit, Kind.Click);
        route.Pressed = true;
        // Down and Click are looked up separately and may sit on different objects: a child that
        // handles only Down takes the press while its parent gets the click.
        route.PressTarget = down ?? click;
        route.ClickTarget = click;
        route.DragTarget = FindHandler(hit, Kind.Drag);
        data.pointerPress = route.PressTarget;
        // Pressing anything that is not a Selectable drops the focus. This comes before the Down
        // call, so a focus set by that handler survives.
        if (selected is not null && (route.PressTarget is null || route.PressTarget.GetComponent<Selectable>() is null))
        {
            SetSelected(null);
        }
        if (down is not null)
        {
            Execute(down, Kind.Down, data);
        }
    }

    private void DragStep(PointerRoute route, Vector2 position)
    {
        var data = route.Data;
        if (!Alive(route.DragTarget))
        {
            return;
        }
        if (!data.dragging)
        {
            // Distance is measured from the press point, not per frame, so slow movement adds up.
            // With a threshold of 10, a press at (100, 100) becomes a drag at (106, 108), exactly
            // 10 away, but not at (106, 107), about 9.2 away.
            var moved = data.useDragThreshold
                ? Vector2.Distance(position, data.pressPosition) >= DragThreshold
                : data.delta != Vector2.Zero;
            if (!moved)
            {
                return;
            }
            data.dragging = true;
            Execute(route.DragTarget!, Kind.BeginDrag, data);
            // The first Drag follows BeginDrag at once, so the movement that started the drag is
            // reported too.
            Execute(route.DragTarget!, Kind.Drag, data);
            return;
        }
        if (data.delta != Vector2.Zero)
        {
            Execute(route.DragTarget!, Kind.Drag, data);
        }
    }

    /// <summary>
    /// Sends Up, then Click, then EndDrag, checking each target again just before its call because
    /// an earlier handler may have destroyed or deactivated it. The state is cleared last, so
    /// handlers still see dragging and pointerPress.
    /// </summary>
    private void Release(PointerRoute route, SceneObject? hit)
    {
        var data = route.Data;
        if (Alive(route.PressTarget))
        {
            Execute(route.PressTarget!, Kind.Up, data);
        }
        // Compares the objects that handle the click, not the ones hit: pressing a button's label
        // and releasing on its icon both resolve to the button and count.
        if (route.ClickTarget is not null && Alive(route.ClickTarget) && ReferenceEquals(FindHandler(hit, Kind.Click), route.ClickTarget))
        {
            Execute(route.ClickTarget, Kind.Click, data);
        }
        if (data.dragging && Alive(route.DragTarget))
        {
            Execute(route.DragTarget!, Kind.EndDrag, data);
        }
        data.dragging = false;
        data.pointerPress = null;
        route.Pressed = false;
        route.PressTarget = route.ClickTarget = route.DragTarget = null;
    }

    /// <summary>
    /// Compares the old and new chains from hit object to root, so shared parents get no event.
    /// Moving from button A to B in panel P changes [A, P] to [B, P]: A gets Exit, then B gets
    /// Enter, and P gets nothing.
    /// </summary>
    private void UpdateHover(SceneObject? hit)
    {
        hovered = hit;
        nextHoverChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            nextHoverChain.Add(t.SceneObject);
        }
        for (var i = 0; i < hoverChain.Count; i++)
        {
            if (!nextHoverChain.Contains(hoverChain[i]) && !hoverChain[i].IsDestroyed)
            {
                Execute(hoverChain[i], Kind.Exit, Route(InputState.MousePointerId).Data);
            }
        }
        for (var i = 0; i < nextHoverChain.Count; i++)
        {
            if (!hoverChain.Contains(nextHoverChain[i]))
            {
                Execute(nextHoverChain[i], Kind.Enter, Route(InputState.MousePointerId).Data);
            }
        }
        hoverChain.Clear();
        hoverChain.AddRange(nextHoverChain);
    }

    private static SceneObject? FindHandler(SceneObject? start, Kind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // A disabled component does not count, so the search goes on to the parent.
                if (c.IsActiveAndEnabled && Handles(c, kind))
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        _ => false,
    };

    private void Execute(SceneObject target, Kind kind, PointerEventData pointer)
    {
        pointer.Reset();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind))
            {
                continue;
            }
            // When rethrowing is on, an exception leaves here and ends the frame's routing.
            // Otherwise it is logged, and the remaining components and later steps still run.
            if (world is { RethrowCallbackExceptions: true })
            {
                Deliver(c, kind, pointer);
                continue;
            }
            try
            {
                Deliver(c, kind, pointer);
            }
            catch (Exception e)
            {
                Log.Error($"{kind} handler {c.GetType().Name} on '{target.Path}' failed: {e}");
            }
        }
    }

    /// <summary>
    /// The casts rely on Handles having accepted the same component and kind. A new Kind needs an
    /// entry in both, since Handles answers false for one it does not list.
    /// </summary>
    private static void Deliver(Component c, Kind kind, PointerEventData pointer)
    {
        switch (kind)
        {
            case Kind.Enter:
                ((IPointerEnterHandler)c).OnPointerEnter(pointer);
                break;
            case Kind.Exit:
                ((IPointerExitHandler)c).OnPointerExit(pointer);
                break;
            case Kind.Down:
                ((IPointerDownHandler)c).OnPointerDown(pointer);
                break;
            case Kind.Up:
                ((IPointerUpHandler)c).OnPointerUp(pointer);
                break;
            case Kind.Click:
                ((IPointerClickHandler)c).OnPointerClick(pointer);
                break;
            case Kind.BeginDrag:
                ((IBeginDragHandler)c).OnBeginDrag(pointer);
                break;
            case Kind.Drag:
                ((IDragHandler)c).OnDrag(pointer);
                break;
            case Kind.EndDrag:
                ((IEndDragHandler)c).OnEndDrag(pointer);
                break;
        }
    }

    private enum Kind
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }
}
