namespace Kovra.Engine;

/// <summary>Who moves the bones of a <see cref="Ragdoll"/>.</summary>
public enum RagdollState
{
    /// <summary>The animator; the bones are kinematic hit boxes.</summary>
    Animated,

    /// <summary>Physics: the body falls and lies where it lands.</summary>
    Ragdoll,

    /// <summary>Standing up: the bones blend from where they lay into the animation.</summary>
    Blending,
}
