using System.Collections;
using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A behaviour attached to a scene object. Override only the callbacks you need: the engine
/// puts a type on a callback's list only when the type overrides it, so an idle component
/// costs nothing per frame. Fields set before the object goes live (scene data) are in place
/// when <see cref="Awake"/> and <see cref="OnEnable"/> run.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool destroyed;
    internal bool destroyRequested;
    internal bool enableCalled;
    internal List<Routine>? routines;
    internal ComponentCallbacks callbacks = null!;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The world the component lives in.</summary>
    public World World => SceneObject.World;

    /// <summary>The seeded random source of the world.</summary>
    public Rng Rng => SceneObject.World.Rng;

    /// <summary>Name of the object (shortcut).</summary>
    public string Name => SceneObject.Name;

    /// <summary>Tag of the object (shortcut).</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True once the component or its object has been removed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>
    /// Whether the component takes part in the frame. Disabling calls <see cref="OnDisable"/>,
    /// enabling calls <see cref="OnEnable"/> (when the object is active).
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (SceneObject is not null && SceneObject.ActiveInHierarchy && awoken && !destroyed)
            {
                if (value)
                {
                    CallEnable();
                }
                else
                {
                    CallDisable();
                }
            }
        }
    }

    /// <summary>True when the component is enabled, its object active in the hierarchy, and not removed.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Called once when the component's object first goes live.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once before the component's first <see cref="Update"/>.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called every frame while active and enabled.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called every fixed step (0.02 s of game time) before physics.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called every frame after all updates and routines.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Called when the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once when the component or its object is removed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called after a physics step when another collider starts to overlap a trigger of this object, or this object's collider enters a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Called after every later physics step while the trigger overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>Called after the physics step in which a trigger overlap ends, or once the other side is disabled or removed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Called after a physics step in which a collider of this object starts touching another (solid) collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Called after the physics step in which the touch ends, or once the other side is disabled or removed.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Called when this object's <see cref="CharacterMover"/> hits a collider during <see cref="CharacterMover.Move"/>.</summary>
    protected internal virtual void OnMoverHit(MoverHit hit)
    {
    }

    /// <summary>
    /// Called on a fresh copy made by <see cref="SceneObject.Instantiate(SceneObject)"/>, after
    /// its fields were copied and remapped and before it goes live. Engine components that own
    /// native state rebuild it here.
    /// </summary>
    protected internal virtual void OnCopied()
    {
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a timed routine owned by this component. It runs at once up to its first yield,
    /// then resumes on later frames; it stops when the object is deactivated or removed.
    /// On an inactive object nothing starts and a warning is logged.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        foreach (var routine in routines)
        {
            routine.Stop();
        }
        routines.Clear();
    }

    /// <summary>Schedules the public or private parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => World.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Schedules <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.Invokes.Schedule(this, methodName, delay, repeatRate);

    /// <summary>Cancels every scheduled by-name operation of this component.</summary>
    public void CancelInvoke() => World.Invokes.Cancel(this, null);

    /// <summary>Cancels the scheduled operations named <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);

    /// <summary>True when an operation of this component is scheduled by name.</summary>
    public bool IsInvoking(string? methodName = null) => World.Invokes.IsPending(this, methodName);

    /// <summary>Creates a copy of <paramref name="template"/> (see <see cref="SceneObject.Instantiate(SceneObject)"/>).</summary>
    public static SceneObject Instantiate(SceneObject template) => SceneObject.Instantiate(template);

    /// <summary>Creates a copy of <paramref name="template"/> at a position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        SceneObject.Instantiate(template, position, rotation);

    /// <summary>Creates a copy of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent) => SceneObject.Instantiate(template, parent);

    /// <summary>Removes an object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f) => SceneObject.Destroy(target, delay);

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is not null && !target.destroyed)
        {
            target.SceneObject.World.RequestDestroy(target);
        }
    }

    internal void CallAwake()
    {
        if (awoken)
        {
            return;
        }
        awoken = true;
        Awake();
    }

    internal void CallEnable()
    {
        if (enableCalled)
        {
            return;
        }
        enableCalled = true;
        OnEnable();
        if (!started)
        {
            World.QueueStart(this);
        }
    }

    internal void CallDisable()
    {
        if (!enableCalled)
        {
            return;
        }
        enableCalled = false;
        OnDisable();
    }

    internal void ResetForCopy(SceneObject owner)
    {
        SceneObject = owner;
        awoken = false;
        started = false;
        destroyed = false;
        destroyRequested = false;
        enableCalled = false;
        routines = null;
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
