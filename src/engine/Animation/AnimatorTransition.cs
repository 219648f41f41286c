namespace Kovra.Engine;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>: taken when every
/// condition holds and, with <see cref="HasExitTime"/>, once the state has played to
/// <see cref="ExitTime"/>. The two states are blended over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Creates a transition into the state named <paramref name="destination"/>.</summary>
    public AnimatorTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        Destination = destination;
    }

    /// <summary>Name of the state entered.</summary>
    public string Destination { get; }

    /// <summary>Tests that must all hold (none: taken at once, or at the exit time).</summary>
    public List<AnimatorCondition> Conditions { get; } = [];

    /// <summary>Wait until the state has played to <see cref="ExitTime"/> before leaving.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the state to leave at (1 is the end of one pass).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds over which the two states are blended (0 switches at once).</summary>
    public float Duration { get; set; } = 0.2f;

    /// <summary>For transitions out of any state: may it restart the state it leads to?</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; returns this transition.</summary>
    public AnimatorTransition When(AnimatorCondition condition)
    {
        Conditions.Add(condition);
        return this;
    }

    /// <summary>Sets the exit time; returns this transition.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Sets the blend duration; returns this transition.</summary>
    public AnimatorTransition Blend(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    internal int DestinationIndex = -1;

    internal int[] ConditionParameters = [];
}
