using System.Diagnostics;
using Kovra.Engine.Storage;

namespace Kovra.Engine;

/// <summary>
/// One running game: its objects, clocks, scenes, routines, store and subsystems.
/// <para>
/// One frame, in this order (tests rely on it):
/// 1. clocks advance; input is sampled (systems' <see cref="IWorldSystem.BeginFrame"/>);
/// 2. <c>Awake</c>/<c>OnEnable</c> of objects created since the last frame have already run at
///    creation; <c>Start</c> runs for components that have not started;
/// 3. zero or more fixed steps, each: <c>FixedUpdate</c>, physics step and contact callbacks
///    (systems' <see cref="IWorldSystem.FixedStep"/>), then routines waiting for a fixed step;
/// 4. <c>Update</c>;
/// 5. routines and by-name invokes that are due resume; asynchronous scene operations advance;
/// 6. <c>LateUpdate</c>;
/// 7. the frame is collected (systems' <see cref="IWorldSystem.Collect"/>); removals requested
///    this frame take effect; a synchronous scene load requested this frame happens.
/// </para>
/// </summary>
public sealed class World : IDisposable
{
    private static World? current;

    private readonly List<SceneObject> objects = [];
    private readonly List<Component> updates = [];
    private readonly List<Component> fixedUpdates = [];
    private readonly List<Component> lateUpdates = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(SceneObject Target, double Due)> delayedDestroys = [];
    private readonly List<IWorldSystem> systems = [];
    private bool anyRemoved;

