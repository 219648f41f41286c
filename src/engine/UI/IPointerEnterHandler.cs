namespace Kovra.Engine.UI;

/// <summary>A component told when the pointer moves onto the object.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called when the pointer moves onto the object.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
