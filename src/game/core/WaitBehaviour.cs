using System.Collections;
using Kovra.Engine;

namespace Kovra.Game.Core;

/// <summary>The shared delayed action: runs an action once after some seconds of real time.</summary>
public static class WaitBehaviour
{
    /// <summary>
    /// Runs <paramref name="action"/> once, <paramref name="delay"/> seconds of real time from now
    /// (pauses and slow motion do not stretch it), never within this call: a delay of 0 runs on
    /// the next frame. The wait is a routine hosted by <paramref name="owner"/>: when the owner's
    /// object is deactivated or removed first, the action never runs.
    /// </summary>
    public static void AddDelay(Component owner, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        owner.StartRoutine(Delayed(delay, action));
    }

    private static IEnumerator Delayed(float delay, Action action)
    {
        yield return new WaitForSecondsRealtime(delay);
        action();
    }
}
