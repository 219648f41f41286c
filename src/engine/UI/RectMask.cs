namespace Kovra.Engine.UI;

/// <summary>Clips everything below to this object's rectangle, for drawing and for the pointer (scrolling lists, gauges).</summary>
public sealed class RectMask : Component
{
    private RectTransform? rect;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rect.mask = this;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (rect is not null && ReferenceEquals(rect.mask, this))
        {
            rect.mask = null;
        }
    }
}
