namespace Kovra.Engine;

/// <summary>
/// Named scene builders and the loads between them. A builder is code that creates the
/// scene's objects; a stepped builder yields its progress (0 to 1) so an asynchronous load
/// spreads the work over frames. An unknown name is an error in the log and a failed
/// operation, never a hang. Builders are registered for the whole process (the game's own
/// scenes, <see cref="Register(string, Action{Scene})"/>) or for one world only
/// (<see cref="RegisterLocal(string, Action{Scene})"/>, which wins over a process-wide builder of
/// the same name and goes away with the world); tests call <see cref="ClearRegistry"/> so no
/// test sees another's scenes.
/// </summary>
public sealed class SceneManager
{
    private static readonly Dictionary<string, Func<Scene, IEnumerable<float>>> Registry = new(StringComparer.Ordinal);

    private readonly World world;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> local = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly List<SceneOperation> operations = [];
    private string? pendingSynchronous;
    private Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene("KeepAcrossLoads", live: true);
        ActiveScene = new Scene("Untitled", live: true);
        loaded.Add(ActiveScene);
    }

    /// <summary>The main scene: new objects created outside a builder go here.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The pseudo-scene of the objects kept across loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Scenes loaded now, oldest first (the kept objects' pseudo-scene excluded).</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>Raised when a scene has finished loading and is live, with its kind of load.</summary>
    public event Action<Scene, SceneOperationKind>? SceneLoaded;

    /// <summary>Raised when a scene has been unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Registers, for the whole process, a builder that creates the scene in one step.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Registry[name] = scene => OneStep(scene, build);
    }

    /// <summary>Registers, for the whole process, a stepped builder; each yielded value is its progress from 0 to 1.</summary>
    public static void Register(string name, Func<Scene, IEnumerable<float>> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Registry[name] = build;
    }

    /// <summary>True when a builder is registered for the whole process under <paramref name="name"/>.</summary>
    public static bool IsRegistered(string name) => Registry.ContainsKey(name);

    /// <summary>The scene names registered for the whole process, sorted.</summary>
    public static IReadOnlyList<string> RegisteredNames => Registry.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>Forgets every process-wide builder (a fresh start for a test; worlds keep their own).</summary>
    public static void ClearRegistry() => Registry.Clear();

    /// <summary>Registers, for this world only, a builder that creates the scene in one step.</summary>
    public void RegisterLocal(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        local[name] = scene => OneStep(scene, build);
    }

    /// <summary>Registers, for this world only, a stepped builder; each yielded value is its progress from 0 to 1.</summary>
    public void RegisterLocal(string name, Func<Scene, IEnumerable<float>> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        local[name] = build;
    }

    /// <summary>True when this world can load <paramref name="name"/> (its own builders, then the process's).</summary>
    public bool IsKnown(string name) => local.ContainsKey(name) || Registry.ContainsKey(name);

    /// <summary>Every scene name this world can load, sorted.</summary>
    public IReadOnlyList<string> KnownNames => local.Keys.Union(Registry.Keys).Order(StringComparer.Ordinal).ToList();

    /// <summary>True when a scene of that name is loaded and live.</summary>
    public bool IsLoaded(string name) => loaded.Exists(s => s.Name == name && s.IsLive);

    /// <summary>
    /// Replaces the loaded scenes with <paramref name="name"/> at the end of this frame; the new
    /// scene's objects start on the next frame. False (with an error in the log) when unknown.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (!IsKnown(name))
        {
            Log.Error($"scene \"{name}\" cannot be loaded: no scene of that name is registered");
            return false;
        }
        pendingSynchronous = name;
        return true;
    }

    /// <summary>Starts an asynchronous load, single or additive; poll the operation once per frame.</summary>
    public SceneOperation LoadSceneAsync(string name, bool additive = false)
    {
        var operation = new SceneOperation(name, additive ? SceneOperationKind.Additive : SceneOperationKind.Single);
        if (Builder(name) is not { } build)
        {
            Log.Error($"scene \"{name}\" cannot be loaded: no scene of that name is registered");
            operation.Finish(failed: true);
            return operation;
        }
        operation.Scene = new Scene(name, live: false);
        loaded.Add(operation.Scene);
        operation.Steps = build(operation.Scene).GetEnumerator();
        operations.Add(operation);
        return operation;
    }

    /// <summary>Starts an asynchronous unload of the scene named <paramref name="name"/>.</summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        var operation = new SceneOperation(name, SceneOperationKind.Unload);
        var scene = loaded.FindLast(s => s.Name == name && s.IsLive);
        if (scene is null)
        {
            Log.Error($"scene \"{name}\" cannot be unloaded: it is not loaded");
            operation.Finish(failed: true);
            return operation;
        }
        operation.Scene = scene;
        operations.Add(operation);
        return operation;
    }

    /// <summary>The scene that objects created right now belong to.</summary>
    internal Scene SceneForNewObjects => building ?? ActiveScene;

    internal void MoveToPersistent(SceneObject root) => root.SetScene(Persistent);

    /// <summary>The quit step's part: drops pending loads and unloads every scene, the kept objects' last.</summary>
    internal void UnloadAllForQuit()
    {
        pendingSynchronous = null;
        foreach (var operation in operations)
        {
            operation.Steps?.Dispose();
            operation.Finish(failed: true);
        }
        operations.Clear();
        foreach (var scene in loaded.ToArray())
        {
            Unload(scene);
        }
        Unload(Persistent);
    }

    /// <summary>Scene build, load and unload steps run so far: a frame in which this changes is a load frame.</summary>
    internal long LoadSteps { get; private set; }

    /// <summary>Advances every pending operation by one step (frame step 5).</summary>
    internal void AdvanceOperations()
    {
        for (var i = 0; i < operations.Count; i++)
        {
            LoadSteps++;
            var operation = operations[i];
            if (operation.Kind == SceneOperationKind.Unload)
            {
                Unload(operation.Scene!);
                operation.Finish(failed: false);
                continue;
            }
            Advance(operation);
        }
        operations.RemoveAll(static o => o.IsDone);
    }

    /// <summary>Runs the synchronous load requested this frame (frame step 7).</summary>
    internal void RunPendingSynchronousLoad()
    {
        if (pendingSynchronous is null)
        {
            return;
        }
        var name = pendingSynchronous;
        pendingSynchronous = null;
        LoadSteps++;
        var scene = new Scene(name, live: false);
        loaded.Add(scene);
        var steps = Builder(name)!(scene).GetEnumerator();
        try
        {
            building = scene;
            while (steps.MoveNext())
            {
            }
        }
        catch (Exception e) when (!world.RethrowCallbackExceptions)
        {
            Log.Error($"scene \"{name}\" failed to build: {e}");
            Unload(scene);
            return;
        }
        finally
        {
            building = null;
            steps.Dispose();
        }
        GoLive(scene, SceneOperationKind.Single);
    }

    private void Advance(SceneOperation operation)
    {
        var scene = operation.Scene!;
        var steps = operation.Steps!;
        bool more;
        try
        {
            building = scene;
            more = steps.MoveNext();
            if (more)
            {
                // Building reports up to 0.9; the last tenth is the activation.
                operation.Progress = Math.Clamp(steps.Current, 0f, 1f) * 0.9f;
            }
        }
        catch (Exception e) when (!world.RethrowCallbackExceptions)
        {
            Log.Error($"scene \"{scene.Name}\" failed to build: {e}");
            building = null;
            steps.Dispose();
            Unload(scene);
            operation.Finish(failed: true);
            return;
        }
        finally
        {
            building = null;
        }
        if (more)
        {
            return;
        }
        steps.Dispose();
        GoLive(scene, operation.Kind);
        operation.Finish(failed: false);
    }

    private void GoLive(Scene scene, SceneOperationKind kind)
    {
        if (kind == SceneOperationKind.Single)
        {
            foreach (var other in loaded.ToArray())
            {
                if (!ReferenceEquals(other, scene))
                {
                    Unload(other);
                }
            }
            ActiveScene = scene;
        }
        scene.IsLive = true;
        // Objects wake in creation order, each after its parent.
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.Transform.Parent is null && ReferenceEquals(o.Scene, scene))
            {
                o.RefreshActive();
            }
        }
        SceneLoaded?.Invoke(scene, kind);
    }

    private void Unload(Scene scene)
    {
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.Transform.Parent is null && ReferenceEquals(o.Scene, scene))
            {
                world.DestroyNow(o);
            }
        }
        scene.IsLoaded = false;
        scene.IsLive = false;
        loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
    }

    private Func<Scene, IEnumerable<float>>? Builder(string name) =>
        local.TryGetValue(name, out var own) ? own : Registry.GetValueOrDefault(name);

    private static IEnumerable<float> OneStep(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
