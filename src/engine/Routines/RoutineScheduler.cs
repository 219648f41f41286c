using System.Collections;

namespace Kovra.Engine;

/// <summary>Runs the timed routines of a world: started at once, resumed once per frame or after fixed steps.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> active = [];

    internal RoutineScheduler(World world)
    {
        this.world = world;
    }

    /// <summary>Routines currently running.</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var routine in active)
            {
                if (routine.IsRunning)
                {
                    count++;
                }
            }
            return count;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.destroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: the object '{owner.SceneObject.Path}' is inactive");
            return new Routine(null, body);
        }
        var routine = new Routine(owner, body);
        (owner.routines ??= []).Add(routine);
        active.Add(routine);
        Run(routine);
        return routine;
    }

    /// <summary>Resumes every routine whose wait is over (frame step 5).</summary>
    internal void ResumeDue()
    {
        var clock = world.Clock;
        // Routines started during this loop are appended and are not due before the next frame.
        for (var i = 0; i < active.Count; i++)
        {
            var routine = active[i];
            if (routine.IsRunning && routine.Kind != WaitKind.FixedStep && routine.IsDue(clock))
            {
                Run(routine);
            }
        }
        Compact();
    }

    /// <summary>Resumes the routines waiting for a fixed step (after each fixed step).</summary>
    internal void ResumeAfterFixedStep()
    {
        for (var i = 0; i < active.Count; i++)
        {
            var routine = active[i];
            if (routine.IsRunning && routine.Kind == WaitKind.FixedStep)
            {
                Run(routine);
            }
        }
    }

    private void Run(Routine routine)
    {
        bool alive;
        try
        {
            alive = routine.Step(world.Clock);
        }
        catch (Exception e) when (!world.RethrowCallbackExceptions)
        {
            Log.Error($"routine of '{routine.Owner?.SceneObject.Path}' failed and was stopped: {e}");
            routine.Stop();
            alive = false;
        }
        if (!alive)
        {
            routine.Stop();
            routine.Owner?.routines?.Remove(routine);
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var routine = active[read];
            if (routine.IsRunning)
            {
                active[write++] = routine;
            }
        }
        if (write < active.Count)
        {
            active.RemoveRange(write, active.Count - write);
        }
    }
}
