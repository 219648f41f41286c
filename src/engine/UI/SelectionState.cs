namespace Kovra.Engine.UI;

/// <summary>The state a widget shows.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,

    /// <summary>The pointer is over it (hover).</summary>
    Highlighted,

    /// <summary>The pointer is pressed on it.</summary>
    Pressed,

    /// <summary>It has the keyboard and gamepad focus.</summary>
    Selected,

    /// <summary>Not interactable.</summary>
    Disabled,
}
