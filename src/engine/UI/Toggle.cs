namespace Kovra.Engine.UI;

/// <summary>
/// An on/off widget. Clicking flips it (inside a group that forbids switching off, the one on
/// stays on); each change runs <see cref="onValueChanged"/> with the new state, except through
/// <see cref="SetIsOnWithoutNotify"/>. The <see cref="graphic"/> (a check mark) shows while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>Actions run with the new state after each change.</summary>
    public EventList<bool> onValueChanged = new();

    /// <summary>The graphic shown while on (a check mark), or null.</summary>
    public Graphic? graphic;

    private bool on;
    private ToggleGroup? toggleGroup;
    private bool joined;

    /// <summary>On or off; setting it to a new value runs <see cref="onValueChanged"/> (and turns the group's others off).</summary>
    public bool isOn
    {
        get => on;
        set => Set(value, notify: true, fromGroup: false);
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            if (ReferenceEquals(toggleGroup, value))
            {
                return;
            }
            if (joined)
            {
                toggleGroup?.Unregister(this);
                joined = false;
            }
            toggleGroup = value;
            if (value is not null && SceneObject is not null && IsActiveAndEnabled)
            {
                Join();
            }
        }
    }

    /// <summary>Sets the state without running <see cref="onValueChanged"/>, here or on the group's others.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false, fromGroup: false);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Flip();

    /// <inheritdoc />
    internal override void Submit() => Flip();

    internal void Set(bool value, bool notify, bool fromGroup)
    {
        if (on == value)
        {
            return;
        }
        if (!value && !fromGroup && joined && toggleGroup is { allowSwitchOff: false } && !toggleGroup.AnyOtherOn(this))
        {
            // The only one on in a group that must keep one on stays on.
            return;
        }
        on = value;
        ShowGraphic();
        if (value && joined && !fromGroup)
        {
            toggleGroup!.NotifyToggleOn(this, notify);
        }
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    /// <inheritdoc />
    protected override void OnAwake() => ShowGraphic();

    /// <inheritdoc />
    protected override void WhenCopied() => joined = false;

    /// <inheritdoc />
    protected override void WhenEnabled()
    {
        if (toggleGroup is not null)
        {
            Join();
        }
        ShowGraphic();
    }

    /// <inheritdoc />
    protected override void WhenDisabled()
    {
        if (joined)
        {
            toggleGroup?.Unregister(this);
            joined = false;
        }
    }

    private void Join()
    {
        toggleGroup!.Register(this);
        joined = true;
        if (on)
        {
            toggleGroup.NotifyToggleOn(this, notify: false);
        }
    }

    private void Flip()
    {
        if (IsInteractable())
        {
            isOn = !on;
        }
    }

    private void ShowGraphic()
    {
        if (graphic is not null)
        {
            graphic.Enabled = on;
        }
    }
}
