namespace Kovra.Engine.UI;

/// <summary>A widget that runs <see cref="onClick"/> when pressed and released over it, or submitted with Enter or the A button.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Actions run on each click, in order.</summary>
    public EventList onClick = new();

    /// <summary>Clicks the button as the player would (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <inheritdoc />
    internal override void Submit() => Press();
}
