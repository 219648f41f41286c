namespace Kovra.Engine.UI;

/// <summary>
/// Hands the pointer events of its object to event lists wired in scene data: press, release,
/// click, start of drag, drag and end of drag, each with the pointer's id and screen position.
/// The object needs a raycast target (an image, transparent if need be) to be hit. Drags start
/// as soon as the pointer moves.
/// </summary>
public sealed class PointerEventRelay : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The pointer went down on the object.</summary>
    public EventList<PointerEventData> onPointerDown = new();

    /// <summary>The pointer pressed on the object was released.</summary>
    public EventList<PointerEventData> onPointerUp = new();

    /// <summary>The pointer was pressed and released on the object.</summary>
    public EventList<PointerEventData> onPointerClick = new();

    /// <summary>A press on the object started moving.</summary>
    public EventList<PointerEventData> onBeginDrag = new();

    /// <summary>The pointer of a drag that began on the object moved.</summary>
    public EventList<PointerEventData> onDrag = new();

    /// <summary>The pointer of a drag that began on the object was released.</summary>
    public EventList<PointerEventData> onEndDrag = new();

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.useDragThreshold = false;
        onPointerDown.Invoke(eventData);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => onPointerClick.Invoke(eventData);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag.Invoke(eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => onDrag.Invoke(eventData);

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => onEndDrag.Invoke(eventData);
}
