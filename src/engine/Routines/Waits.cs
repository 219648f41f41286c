namespace Kovra.Engine;

/// <summary>Yield to resume after a number of seconds of game time (stands still while paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Seconds of game time to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume after a number of seconds of real time (runs while paused).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Seconds of real time to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume on the first frame the condition is true (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield to resume on the first frame the condition is false (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield to resume right after the next fixed step (after its physics and contacts).</summary>
public sealed class WaitForFixedStep
{
    /// <summary>The shared instance; it holds no state.</summary>
    public static readonly WaitForFixedStep Instance = new();

    private WaitForFixedStep()
    {
    }
}

/// <summary>Something a routine can wait on: done when <see cref="IsDone"/> turns true.</summary>
public interface IAsyncOperation
{
    /// <summary>True once the operation has finished (successfully or not).</summary>
    bool IsDone { get; }

    /// <summary>Progress from 0 to 1.</summary>
    float Progress { get; }
}
