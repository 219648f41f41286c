using System.Collections;
using Kovra.Engine;

namespace Kovra.Game.Scenery;

/// <summary>
/// A group of roots that breaks out of the ground a moment after it is switched on, stays a few
/// seconds, plays its disappearing animation ("rootDissapear" on each root's first child) and
/// hides again; every activation runs the cycle once more, each root starting again from its
/// controller's resting state.
/// </summary>
public sealed class RootsNature : Component
{
    /// <summary>The animation state each root plays as it goes.</summary>
    public const string DisappearState = "rootDissapear";

    /// <summary>Seconds the disappearing animation is given before the roots hide.</summary>
    public const float DisappearSeconds = 1.5f;

    /// <summary>Seconds before the roots appear.</summary>
    public float rootEnable = 2f;

    /// <summary>Seconds the roots stay before disappearing.</summary>
    public float rootDisable = 3f;

    /// <summary>The roots; each root's first child carries the animation controller.</summary>
    public SceneObject[] roots = [];

    /// <summary>Shows every root and, while this object is in the scene, starts their stay.</summary>
    public void RootsEnable()
    {
        foreach (var root in roots)
        {
            if (root is null)
            {
                continue;
            }
            root.SetActive(true);
            // An animator keeps its state while hidden: a root shown again starts from its resting state, not gone.
            if (Animation(root) is { Controller.DefaultState: { } rest } animator)
            {
                animator.Play(rest);
            }
        }
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(RootsDisable());
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Invoke(nameof(RootsEnable), rootEnable);

    private static Animator? Animation(SceneObject root) =>
        root.Transform.ChildCount > 0 ? root.Transform.GetChild(0).SceneObject.GetComponent<Animator>() : null;

    private IEnumerator RootsDisable()
    {
        yield return new WaitForSeconds(rootDisable);
        foreach (var root in roots)
        {
            if (root is not null && Animation(root) is { } animator)
            {
                animator.Play(DisappearState);
            }
        }
        yield return new WaitForSeconds(DisappearSeconds);
        foreach (var root in roots)
        {
            root?.SetActive(false);
        }
    }
}
