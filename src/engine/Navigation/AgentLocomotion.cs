namespace Kovra.Engine;

/// <summary>
/// Feeds a walker's ground speed from its <see cref="NavAgent"/> into an animator float each
/// frame, so the humanoid's locomotion controller walks, runs or stands as the agent moves.
/// </summary>
public sealed class AgentLocomotion : Component
{
    /// <summary>The agent read (the one on this object when not set).</summary>
    public NavAgent? Agent;

    /// <summary>The animator written (the first one on this object or below it when not set).</summary>
    public Animator? Animator;

    /// <summary>The float parameter that receives the speed, in metres per second.</summary>
    public string Parameter = "Speed";

    /// <inheritdoc />
    protected internal override void Start()
    {
        Agent ??= GetComponent<NavAgent>();
        Animator ??= GetComponentInChildren<Animator>();
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (Agent is null || Animator is null)
        {
            return;
        }
        var v = Agent.Velocity;
        Animator.SetFloat(Parameter, MathF.Sqrt(v.X * v.X + v.Z * v.Z));
    }
}
