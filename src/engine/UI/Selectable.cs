namespace Kovra.Engine.UI;

/// <summary>
/// The base of widgets the player operates (button, toggle, slider, dropdown): the interactable
/// switch, the looks of its target graphic in each state, and keyboard or gamepad focus.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>When false the widget ignores the pointer and keys and shows its disabled look.</summary>
    public bool interactable = true;

    /// <summary>The graphic tinted by the looks (the image on the same object unless set).</summary>
    public Graphic? targetGraphic;

    /// <summary>The tints of the target graphic per state.</summary>
    public ColorBlock colors = ColorBlock.Default;

    private RectTransform? rect;
    private Graphic? tinted;

    /// <summary>The widget's rectangle.</summary>
    public RectTransform rectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True while the pointer hovers over the widget.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True while the pointer is pressed on the widget.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True when the widget has the keyboard and gamepad focus.</summary>
    public bool IsSelected => ReferenceEquals(UiSystem.Of(World).Selected, this);

    /// <summary>The state the widget shows now.</summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>True when the widget reacts: interactable, enabled, active, and no canvas group above switches interaction off.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && rectTransform.groupInteractable;

    /// <summary>Gives the widget the keyboard and gamepad focus.</summary>
    public void Select() => UiSystem.Of(World).SetSelected(this);

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        IsPressed = true;
        UiSystem.Of(World).SetSelected(this, fromKeyboard: false);
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <summary>Keyboard or d-pad movement while focused; true when the widget used it (a slider's value), false to move the focus.</summary>
    internal virtual bool Move(NavDirection direction) => false;

    /// <summary>Enter or the A button while focused.</summary>
    internal virtual void Submit()
    {
    }

    /// <summary>Sets the target graphic's tint for the current state (each frame, before drawing).</summary>
    internal void ApplyLook()
    {
        var target = targetGraphic;
        if (!ReferenceEquals(target, tinted) && tinted is not null)
        {
            tinted.stateTint = Color.White;
            tinted.stateLift = 0f;
        }
        tinted = target;
        if (target is not null)
        {
            var state = CurrentState;
            target.stateTint = colors.For(state);
            // A widget focused by a click shows no focus look; one reached with the keys does.
            target.stateLift = state == SelectionState.Selected && !UiSystem.Of(World).ShowFocus ? 0f : colors.LiftFor(state);
        }
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        targetGraphic ??= SceneObject.GetComponent<Image>();
        OnAwake();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        UiSystem.Of(World).AddSelectable(this);
        WhenEnabled();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        UiSystem.Of(World).RemoveSelectable(this);
        if (tinted is not null)
        {
            tinted.stateTint = Color.White;
            tinted.stateLift = 0f;
            tinted = null;
        }
        WhenDisabled();
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        tinted = null;
        IsPressed = false;
        IsHovered = false;
        WhenCopied();
    }

    /// <summary>Clears a subclass's live state on a fresh copy.</summary>
    protected virtual void WhenCopied()
    {
    }

    /// <summary>Set-up of a subclass, after the base's.</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>Called when the widget becomes active and enabled, after the base's.</summary>
    protected virtual void WhenEnabled()
    {
    }

    /// <summary>Called when the widget stops being active and enabled, after the base's.</summary>
    protected virtual void WhenDisabled()
    {
    }
}
