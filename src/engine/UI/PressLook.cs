namespace Kovra.Engine.UI;

/// <summary>
/// The pressed look of a held control that is not a widget (a pedal, a steering pad, a fire
/// pad): while any pointer holds it down, its graphic is lifted towards white by
/// <see cref="lift"/>, so a finger on it can see it took. Several fingers may hold it at once.
/// </summary>
public sealed class PressLook : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The graphic that shows the press (the image on the same object unless set).</summary>
    public Graphic? target;

    /// <summary>Share of the way to white the graphic goes while held.</summary>
    public float lift = 0.35f;

    private int held;

    /// <summary>True while at least one pointer holds the control.</summary>
    public bool IsHeld => held > 0;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        held++;
        Show();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        held = Math.Max(0, held - 1);
        Show();
    }

    /// <inheritdoc />
    protected internal override void Awake() => target ??= SceneObject.GetComponent<Image>();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // A control hidden while held gets no release: it shows at rest when it comes back.
        held = 0;
        Show();
    }

    private void Show()
    {
        if (target is not null)
        {
            target.stateLift = held > 0 ? lift : 0f;
        }
    }
}
