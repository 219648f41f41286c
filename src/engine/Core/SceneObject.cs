using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// An entity of the scene graph: a name, a tag, a layer, an active flag, a transform and
/// components. Objects belong to the scene that was being built (or was active) when they
/// were created; roots can be kept across scene loads.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private Scene? scene;
    private int layer;

    /// <summary>Creates an active root object in the current world.</summary>
    public SceneObject(string name = "Object")
        : this(World.Current, name)
    {
    }

    /// <summary>Creates an active root object in <paramref name="world"/>.</summary>
    public SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        scene = world.Scenes.SceneForNewObjects;
        world.Register(this);
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>Creates an object under <paramref name="parent"/>.</summary>
    public SceneObject(string name, Transform parent)
        : this(parent.SceneObject.World, name)
    {
        Transform.SetParent(parent, keepWorld: false);
    }

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }
            layer = value;
        }
    }

    /// <summary>Position, rotation, scale and hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active and its scene is live.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once the object has been removed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The scene the object belongs to (that of its root).</summary>
    public Scene? Scene => Transform.Parent is null ? scene : Transform.Root.SceneObject.scene;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>True when <paramref name="target"/> is not null and not removed.</summary>
    public static bool Exists(SceneObject? target) => target is not null && !target.IsDestroyed;

    /// <summary>True when the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Adds a component. <paramref name="configure"/> runs before <c>Awake</c> and <c>OnEnable</c>,
    /// so it can set the component's scene data.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        configure?.Invoke(component);
        Attach(component);
        return component;
    }

    /// <summary>Adds an already constructed component (see <see cref="AddComponent{T}"/>).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.destroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>True and the component when this object has one of type <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.destroyed)
            {
                list.Add(match);
            }
        }
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> here or in descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // By index: an enumerator of the read-only list would be garbage on every search.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> here and in descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as <see cref="GetComponentsInChildren{T}(bool)"/> would; allocates nothing once it has grown.</summary>
    public int GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
        return results.Count;
    }

    /// <summary>The first component of type <typeparamref name="T"/> here or in ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Sets the object's own active flag. Deactivating stops the routines of every component
    /// below and calls their <c>OnDisable</c>; activating wakes and enables them.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Keeps this root object (and its children) across every later single scene load.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent is not null)
        {
            throw new InvalidOperationException($"Only a root object can be kept across loads; '{Name}' has a parent.");
        }
        World.Scenes.MoveToPersistent(this);
    }

    /// <summary>
    /// Sends a hit to every component of this object that receives hits (not to its children
    /// or parent). Returns the number of receivers.
    /// </summary>
    public int SendHit(in Hit hit)
    {
        var count = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IHitReceiver receiver && !components[i].destroyed)
            {
                receiver.OnHit(hit);
                count++;
            }
        }
        return count;
    }

    /// <summary>Delivers the dance message to every component of this object that receives it.</summary>
    public int SendDance()
    {
        var count = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDanceReceiver receiver && !components[i].destroyed)
            {
                receiver.OnDance();
                count++;
            }
        }
        return count;
    }

    /// <summary>Delivers the ice message to every component of this object that receives it.</summary>
    public int SendIceHit()
    {
        var count = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IIceHitReceiver receiver && !components[i].destroyed)
            {
                receiver.OnIceHit();
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> (public or not) on every
    /// component of this object that has it. Returns the number of calls made.
    /// </summary>
    public int SendMessage(string methodName) => NamedMethods.CallOnAll(components, methodName);

    /// <summary>Creates an active copy of <paramref name="template"/> and its children.</summary>
    public static SceneObject Instantiate(SceneObject template) => ObjectCopier.Copy(template, null, null, null);

    /// <summary>Creates a copy of <paramref name="template"/> at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        ObjectCopier.Copy(template, null, position, rotation);

    /// <summary>
    /// Creates a copy of <paramref name="template"/> at a world position and rotation that stays
    /// switched off whatever the template's own flag: no callback of the copy runs until it is
    /// switched on. A copy made ahead of the moment it is needed (the copying is the costly part).
    /// </summary>
    public static SceneObject InstantiateInactive(SceneObject template, Vector3 position, Quaternion rotation) =>
        ObjectCopier.Copy(template, null, position, rotation, keepInactive: true);

    /// <summary>Creates a copy of <paramref name="template"/> under <paramref name="parent"/>, keeping its local placement.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent) => ObjectCopier.Copy(template, parent, null, null);

    /// <summary>Removes an object and its children at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        if (delay > 0f)
        {
            target.World.RequestDestroyLater(target, delay);
        }
        else
        {
            target.World.RequestDestroy(target);
        }
    }

    /// <summary>The first active object named <paramref name="name"/> in the current world.</summary>
    public static SceneObject? Find(string name) => World.Current.FindByName(name);

    /// <summary>The first active object tagged <paramref name="tag"/> in the current world.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>Every active object tagged <paramref name="tag"/> in the current world.</summary>
    public static List<SceneObject> FindObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>The first active and enabled component of type <typeparamref name="T"/> in the current world.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.FindObjectOfType<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> in the current world (active ones unless asked).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Current.FindObjectsOfType<T>(includeInactive);

    /// <inheritdoc />
    public override string ToString() => Path;

    /// <summary>The object's path from its root, such as "Canvas/Panel/Play".</summary>
    public string Path
    {
        get
        {
            if (Transform.Parent is not { } parent)
            {
                return Name;
            }
            // Sounds and logs ask for paths every frame: the joined text is kept while its parts are the same strings.
            var parentPath = parent.SceneObject.Path;
            if (path is null || !ReferenceEquals(pathName, Name) || !ReferenceEquals(pathParent, parentPath))
            {
                path = parentPath + "/" + Name;
                pathName = Name;
                pathParent = parentPath;
            }
            return path;
        }
    }

    private string? path;
    private string? pathName;
    private string? pathParent;

    internal List<Component> ComponentList => components;

    internal void SetScene(Scene? target) => scene = target;


    /// <summary>Re-evaluates the active state below this object after a flag, parent or scene change.</summary>
    internal void RefreshActive()
    {
        var now = ComputeActiveInHierarchy();
        if (now == activeInHierarchy)
        {
            // Descendants follow this object's state only, so none of them changes either.
            return;
        }
        activeInHierarchy = now;
        if (now)
        {
            GoLive();
        }
        else
        {
            GoDormant();
        }
        // By index: a component woken here may add children (a level's step building its
        // objects as it begins); those are reached too, and the walk does not break.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActive();
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!activeSelf || IsDestroyed)
        {
            return false;
        }
        var parent = Transform.Parent;
        if (parent is not null)
        {
            return parent.SceneObject.activeInHierarchy;
        }
        return scene is null || scene.IsLive;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the removed object '{Path}'.");
        }
        component.SceneObject = this;
        components.Add(component);
        World.RegisterComponent(component);
        if (activeInHierarchy)
        {
            component.CallAwake();
            if (component.Enabled && activeInHierarchy && !component.destroyed)
            {
                component.CallEnable();
            }
        }
    }

    private void GoLive()
    {
        // Components added by an Awake of this loop are woken by Attach itself.
        for (var i = 0; i < components.Count && activeInHierarchy; i++)
        {
            var component = components[i];
            if (component.destroyed)
            {
                continue;
            }
            component.CallAwake();
            if (component.Enabled && activeInHierarchy)
            {
                component.CallEnable();
            }
        }
    }

    private void GoDormant()
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            component.StopAllRoutines();
            if (component.Enabled && component.awoken)
            {
                component.CallDisable();
            }
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        foreach (var component in components)
        {
            if (component is T match && !component.destroyed)
            {
                list.Add(match);
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectInChildren(list, includeInactive);
        }
    }
}
