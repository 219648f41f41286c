namespace Kovra.Engine.UI;

/// <summary>A component told when the pointer leaves the object.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called when the pointer leaves the object.</summary>
    void OnPointerExit(PointerEventData eventData);
}
