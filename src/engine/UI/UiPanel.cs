namespace Kovra.Engine.UI;

/// <summary>
/// Marks a screen or popup: arrows and the d-pad move between the widgets of the top-most
/// panel, and Esc or the gamepad's B button raises <see cref="onBack"/> of the top-most panel
/// that binds it. Widgets outside every panel (the driving HUD) take no keyboard focus.
/// </summary>
public sealed class UiPanel : Component
{
    /// <summary>Raised by Esc or the B button while this is the top-most panel binding it.</summary>
    public EventList onBack = new();

    /// <summary>The widget focused first when navigation starts on this panel (else the first in draw order).</summary>
    public Selectable? firstSelected;

    private RectTransform? rect;

    /// <summary>The panel's rectangle.</summary>
    public RectTransform rectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <inheritdoc />
    protected internal override void OnEnable() => UiSystem.Of(World).AddPanel(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => UiSystem.Of(World).RemovePanel(this);
}
