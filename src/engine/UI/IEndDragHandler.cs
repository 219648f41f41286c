namespace Kovra.Engine.UI;

/// <summary>A component told when the pointer of a drag that began on the object is released.</summary>
public interface IEndDragHandler
{
    /// <summary>Called when the pointer of a drag that began on the object is released.</summary>
    void OnEndDrag(PointerEventData eventData);
}
