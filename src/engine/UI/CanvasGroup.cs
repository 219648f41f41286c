namespace Kovra.Engine.UI;

/// <summary>Fades a whole subtree and switches its interaction off at once (panels fading in, a locked screen).</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Alpha multiplied into every graphic below, 0 to 1.</summary>
    public float alpha = 1f;

    /// <summary>When false, no widget below reacts to the pointer or keys.</summary>
    public bool interactable = true;

    /// <summary>When false, graphics below do not catch the pointer (it passes through to what lies under).</summary>
    public bool blocksRaycasts = true;

    private RectTransform? rect;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rect.group = this;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (rect is not null && ReferenceEquals(rect.group, this))
        {
            rect.group = null;
        }
    }
}