    /// <summary>Creates a world and makes it <see cref="Current"/>.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = new FrameClock(options.Clock ?? new SimulatedClock());
        Rng = new Rng(options.Seed);
        ownStore = options.Store ?? new MemoryStore();
        store = ownStore;
        RethrowCallbackExceptions = options.RethrowCallbackExceptions;
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        current = this;
        Scenes = new SceneManager(this);
        Input = AddSystem(new InputSystem());
    }

    /// <summary>The world that component code runs in.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running: create a World first.");

    /// <summary>True when a world exists.</summary>
    public static bool HasCurrent => current is not null;

    /// <summary>Game and real time.</summary>
    public FrameClock Clock { get; }

    /// <summary>The seeded random source.</summary>
    public Rng Rng { get; }

    private readonly IKeyValueStore ownStore;
    private IKeyValueStore store;

    /// <summary>The persistent store (a stand-in while one is lent, see <see cref="UseStore"/>).</summary>
    public IKeyValueStore Store => store;

    /// <summary>
    /// Puts <paramref name="standIn"/> in the store's place until the returned handle is disposed
    /// (a demo played on a throwaway store): every read and write goes to it meanwhile, and the
    /// world's own store is untouched. Handles given back out of order restore only their own.
    /// </summary>
    public IDisposable UseStore(IKeyValueStore standIn)
    {
        ArgumentNullException.ThrowIfNull(standIn);
        var before = store;
        store = standIn;
        return new StoreLoan(this, before, standIn);
    }

    private sealed class StoreLoan(World world, IKeyValueStore before, IKeyValueStore lent) : IDisposable
    {
        private bool returned;

        public void Dispose()
        {
            if (returned)
            {
                return;
            }
            returned = true;
            if (ReferenceEquals(world.store, lent))
            {
                world.store = before;
            }
        }
    }

    /// <summary>Scene registry and loads.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Timed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Operations scheduled by name.</summary>
    public InvokeScheduler Invokes { get; }

    /// <summary>Input devices and the frame's input state (always the first system).</summary>
    public InputSystem Input { get; }

    /// <summary>
    /// When true (tests), an exception thrown by a component callback or routine propagates;
    /// otherwise it is logged and the frame goes on.
    /// </summary>
    public bool RethrowCallbackExceptions { get; set; }

    /// <summary>Time spent per frame phase.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>The frame-time distribution per phase, garbage collections and allocations, load frames left out.</summary>
    public FrameStatistics Statistics { get; } = new();

    /// <summary>Every object of the world that has not been removed.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Raised once when the app quits, before the objects are removed (the last chance to save).</summary>
    public event Action? Quitting;

    /// <summary>
    /// The quit step: raises <see cref="Quitting"/>, then removes every object left, the kept
    /// objects' included, as a scene unload would (<c>OnDisable</c> then <c>OnDestroy</c>,
    /// children first). So what a component saves when it is removed is saved when the app ends
    /// too. The hosts run it once when the run ends (Exit, the window's close button, Ctrl+C);
    /// later calls do nothing. No frame should run after it.
    /// </summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }
        HasQuit = true;
        current = this;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e) when (!RethrowCallbackExceptions)
        {
            Log.Error($"a quit handler failed: {e}");
        }
        Scenes.UnloadAllForQuit();
        // Objects made while others were removed (an effect spawned by OnDestroy) go too; a few rounds are enough.
        for (var round = 0; round < 4 && objects.Exists(static o => !o.IsDestroyed); round++)
        {
            foreach (var o in objects.ToArray())
            {
                if (!o.IsDestroyed && o.Transform.Parent is null)
                {
                    DestroyNow(o);
                }
            }
        }
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        delayedDestroys.Clear();
        ApplyRemovals();
    }

    /// <summary>Adds a subsystem; it takes part from the next frame step on.</summary>
    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        systems.Add(system);
        return system;
    }

    /// <summary>The first subsystem of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var system in systems)
        {
            if (system is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Runs one frame in the documented order.</summary>
    public void RunFrame()
    {
        current = this;
        var t0 = Stopwatch.GetTimestamp();
        var stats = Statistics;
        stats.NextFrame(t0);
        var loadSteps = Scenes.LoadSteps;
        Clock.Advance();
        // Systems are counted before each pass: one added during a pass (a click that opens a service) joins from the next.
        var systemCount = systems.Count;
        for (var s = 0; s < systemCount; s++)
        {
            var started = Stopwatch.GetTimestamp();
            var system = systems[s];
            system.BeginFrame(this);
            stats.AddRegion(PhaseOfBeginFrame(system), Stopwatch.GetTimestamp() - started);
        }
        var startsFrom = Stopwatch.GetTimestamp();
        RunStarts();
        var t1 = Stopwatch.GetTimestamp();
        stats.AddRegion(FramePhase.Update, t1 - startsFrom);
        while (Clock.TakeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                CallAll(fixedUpdates, CallbackKind.FixedUpdate);
                systemCount = systems.Count;
                for (var s = 0; s < systemCount; s++)
                {
                    systems[s].FixedStep(this, Clock.FixedDeltaTime);
                }
                Routines.ResumeAfterFixedStep();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        var t2 = Stopwatch.GetTimestamp();
        stats.AddRegion(FramePhase.Physics, t2 - t1);
        CallAll(updates, CallbackKind.Update);
        Routines.ResumeDue();
        Invokes.RunDue();
        Scenes.AdvanceOperations();
        CallAll(lateUpdates, CallbackKind.LateUpdate);
        var t3 = Stopwatch.GetTimestamp();
        stats.AddRegion(FramePhase.Update, t3 - t2);
        systemCount = systems.Count;
        for (var s = 0; s < systemCount; s++)
        {
            systems[s].Collect(this);
        }
        var t4 = Stopwatch.GetTimestamp();
        stats.AddRegion(FramePhase.Collect, t4 - t3);
        ApplyRemovals();
        Scenes.RunPendingSynchronousLoad();
        ApplyRemovals();
        var t5 = Stopwatch.GetTimestamp();
        stats.AddRegion(FramePhase.Update, t5 - t4);
        if (Scenes.LoadSteps != loadSteps)
        {
            stats.MarkLoad();
        }
        Timings.Frames++;
        Timings.UpdateTicks += (t1 - t0) + (t3 - t2) + (t5 - t4);
        Timings.PhysicsTicks += t2 - t1;
        Timings.RenderTicks += t4 - t3;
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
        }
        return condition();
    }

    /// <summary>The first active object named <paramref name="name"/>.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The first object named <paramref name="name"/>, active or not.</summary>
    public SceneObject? FindAnyByName(string name)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The first active object tagged <paramref name="tag"/>.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.CompareTag(tag))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>Every active object tagged <paramref name="tag"/>.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.CompareTag(tag))
            {
                list.Add(o);
            }
        }
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (active and enabled unless asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var c in o.ComponentList)
            {
                if (c is T match && !c.destroyed && (includeInactive || c.Enabled))
                {
                    return match;
                }
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> (active and enabled unless asked).</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Adds every component of type <typeparamref name="T"/> (active and enabled unless asked) to
    /// <paramref name="results"/>, which is cleared first; returns the count. Allocates nothing
    /// once the list has grown, for searches repeated during play.
    /// </summary>
    public int FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var o in objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var c in o.ComponentList)
            {
                if (c is T match && !c.destroyed && (includeInactive || c.Enabled))
                {
                    results.Add(match);
                }
            }
        }
        return results.Count;
    }

    /// <summary>Ends the world; it stops being <see cref="Current"/>.</summary>
    public void Dispose()
    {
        foreach (var system in systems)
        {
            (system as IDisposable)?.Dispose();
        }
        systems.Clear();
        store = ownStore;
        (ownStore as IDisposable)?.Dispose();
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    internal void Register(SceneObject o) => objects.Add(o);

    internal void RegisterComponent(Component c)
    {
        c.callbacks = ComponentCallbacks.For(c.GetType());
        if (c.callbacks.HasUpdate)
        {
            updates.Add(c);
        }
        if (c.callbacks.HasFixedUpdate)
        {
            fixedUpdates.Add(c);
        }
        if (c.callbacks.HasLateUpdate)
        {
            lateUpdates.Add(c);
        }
    }

    internal void QueueStart(Component c) => pendingStart.Add(c);

    internal void RequestDestroy(SceneObject o)
    {
        if (!o.IsDestroyed)
        {
            destroyQueue.Add(o);
        }
    }

    internal void RequestDestroy(Component c)
    {
        if (!c.destroyRequested)
        {
            c.destroyRequested = true;
            componentDestroyQueue.Add(c);
        }
    }

    internal void RequestDestroyLater(SceneObject o, float delay) => delayedDestroys.Add((o, Clock.GameTime + delay));

    /// <summary>Removes an object and its subtree at once (scene unloads, end-of-frame removals).</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        for (var i = o.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(o.Transform.GetChild(i).SceneObject);
        }
        var systemCount = systems.Count;
        for (var s = 0; s < systemCount; s++)
        {
            systems[s].ObjectRemoved(o);
        }
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.StopAllRoutines();
            if (o.ActiveInHierarchy && c.Enabled && c.awoken && !c.destroyed)
            {
                Guard(c, CallbackKind.Disable);
            }
        }
        o.MarkDestroyed();
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.awoken && !c.destroyed)
            {
                c.destroyed = true;
                Guard(c, CallbackKind.Destroy);
            }
            c.destroyed = true;
        }
        o.Transform.Parent?.RemoveChildForDestroy(o.Transform);
        anyRemoved = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        c.StopAllRoutines();
        if (c.SceneObject.ActiveInHierarchy && c.Enabled && c.awoken)
        {
            Guard(c, CallbackKind.Disable);
        }
        var awoken = c.awoken;
        c.destroyed = true;
        if (awoken)
        {
            Guard(c, CallbackKind.Destroy);
        }
        c.SceneObject.ComponentList.Remove(c);
        anyRemoved = true;
    }

    private static FramePhase PhaseOfBeginFrame(IWorldSystem system) => system switch
    {
        NavigationSystem => FramePhase.Navigation,
        UI.UiSystem => FramePhase.Ui,
        _ => FramePhase.Update,
    };

    private void RunStarts()
    {
        var count = pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (c.started || c.destroyed || !c.IsActiveAndEnabled)
            {
                continue;
            }
            c.started = true;
            Guard(c, CallbackKind.Start);
        }
        pendingStart.RemoveRange(0, count);
    }

    private void CallAll(List<Component> list, CallbackKind kind)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.started && c.IsActiveAndEnabled)
            {
                Guard(c, kind);
            }
        }
    }

    private void Guard(Component c, CallbackKind kind)
    {
        if (RethrowCallbackExceptions)
        {
            Call(c, kind);
            return;
        }
        try
        {
            Call(c, kind);
        }
        catch (Exception e)
        {
            Log.Error($"{kind} of {c.GetType().Name} on '{c.SceneObject.Path}' failed: {e}");
        }
    }

    private static void Call(Component c, CallbackKind kind)
    {
        switch (kind)
        {
            case CallbackKind.Start:
                c.Start();
                break;
            case CallbackKind.Update:
                c.Update();
                break;
            case CallbackKind.FixedUpdate:
                c.FixedUpdate();
                break;
            case CallbackKind.LateUpdate:
                c.LateUpdate();
                break;
            case CallbackKind.Disable:
                c.CallDisable();
                break;
            case CallbackKind.Destroy:
                c.OnDestroy();
                break;
        }
    }

    private void ApplyRemovals()
    {
        if (delayedDestroys.Count > 0)
        {
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = delayedDestroys[i];
                if (target.IsDestroyed)
                {
                    delayedDestroys.RemoveAt(i);
                }
                else if (Clock.GameTime >= due)
                {
                    delayedDestroys.RemoveAt(i);
                    destroyQueue.Add(target);
                }
            }
        }
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(componentDestroyQueue[i]);
        }
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }
        destroyQueue.Clear();
        if (anyRemoved)
        {
            anyRemoved = false;
            objects.RemoveAll(static o => o.IsDestroyed);
            updates.RemoveAll(static c => c.destroyed);
            fixedUpdates.RemoveAll(static c => c.destroyed);
            lateUpdates.RemoveAll(static c => c.destroyed);
        }
    }

    private enum CallbackKind
    {
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        Disable,
        Destroy,
    }
}
