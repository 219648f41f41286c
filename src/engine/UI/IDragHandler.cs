namespace Kovra.Engine.UI;

/// <summary>A component told when the pointer of a drag that began on the object moves.</summary>
public interface IDragHandler
{
    /// <summary>Called when the pointer of a drag that began on the object moves.</summary>
    void OnDrag(PointerEventData eventData);
}
