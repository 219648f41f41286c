namespace Kovra.Engine;

/// <summary>
/// The shared description an <see cref="Animator"/> plays: its rig channels, named
/// parameters, states with clips and transitions, and transitions out of any state. Build
/// it once per kind of character and share it; each animator keeps its own values and time.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> stateIndexIgnoringCase = new(StringComparer.OrdinalIgnoreCase);
    private bool resolved;

    /// <summary>A controller animating the child objects named by <paramref name="channels"/> (a pose's channel i moves the part named channels[i]).</summary>
    public AnimatorController(string name, IReadOnlyList<string> channels)
    {
        Name = name;
        Channels = channels;
    }

    /// <summary>Name of the controller.</summary>
    public string Name { get; }

    /// <summary>Names of the parts the poses move, found under the animator's object.</summary>
    public IReadOnlyList<string> Channels { get; }

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tested from whatever state is playing, before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];

    /// <summary>The state entered first (the first one added unless set).</summary>
    public string? DefaultState { get; set; }

    /// <summary>Adds a parameter; returns this controller.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!parameterIndex.TryAdd(name, parameters.Count))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter named '{name}'.", nameof(name));
        }
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        resolved = false;
        return this;
    }

    /// <summary>Adds a state playing <paramref name="clip"/>; returns the state.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (stateIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a state named '{name}'.", nameof(name));
        }
        var state = new AnimatorState(name, clip, speed, states.Count);
        stateIndex[name] = states.Count;
        stateIndexIgnoringCase.TryAdd(name, states.Count);
        states.Add(state);
        DefaultState ??= name;
        resolved = false;
        return state;
    }

    /// <summary>Adds a transition from state <paramref name="from"/> to <paramref name="to"/>; returns it for conditions.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var index = FindState(from);
        if (index < 0)
        {
            throw new ArgumentException($"Controller '{Name}' has no state named '{from}'.", nameof(from));
        }
        var transition = new AnimatorTransition(to);
        states[index].Transitions.Add(transition);
        resolved = false;
        return transition;
    }

    /// <summary>Adds a transition from any state to <paramref name="to"/>; returns it for conditions.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(to);
        AnyStateTransitions.Add(transition);
        resolved = false;
        return transition;
    }

    /// <summary>Index of a parameter, or -1.</summary>
    public int FindParameter(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Index of a state by exact name, else ignoring case, or -1.</summary>
    public int FindState(string name) =>
        stateIndex.TryGetValue(name, out var i) ? i : stateIndexIgnoringCase.TryGetValue(name, out i) ? i : -1;

    /// <summary>Checks every name the transitions use and links them; a bad name fails with the controller and state named.</summary>
    internal void Resolve()
    {
        if (resolved)
        {
            return;
        }
        foreach (var state in states)
        {
            state.SpeedParameterIndex = state.SpeedParameter is null ? -1 : Require(state.SpeedParameter, $"speed of state '{state.Name}'");
            foreach (var t in state.Transitions)
            {
                Link(t, $"state '{state.Name}'");
            }
        }
        foreach (var t in AnyStateTransitions)
        {
            Link(t, "any state");
        }
        if (DefaultState is not null && FindState(DefaultState) < 0)
        {
            throw new InvalidOperationException($"Controller '{Name}': the default state '{DefaultState}' does not exist.");
        }
        resolved = true;
    }

    private void Link(AnimatorTransition t, string from)
    {
        t.DestinationIndex = FindState(t.Destination);
        if (t.DestinationIndex < 0)
        {
            throw new InvalidOperationException($"Controller '{Name}': a transition from {from} leads to '{t.Destination}', which is not a state.");
        }
        t.ConditionParameters = new int[t.Conditions.Count];
        for (var i = 0; i < t.Conditions.Count; i++)
        {
            t.ConditionParameters[i] = Require(t.Conditions[i].Parameter, $"a transition from {from} to '{t.Destination}'");
        }
    }

    private int Require(string parameter, string user)
    {
        var i = FindParameter(parameter);
        if (i < 0)
        {
            throw new InvalidOperationException($"Controller '{Name}': {user} uses the parameter '{parameter}', which is not declared.");
        }
        return i;
    }
}
