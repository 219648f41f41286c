using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.City;

/// <summary>
/// The fists of a melee fighter: runs at the player when within <see cref="SightRange"/>, and
/// swings at them within <see cref="Reach"/>, a blow every <see cref="BlowInterval"/> seconds.
/// It stands while its fighter dances or is frozen.
/// </summary>
public sealed class StreetBrawler : Component
{
    /// <summary>Running speed, metres per second.</summary>
    public float RunSpeed = 3.6f;

    /// <summary>How near the player must be for the fighter to go for them, metres.</summary>
    public float SightRange = 40f;

    /// <summary>How near a blow lands, metres.</summary>
    public float Reach = 1.4f;

    /// <summary>Seconds between blows.</summary>
    public float BlowInterval = 1.2f;

    /// <summary>Damage of a blow.</summary>
    public float BlowDamage = 8f;

    private MeleeFighterAI? fighter;
    private Animator? animator;
    private Rigidbody? body;
    private float cooldown;

    /// <summary>Blows landed.</summary>
    public int Blows { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        fighter = GetComponent<MeleeFighterAI>();
        animator = GetComponent<Animator>();
        body = GetComponent<Rigidbody>();
        animator?.Play("run");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        cooldown -= Time.DeltaTime;
        if (fighter is null || fighter.dance || fighter.once || CityPlayer.Target(World) is not { } player)
        {
            Halt();
            return;
        }
        var to = player.Position - Transform.Position;
        to.Y = 0f;
        var distance = to.Length();
        if (distance > SightRange || distance < 1e-3f)
        {
            Halt();
            return;
        }
        Transform.Rotation = Engine.Transform.LookRotation(to / distance, Vector3.UnitY);
        if (distance > Reach)
        {
            Move(to / distance * RunSpeed);
            if (animator is not null && !animator.IsInState("run"))
            {
                animator.Play("run");
            }
            return;
        }
        Halt();
        if (cooldown > 0f)
        {
            return;
        }
        cooldown = BlowInterval;
        animator?.Play("attack");
        player.SceneObject.GetComponent<CharacterHealth>()?.TakeDamage(new Hit(BlowDamage, player.Position + Vector3.UnitY, to / distance, SceneObject));
        Blows++;
    }

    private void Move(Vector3 velocity)
    {
        if (body is not null && !body.IsKinematic)
        {
            body.Velocity = new Vector3(velocity.X, body.Velocity.Y, velocity.Z);
        }
        else
        {
            Transform.Position += velocity * Time.DeltaTime;
        }
    }

    private void Halt()
    {
        if (body is not null && !body.IsKinematic)
        {
            body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
        }
    }
}
