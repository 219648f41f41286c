using System.Collections;

namespace Kovra.Engine;

/// <summary>
/// A timed routine: an iterator that suspends itself with yields and resumes on the main
/// thread. It belongs to the component that started it.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new(2);

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
        IsRunning = owner is not null;
    }

    /// <summary>The component whose object hosts the routine.</summary>
    public Component? Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; }

    internal WaitKind Kind;
    internal double Until;
    internal int EarliestFrame;
    internal object? WaitTarget;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        WaitTarget = null;
    }

    /// <summary>Runs the routine until its next yield; returns false once it has ended.</summary>
    internal bool Step(FrameClock clock)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                // The routine's last step may have stopped it (its host deactivated itself).
                if (!IsRunning)
                {
                    return false;
                }
                stack.Pop();
                continue;
            }
            if (!IsRunning)
            {
                return false;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            Suspend(top.Current, clock);
            return true;
        }
        IsRunning = false;
        return false;
    }

    internal bool IsDue(FrameClock clock)
    {
        if (clock.FrameCount < EarliestFrame)
        {
            return false;
        }
        switch (Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.GameSeconds:
                return clock.GameTime >= Until;
            case WaitKind.RealSeconds:
                return clock.RealTime >= Until;
            case WaitKind.Until:
                return ((Func<bool>)WaitTarget!)();
            case WaitKind.While:
                return !((Func<bool>)WaitTarget!)();
            case WaitKind.Operation:
                return ((IAsyncOperation)WaitTarget!).IsDone;
            case WaitKind.OtherRoutine:
                return !((Routine)WaitTarget!).IsRunning;
            default:
                return false;
        }
    }

    private void Suspend(object? yielded, FrameClock clock)
    {
        // Whatever was yielded, the routine resumes no earlier than the next frame.
        EarliestFrame = clock.FrameCount + 1;
        WaitTarget = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds wait:
                Kind = WaitKind.GameSeconds;
                Until = clock.GameTime + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                Kind = WaitKind.RealSeconds;
                Until = clock.RealTime + wait.Seconds;
                break;
            case WaitUntil wait:
                Kind = WaitKind.Until;
                WaitTarget = wait.Condition;
                break;
            case WaitWhile wait:
                Kind = WaitKind.While;
                WaitTarget = wait.Condition;
                break;
            case WaitForFixedStep:
                Kind = WaitKind.FixedStep;
                break;
            case IAsyncOperation operation:
                Kind = WaitKind.Operation;
                WaitTarget = operation;
                break;
            case Routine other:
                Kind = WaitKind.OtherRoutine;
                WaitTarget = other;
                break;
            default:
                // Any other value waits one frame, like null.
                Kind = WaitKind.NextFrame;
                break;
        }
    }
}

/// <summary>What a suspended routine waits for.</summary>
internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    FixedStep,
    Operation,
    OtherRoutine,
}
