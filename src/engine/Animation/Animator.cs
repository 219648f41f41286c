using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the parts under its object: keeps the
/// parameter values, the state playing and its time, takes transitions when their
/// conditions hold, blends between states, raises the clips' events, and writes the pose to
/// the parts after every frame's updates (in <c>LateUpdate</c>), so parameters set during
/// <c>Update</c> count the same frame. A <see cref="Speed"/> of 0 freezes the pose.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? bound;
    private AnimatorRig? rig;
    private float[] values = [];
    private Pose pose = new(0);
    private Pose blend = new(0);
    private HashSet<string>? warned;
    private Dictionary<string, List<(Component Target, Action Call)>>? receivers;
    private int receiversFor = -1;
    private readonly List<string> pendingEvents = [];
    private int current = -1;
    private int next = -1;
    private double time;
    private double nextTime;
    private float fade;
    private float fadeDuration;
    private bool entered;
    private bool nextEntered;
    private bool dirty = true;
    private int armL = -1;
    private int armR = -1;

    /// <summary>Scratch numbers a clip keeps between frames on this animator (a wheel's summed spin).</summary>
    internal float[] ClipMemory = new float[4];

    /// <summary>The states, parameters and clips played (scene data; shared between animators).</summary>
    public AnimatorController? Controller;

    /// <summary>Multiplies the playback of every state: 1 is normal, 0 freezes the pose where it is.</summary>
    public float Speed = 1f;

    /// <summary>How far the arms are raised to aim straight ahead, 0 (not at all) to 1 (fully).</summary>
    public float AimWeight;

    /// <summary>When true (the default), each clip event also calls the method of that name on the object's components.</summary>
    public bool SendEventsAsMessages = true;

    /// <summary>Raised with the event's name each time a playing clip passes one of its events.</summary>
    public event Action<string>? ClipEvent;

    /// <summary>The state playing (the one being left while a blend runs), or null without a controller.</summary>
    public AnimatorState? CurrentState => Ready() && current >= 0 ? bound!.States[current] : null;

    /// <summary>Name of the state playing, or an empty string.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>The state being blended into, or null when no transition runs.</summary>
    public AnimatorState? NextState => Ready() && next >= 0 ? bound!.States[next] : null;

    /// <summary>True while two states are being blended.</summary>
    public bool IsInTransition => next >= 0;

    /// <summary>Time of the playing state over its clip's length (grows past 1 as a loop repeats).</summary>
    public float NormalizedTime => CurrentState is { } s ? (float)(time / s.Clip.Length) : 0f;

    /// <summary>True when the state playing is named <paramref name="name"/> (exactly, else ignoring case).</summary>
    public bool IsInState(string name) => Ready() && current >= 0 && bound!.FindState(name) == current;

    /// <summary>True when the controller declares a parameter named <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => Ready() && bound!.FindParameter(name) >= 0;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a trigger: it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Value of a float parameter (0 when unknown).</summary>
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Value of an int parameter (0 when unknown).</summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    /// <summary>Value of a bool parameter (false when unknown).</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>True while a trigger is set.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>
    /// Switches to the state named <paramref name="stateName"/> at once (no blend), at
    /// <paramref name="normalizedTime"/> of its clip. An unknown name is logged and ignored.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var index = Ready() ? bound!.FindState(stateName) : -1;
        if (index < 0)
        {
            WarnOnce("state " + stateName, $"Animator on '{SceneObject.Path}' has no state '{stateName}' to play{(bound is null ? " (no controller)" : $" in '{bound.Name}'")}.");
            return;
        }
        current = index;
        next = -1;
        time = Math.Max(0f, normalizedTime) * bound!.States[index].Clip.Length;
        entered = true;
        dirty = true;
    }

    /// <summary>Blends from the playing state into <paramref name="stateName"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        var index = Ready() ? bound!.FindState(stateName) : -1;
        if (index < 0)
        {
            WarnOnce("state " + stateName, $"Animator on '{SceneObject.Path}' has no state '{stateName}' to blend into.");
            return;
        }
        Begin(index, duration);
    }

    /// <summary>The part that the humanoid <paramref name="bone"/> maps to (the hips for a ragdoll's push), or null.</summary>
    public Transform? GetBoneTransform(HumanBone bone) => GetPart(bone.ToString());

    /// <summary>The part named <paramref name="name"/> that this animator moves or holds, or null.</summary>
    public Transform? GetPart(string name)
    {
        if (Ready())
        {
            var channels = bound!.Channels;
            for (var i = 0; i < channels.Count; i++)
            {
                if (channels[i] == name && rig!.Part(i) is { } part)
                {
                    return part;
                }
            }
        }
        return SceneObject.Name == name ? Transform : Transform.FindDeep(name);
    }

    /// <summary>Finds the parts again (after parts were added or replaced) and takes their placements as rest.</summary>
    public void Rebind()
    {
        if (bound is not null)
        {
            rig?.Restore();
            rig = new AnimatorRig(Transform, bound.Channels);
            dirty = true;
        }
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of game time and writes the pose (the frame does this in LateUpdate).</summary>
    public void Step(float deltaTime)
    {
        if (!Ready() || current < 0)
        {
            return;
        }
        var dt = MathF.Max(0f, deltaTime * Speed);
        if (dt <= 0f && !dirty)
        {
            return;
        }
        var states = bound!.States;
        Advance(states[current], ref time, ref entered, dt, out var from, out var to);
        if (next >= 0)
        {
            Advance(states[next], ref nextTime, ref nextEntered, dt, out _, out _);
            fade += dt;
            if (fade >= fadeDuration)
            {
                current = next;
                time = nextTime;
                next = -1;
            }
        }
        if (dt > 0f)
        {
            TakeTransition(from, to);
        }

        var state = states[current];
        pose.Reset();
        state.Clip.Sample(new ClipContext((float)time, (float)(time / state.Clip.Length), dt, this), pose);
        if (next >= 0)
        {
            var target = states[next];
            blend.Reset();
            target.Clip.Sample(new ClipContext((float)nextTime, (float)(nextTime / target.Clip.Length), dt, this), blend);
            pose.BlendTowards(blend, fadeDuration > 0f ? fade / fadeDuration : 1f);
        }
        if (AimWeight > 0f)
        {
            pose.BlendRotation(armR, EulerMath.FromEuler(new Vector3(90f, 0f, 0f)), AimWeight);
            pose.BlendRotation(armL, EulerMath.FromEuler(new Vector3(80f, -25f, 0f)), AimWeight);
        }
        rig!.Apply(pose);
        dirty = false;
        RaisePendingEvents();
    }

    /// <inheritdoc />
    protected internal override void Awake() => Ready();

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        var world = World;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Step(world.Clock.DeltaTime);
        world.Statistics.EndNested(FramePhase.Animation, started);
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        bound = null;
        rig = null;
        values = [];
        pose = new Pose(0);
        blend = new Pose(0);
        warned = null;
        receivers = null;
        receiversFor = -1;
        ClipMemory = new float[4];
    }

    private bool Ready()
    {
        if (Controller is null)
        {
            return false;
        }
        if (ReferenceEquals(bound, Controller))
        {
            return true;
        }
        Controller.Resolve();
        // Parts left posed by the last controller go back to rest, so the new one starts from it.
        rig?.Restore();
        bound = Controller;
        values = new float[bound.Parameters.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = bound.Parameters[i].DefaultValue;
        }
        pose = new Pose(bound.Channels.Count);
        blend = new Pose(bound.Channels.Count);
        armL = ChannelOf(nameof(HumanBone.ArmL));
        armR = ChannelOf(nameof(HumanBone.ArmR));
        rig = new AnimatorRig(Transform, bound.Channels);
        current = bound.DefaultState is null ? -1 : bound.FindState(bound.DefaultState);
        next = -1;
        time = 0;
        entered = true;
        dirty = true;
        return true;
    }

    private int ChannelOf(string name)
    {
        for (var i = 0; i < bound!.Channels.Count; i++)
        {
            if (bound.Channels[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    private void Begin(int index, float duration)
    {
        if (duration <= 0f)
        {
            current = index;
            next = -1;
            time = 0;
            entered = true;
        }
        else
        {
            next = index;
            nextTime = 0;
            nextEntered = true;
            fade = 0f;
            fadeDuration = duration;
        }
        dirty = true;
    }

    private void Advance(AnimatorState state, ref double clock, ref bool justEntered, float dt, out double from, out double to)
    {
        var length = state.Clip.Length;
        var speed = state.Speed;
        if (state.SpeedParameterIndex >= 0)
        {
            speed *= values[state.SpeedParameterIndex];
        }
        from = clock / length - (justEntered ? 1e-6 : 0.0);
        clock += dt * MathF.Max(0f, speed);
        if (!state.Clip.Loop)
        {
            clock = Math.Min(clock, length);
        }
        to = clock / length;
        if (dt > 0f || justEntered)
        {
            QueueEvents(state.Clip, from, to);
            justEntered = false;
        }
    }

    private void QueueEvents(AnimationClip clip, double from, double to)
    {
        var events = clip.Events;
        if (events.Count == 0 || to <= from)
        {
            return;
        }
        var first = Math.Floor(Math.Max(from, 0));
        for (var pass = first; pass <= to; pass++)
        {
            // An index loop: the clip hands out a read-only list, whose enumerator would be boxed on every frame.
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = pass + e.NormalizedTime;
                if (at > from && at <= to)
                {
                    pendingEvents.Add(e.Name);
                }
            }
            if (!clip.Loop)
            {
                break;
            }
        }
    }

    private void TakeTransition(double from, double to)
    {
        var states = bound!.States;
        foreach (var t in bound.AnyStateTransitions)
        {
            var target = t.DestinationIndex;
            if (target == next || (target == current && !t.CanTransitionToSelf))
            {
                continue;
            }
            if (Holds(t, from, to, states[current].Clip.Loop))
            {
                Consume(t);
                Begin(target, t.Duration);
                return;
            }
        }
        if (next >= 0)
        {
            return;
        }
        foreach (var t in states[current].Transitions)
        {
            if (Holds(t, from, to, states[current].Clip.Loop))
            {
                Consume(t);
                Begin(t.DestinationIndex, t.Duration);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t, double from, double to, bool loop)
    {
        if (t.HasExitTime)
        {
            // A looping state reaches the exit time once in each pass; a held one stays past it.
            var reached = loop
                ? Math.Floor(to - t.ExitTime) > Math.Floor(from - t.ExitTime)
                : to >= t.ExitTime;
            if (!reached)
            {
                return false;
            }
        }
        for (var i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            var v = values[t.ConditionParameters[i]];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => MathF.Abs(v - c.Threshold) < 0.5f,
                AnimatorConditionMode.NotEqual => MathF.Abs(v - c.Threshold) >= 0.5f,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void Consume(AnimatorTransition t)
    {
        foreach (var p in t.ConditionParameters)
        {
            if (bound!.Parameters[p].Type == AnimatorParameterType.Trigger)
            {
                values[p] = 0f;
            }
        }
    }

    private void RaisePendingEvents()
    {
        if (pendingEvents.Count == 0)
        {
            return;
        }
        // Handlers may play other states or set parameters; they see the pose already written.
        var count = pendingEvents.Count;
        for (var i = 0; i < count; i++)
        {
            var name = pendingEvents[i];
            ClipEvent?.Invoke(name);
            if (SendEventsAsMessages && !SceneObject.IsDestroyed)
            {
                foreach (var (target, call) in ReceiversOf(name))
                {
                    if (!target.IsDestroyed)
                    {
                        call();
                    }
                }
            }
        }
        pendingEvents.RemoveRange(0, count);
    }

    /// <summary>The methods named <paramref name="name"/> on this object's components, found once (footsteps fire often).</summary>
    private List<(Component Target, Action Call)> ReceiversOf(string name)
    {
        var components = SceneObject.Components;
        if (receivers is null || receiversFor != components.Count)
        {
            receivers = new Dictionary<string, List<(Component, Action)>>(StringComparer.Ordinal);
            receiversFor = components.Count;
        }
        if (!receivers.TryGetValue(name, out var list))
        {
            list = [];
            foreach (var component in components)
            {
                if (NamedMethods.Find(component.GetType(), name) is { } method && method.ReturnType == typeof(void))
                {
                    list.Add((component, method.CreateDelegate<Action>(component)));
                }
            }
            receivers[name] = list;
        }
        return list;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var i = Ready() ? bound!.FindParameter(name) : -1;
        if (i < 0 || bound!.Parameters[i].Type != type)
        {
            WarnOnce("parameter " + name, $"Animator on '{SceneObject.Path}' has no {type.ToString().ToLowerInvariant()} parameter '{name}'{(bound is null ? " (no controller)" : $" in '{bound.Name}'")}; the value is ignored.");
            return;
        }
        values[i] = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        var i = Ready() ? bound!.FindParameter(name) : -1;
        return i >= 0 && bound!.Parameters[i].Type == type ? values[i] : 0f;
    }

    private void WarnOnce(string key, string message)
    {
        warned ??= [];
        if (warned.Add(key))
        {
            Log.Warning(message);
        }
    }
}
