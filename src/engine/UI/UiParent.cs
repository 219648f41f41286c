namespace Kovra.Engine.UI;

/// <summary>Where a built widget goes: under a component's object, an object or a transform.</summary>
public readonly struct UiParent
{
    private UiParent(Transform transform)
    {
        Transform = transform;
    }

    /// <summary>The parent transform.</summary>
    public Transform Transform { get; }

    /// <summary>Under the object of a component (a canvas, a panel's image).</summary>
    public static implicit operator UiParent(Component component) => new(component.Transform);

    /// <summary>Under an object.</summary>
    public static implicit operator UiParent(SceneObject sceneObject) => new(sceneObject.Transform);

    /// <summary>Under a transform.</summary>
    public static implicit operator UiParent(Transform transform) => new(transform);
}
