/*
 * Checks how a component's routines and named invokes start, wait and stop. Most tests run
 * Sequence, which logs before and after a single yield, so the log shows exactly when a routine
 * resumed. Time moves only through the TestWorld's Frame, Frames and Seconds, and waits are
 * checked shortly before and after they fall due.
 */
using System.Collections;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static IEnumerator Sequence(List<string> log, object? wait, string label)
    {
        log.Add(label + ".begin");
        yield return wait;
        log.Add(label + ".end");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_no_earlier_than_the_next_frame()
    {
        using var t = new TestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        // A wait of zero seconds is already over, yet the routine still gives up the rest of this
        // frame.
        host.StartRoutine(Sequence(log, new WaitForSecondsRealtime(0f), "r"));
        Assert.Equal(["r.begin"], log);
        t.Frame();
        Assert.Equal(["r.begin", "r.end"], log);
    }

    [Theory]
    [InlineData(true, 1.0)]   // real-time waits run while paused
    [InlineData(false, -1.0)] // game-time waits stand still while paused
    public void Waits_follow_their_clock_while_the_time_scale_is_zero(bool realtime, double expectedEndAfter)
    {
        using var t = new TestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        Time.TimeScale = 0f;
        object wait = realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f);
        host.StartRoutine(Sequence(log, wait, "r"));
        t.Seconds(0.95);
        Assert.DoesNotContain("r.end", log);
        t.Seconds(0.1);
        // Only the sign of the expected value is read: positive means the wait has ended by 1.05
        // s, negative that it has not.
        Assert.Equal(expectedEndAfter > 0, log.Contains("r.end"));
    }

    [Fact]
    public void Routines_stop_with_their_object_and_never_start_on_an_inactive_one()
    {
        using var t = new TestWorld();
        var o = new SceneObject("h");
        var host = o.AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Sequence(log, new WaitForSeconds(0.5f), "r"));
        o.SetActive(false);
        Assert.False(routine.IsRunning);
        o.SetActive(true);
        // One second is well past the 0.5 s wait, so a routine that came back with its object
        // would have logged its end by now.
        t.Seconds(1);
        Assert.Equal(["r.begin"], log);

        o.SetActive(false);
        using var capture = new LogCapture();
        // The caller still gets a routine object, one that isn't running, and not even the part
        // before the first yield is executed.
        var none = host.StartRoutine(Sequence(log, null, "s"));
        Assert.False(none.IsRunning);
        Assert.DoesNotContain("s.begin", log);
        Assert.True(capture.Contains("routine not started"));
    }

    [Fact]
    public void Nested_routines_conditions_and_fixed_steps_resume_in_turn()
    {
        using var t = new TestWorld();
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        var gate = false;
        IEnumerator Outer()
        {
            // Yielding another enumerator runs it to its end before Outer goes on, so after-inner
            // can't come before inner.end.
            yield return Sequence(log, null, "inner");
            log.Add("after-inner");
            yield return new WaitUntil(() => gate);
            log.Add("after-gate");
            yield return WaitForFixedStep.Instance;
            log.Add("after-fixed");
        }
        var routine = host.StartRoutine(Outer());
        t.Frames(3);
        Assert.Equal(["inner.begin", "inner.end", "after-inner"], log);
        gate = true;
        // Three frames last 0.05 s, longer than two fixed steps of 0.02 s, which leaves room for
        // the gate to be seen and a fixed step to follow.
        t.Frames(3);
        Assert.Equal("after-fixed", log[^1]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Invoke_by_name_runs_on_game_time_and_can_be_cancelled()
    {
        using var t = new TestWorld();
        var counter = new SceneObject("c").AddComponent<Counter>();
        counter.Invoke("Bump", 0.5f);
        // The single call falls at 0.5 s and the repeating ones at 1 s, 2 s and so on. That gives
        // 1 call by 0.55 s and 3 by 2.55 s.
        counter.InvokeRepeating("Bump", 1f, 1f);
        t.Seconds(0.55);
        Assert.Equal(1, counter.Count);
        t.Seconds(2.0);
        Assert.Equal(3, counter.Count);
        counter.CancelInvoke("Bump");
        // Without the cancel, the calls due at 3 s and 4 s would fall within this wait.
        t.Seconds(2);
        Assert.Equal(3, counter.Count);
        Assert.False(counter.IsInvoking());
    }

    private sealed class Counter : Component
    {
        public int Count { get; private set; }

        /// <summary>
        /// Reached only through the string "Bump", so a rename here must be made in the test's
        /// strings as well; the compiler won't notice.
        /// </summary>
        private void Bump() => Count++;
    }
}
