namespace Kovra.Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, with its transitions.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    /// <summary>Name used by <see cref="Animator.Play"/> and transitions.</summary>
    public string Name { get; }

    /// <summary>The motion played.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Playback speed of the clip in this state (before the animator's own speed).</summary>
    public float Speed { get; set; }

    /// <summary>
    /// A float parameter that also multiplies the playback speed (a walk that steps faster as the
    /// walker goes faster), or null.
    /// </summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Ways out of this state, tested in order.</summary>
    public List<AnimatorTransition> Transitions { get; } = [];

    /// <summary>Position in <see cref="AnimatorController.States"/>.</summary>
    public int Index { get; }

    internal int SpeedParameterIndex = -1;

    /// <inheritdoc />
    public override string ToString() => $"state {Name} ({Clip.Name})";
}
