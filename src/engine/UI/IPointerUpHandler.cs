namespace Kovra.Engine.UI;

/// <summary>A component told when the pointer that was pressed on the object is released, wherever it is.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the pointer that was pressed on the object is released, wherever it is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
