using Kovra.Engine;

namespace Kovra.Game.Platform.Tweening;

/// <summary>The object a tween animates: given as the object or any component of it.</summary>
public readonly struct TweenTarget
{
    private TweenTarget(SceneObject sceneObject)
    {
        SceneObject = sceneObject;
    }

    /// <summary>The object animated.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The object of a component (an image, a rectangle, a transform's owner).</summary>
    public static implicit operator TweenTarget(Component component) => new(component.SceneObject);

    /// <summary>An object.</summary>
    public static implicit operator TweenTarget(SceneObject sceneObject) => new(sceneObject);

    /// <summary>The object of a transform.</summary>
    public static implicit operator TweenTarget(Transform transform) => new(transform.SceneObject);
}
