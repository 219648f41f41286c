namespace Kovra.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on, and, unless <see cref="allowSwitchOff"/>, exactly one:
/// turning one on turns the others off, and the one that is on cannot be clicked off.
/// </summary>
public sealed class ToggleGroup : Component
{
    /// <summary>When true, the toggle that is on may be turned off, leaving none on.</summary>
    public bool allowSwitchOff;

    private readonly List<Toggle> toggles = [];

    /// <summary>The active toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>True when any toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.isOn)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Turns every toggle off; refused (stays as is) unless switching off is allowed.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        if (!allowSwitchOff)
        {
            return;
        }
        foreach (var t in toggles.ToArray())
        {
            t.Set(false, sendCallback, fromGroup: true);
        }
    }

    /// <summary>Turns the first toggle on when none is and switching off is not allowed; keeps only the first of several that are on.</summary>
    public void EnsureValidState()
    {
        if (toggles.Count == 0)
        {
            return;
        }
        Toggle? on = null;
        foreach (var t in toggles)
        {
            if (!t.isOn)
            {
                continue;
            }
            if (on is null)
            {
                on = t;
            }
            else
            {
                t.Set(false, notify: false, fromGroup: true);
            }
        }
        if (on is null && !allowSwitchOff)
        {
            toggles[0].Set(true, notify: false, fromGroup: true);
        }
    }

    internal bool AnyOtherOn(Toggle toggle)
    {
        foreach (var t in toggles)
        {
            if (t.isOn && !ReferenceEquals(t, toggle))
            {
                return true;
            }
        }
        return false;
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>A toggle of the group turned on: the others go off, telling their listeners when asked.</summary>
    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        foreach (var t in toggles.ToArray())
        {
            if (!ReferenceEquals(t, toggle))
            {
                t.Set(false, notify, fromGroup: true);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void OnCopied() => toggles.Clear();

    /// <inheritdoc />
    protected internal override void Start() => EnsureValidState();
}
