using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.City;

/// <summary>
/// How a street zombie moves: within <see cref="SenseRange"/> of the player it switches its
/// navigation agent on and shambles after them (re-planned every half second), and claws them
/// within <see cref="Reach"/>. Far off, or while it dances or is frozen, it stands.
/// </summary>
public sealed class ZombieShamble : Component
{
    /// <summary>How near the player must be for the zombie to come, metres.</summary>
    public float SenseRange = 35f;

    /// <summary>How near a claw lands, metres.</summary>
    public float Reach = 1.3f;

    /// <summary>Damage of a claw.</summary>
    public float ClawDamage = 6f;

    /// <summary>Seconds between claws.</summary>
    public float ClawInterval = 1.5f;

    private ZombieController? zombie;
    private Animator? animator;
    private float replan;
    private float cooldown;

    /// <summary>Claws landed.</summary>
    public int Claws { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        zombie = GetComponent<ZombieController>();
        animator = GetComponent<Animator>();
        replan = Rng.Range(0f, 0.5f); // spread the planning over frames
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        replan -= dt;
        cooldown -= dt;
        if (zombie is not { agent: { } agent } || zombie.dance || zombie.once)
        {
            return;
        }
        var player = CityPlayer.Target(World);
        if (player is null)
        {
            agent.Enabled = false;
            return;
        }
        var to = player.Position - Transform.Position;
        to.Y = 0f;
        var distanceSquared = to.LengthSquared();
        if (distanceSquared > SenseRange * SenseRange)
        {
            agent.Enabled = false;
            return;
        }
        agent.Enabled = true;
        if (distanceSquared <= Reach * Reach)
        {
            agent.ResetPath();
            if (cooldown <= 0f)
            {
                cooldown = ClawInterval;
                animator?.Play("attack");
                player.SceneObject.GetComponent<CharacterHealth>()?.TakeDamage(new Hit(ClawDamage, player.Position + Vector3.UnitY, Vector3.Normalize(to), SceneObject));
                Claws++;
            }
            return;
        }
        if (animator is not null && !animator.IsInState("walk"))
        {
            animator.Play("walk");
        }
        if (replan <= 0f)
        {
            replan = 0.5f;
            agent.SetDestination(player.Position);
        }
    }
}
