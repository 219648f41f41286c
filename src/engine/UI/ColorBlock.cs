namespace Kovra.Engine.UI;

/// <summary>
/// The looks of a widget: the tint of its target graphic in each state, and how far the hovered
/// and focused looks lift it towards white (a tint alone cannot brighten, and a darker shade of a
/// dark button does not read as hover).
/// </summary>
public record struct ColorBlock(
    Color normalColor,
    Color highlightedColor,
    Color pressedColor,
    Color selectedColor,
    Color disabledColor,
    float highlightedLift = 0f,
    float selectedLift = 0f)
{
    /// <summary>Plain at rest, lighter under the pointer, darker pressed, a little lighter with keyboard focus (outlined too), faded when disabled.</summary>
    public static ColorBlock Default => new(
        Color.White,
        Color.White,
        new Color(0.7f, 0.7f, 0.7f),
        Color.White,
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        highlightedLift: 0.2f,
        selectedLift: 0.12f);

    /// <summary>The tint for <paramref name="state"/>.</summary>
    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    /// <summary>The share (0-1) of the way to white the look of <paramref name="state"/> lifts the colour.</summary>
    public readonly float LiftFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedLift,
        SelectionState.Selected => selectedLift,
        _ => 0f,
    };
}
