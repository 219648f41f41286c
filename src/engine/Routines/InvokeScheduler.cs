/*
 * Holds pending calls in one list, whichever component they target. Schedule resolves the name to
 * a method and appends an entry, Cancel only marks matching entries, and RunDue calls those that
 * are due and then drops the marked ones. A called method may itself schedule or cancel, so
 * entries are removed only after the loop in RunDue has finished.
 */
using System.Reflection;

namespace Kovra.Engine;

/// <summary>
/// Operations scheduled by name on a component, run on game time. They run whether or not
/// the component is enabled or its object active, and end when the component is removed.
/// </summary>
public sealed class InvokeScheduler
{
    private readonly World world;
    private readonly List<Entry> entries = [];

    internal InvokeScheduler(World world)
    {
        this.world = world;
    }

    internal void Schedule(Component target, string name, float delay, float repeatRate)
    {
        var method = NamedMethods.Find(target.GetType(), name);
        if (method is null)
        {
            Log.Warning($"'{target.GetType().Name}.{name}' cannot be invoked: no parameterless method of that name");
            return;
        }
        // A delay of zero or less still waits for the next frame. Scheduling the same name twice
        // gives two independent entries.
        entries.Add(new Entry(target, name, method, world.Clock.GameTime + Math.Max(0f, delay), repeatRate, world.Clock.FrameCount + 1));
    }

    /// <summary>
    /// A null name matches every entry of the target.
    /// </summary>
    internal void Cancel(Component target, string? name)
    {
        foreach (var entry in entries)
        {
            if (ReferenceEquals(entry.Target, target) && (name is null || entry.Name == name))
            {
                entry.Cancelled = true;
            }
        }
    }

    internal bool IsPending(Component target, string? name)
    {
        foreach (var entry in entries)
        {
            if (!entry.Cancelled && ReferenceEquals(entry.Target, target) && (name is null || entry.Name == name))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs the operations that are due (frame step 5).</summary>
    internal void RunDue()
    {
        var clock = world.Clock;
        // Indexed because a called method may append entries, which would make a foreach throw;
        // EarliestFrame holds the new ones back until the next frame.
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Cancelled || entry.Target.destroyed)
            {
                entry.Cancelled = true;
                continue;
            }
            if (clock.FrameCount < entry.EarliestFrame || clock.GameTime < entry.Due)
            {
                continue;
            }
            if (entry.RepeatRate > 0f)
            {
                // Steps from the due time, not the current time, so lateness does not add up. With
                // due 1.0, rate 0.5 and time 2.2, it runs once now and 1.5 is left to catch up
                // next frame.
                entry.Due += entry.RepeatRate;
            }
            else
            {
                // Marked before the call, so IsPending no longer counts it inside the method and
                // an exception cannot make it run again.
                entry.Cancelled = true;
            }
            try
            {
                NamedMethods.Call(entry.Target, entry.Method);
            }
            catch (Exception e) when (!world.RethrowCallbackExceptions)
            {
                Log.Error($"invoke of '{entry.Target.GetType().Name}.{entry.Name}' failed: {e}");
            }
        }
        entries.RemoveAll(e => e.Cancelled);
    }

    private sealed class Entry(Component target, string name, MethodInfo method, double due, float repeatRate, int earliestFrame)
    {
        public Component Target { get; } = target;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        public double Due { get; set; } = due;

        public float RepeatRate { get; } = repeatRate;

        public int EarliestFrame { get; } = earliestFrame;

        public bool Cancelled { get; set; }
    }
}
