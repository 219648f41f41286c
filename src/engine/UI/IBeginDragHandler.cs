namespace Kovra.Engine.UI;

/// <summary>A component told when a press on the object starts moving.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called when a press on the object starts moving.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
