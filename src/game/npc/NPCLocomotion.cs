using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>Feeds the zombie's ground speed, capped at 5 m/s, to the animation float "Speed" every frame.</summary>
public sealed class NPCLocomotion : Component
{
    /// <summary>Most speed sent, m/s.</summary>
    public const float MaxSpeed = 5f;

    /// <summary>The navigation agent whose velocity is read (from this object).</summary>
    public NavAgent? agent;

    /// <summary>The animator that receives "Speed" (from this object).</summary>
    public Animator? animator;

    /// <summary>The last speed sent.</summary>
    public float speed;

    /// <inheritdoc />
    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        speed = 0f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (agent is null)
        {
            return;
        }
        speed = MathF.Min(agent.Velocity.Length(), MaxSpeed);
        animator?.SetFloat("Speed", speed);
    }
}
