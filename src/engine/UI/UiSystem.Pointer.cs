using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>Pointer routing: hover, press, release, click and drag.</summary>
public sealed partial class UiSystem
{
    private void RoutePointer(InputState input)
    {
        var position = input.PointerPosition;
        pointer.delta = position - pointer.position;
        pointer.position = position;
        var hit = Raycast(position)?.SceneObject;
        pointer.pointerEnter = hit;
        if (!ReferenceEquals(hit, hovered) || (hovered is not null && !Alive(hovered)))
        {
            UpdateHover(hit);
        }
        if (input.GetPointerDown(0))
        {
            Press(hit, position);
        }
        else if (input.GetPointer(0))
        {
            DragStep(position);
        }
        if (input.GetPointerUp(0))
        {
            Release(hit);
        }
    }

    private void Press(SceneObject? hit, Vector2 position)
    {
        pointer.pressPosition = position;
        pointer.useDragThreshold = true;
        pointer.dragging = false;
        var down = FindHandler(hit, Kind.Down);
        var click = FindHandler(hit, Kind.Click);
        pressTarget = down ?? click;
        clickTarget = click;
        dragTarget = FindHandler(hit, Kind.Drag);
        pointer.pointerPress = pressTarget;
        if (selected is not null && (pressTarget is null || pressTarget.GetComponent<Selectable>() is null))
        {
            SetSelected(null);
        }
        if (down is not null)
        {
            Execute(down, Kind.Down);
        }
    }

    private void DragStep(Vector2 position)
    {
        if (!Alive(dragTarget))
        {
            return;
        }
        if (!pointer.dragging)
        {
            var moved = pointer.useDragThreshold
                ? Vector2.Distance(position, pointer.pressPosition) >= DragThreshold
                : pointer.delta != Vector2.Zero;
            if (!moved)
            {
                return;
            }
            pointer.dragging = true;
            Execute(dragTarget!, Kind.BeginDrag);
            Execute(dragTarget!, Kind.Drag);
            return;
        }
        if (pointer.delta != Vector2.Zero)
        {
            Execute(dragTarget!, Kind.Drag);
        }
    }

    private void Release(SceneObject? hit)
    {
        if (Alive(pressTarget))
        {
            Execute(pressTarget!, Kind.Up);
        }
        if (clickTarget is not null && Alive(clickTarget) && ReferenceEquals(FindHandler(hit, Kind.Click), clickTarget))
        {
            Execute(clickTarget, Kind.Click);
        }
        if (pointer.dragging && Alive(dragTarget))
        {
            Execute(dragTarget!, Kind.EndDrag);
        }
        pointer.dragging = false;
        pointer.pointerPress = null;
        pressTarget = clickTarget = dragTarget = null;
    }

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
                Execute(hoverChain[i], Kind.Exit);
            }
        }
        for (var i = 0; i < nextHoverChain.Count; i++)
        {
            if (!hoverChain.Contains(nextHoverChain[i]))
            {
                Execute(nextHoverChain[i], Kind.Enter);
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

    private void Execute(SceneObject target, Kind kind)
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
            if (world is { RethrowCallbackExceptions: true })
            {
                Deliver(c, kind);
                continue;
            }
            try
            {
                Deliver(c, kind);
            }
            catch (Exception e)
            {
                Log.Error($"{kind} handler {c.GetType().Name} on '{target.Path}' failed: {e}");
            }
        }
    }

    private void Deliver(Component c, Kind kind)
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
