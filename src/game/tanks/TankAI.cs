using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Tanks;

/// <summary>
/// An enemy tank. It stands on the navigation mesh, turns its turret to the player within
/// <see cref="Range"/> and fires its own shell at the player (where the player is when it leaves,
/// not the player's aim point) whenever the turret is on them and <see cref="FireInterval"/> has
/// passed; beyond its range it closes in on its agent where it stands on a mesh. Shots wear its
/// health down; a blast or a ram knocks it out at once. Knocked out, it burns, leaves a pickup,
/// switches itself off and fires <see cref="OnEenemyKill"/> a second later; switched on again it
/// is back at full health.
/// </summary>
public class TankAI : Component, IHitReceiver
{
    /// <summary>The tank belongs to a side mission: its loss is not reported to the wanted level.</summary>
    public bool IsSideMissionWala;

    /// <summary>Current health.</summary>
    public float health = 100f;

    private float temphealth;

    /// <summary>The tank's navigation agent (found or added on the first frame).</summary>
    public NavAgent? agent;

    /// <summary>The agent's speed.</summary>
    public float speed = 3f;

    /// <summary>Kept for scene data (no behaviour reads it).</summary>
    public float PoliceChaseDist = 10f;

    /// <summary>The tank's own shell (a <see cref="TankMissile"/> template).</summary>
    public SceneObject? Missile;

    /// <summary>The muzzle.</summary>
    public Transform? StartPos;

    /// <summary>Muzzle smoke, played at each shot.</summary>
    public ParticleEmitter? smoke;

    /// <summary>Fired one second after the tank is knocked out.</summary>
    public EventList OnEenemyKill = new();

    /// <summary>Engine sound.</summary>
    public AudioSource? TankSound;

    /// <summary>The turret that turns to the player (none: the whole tank turns).</summary>
    public Transform? Turret;

    /// <summary>Within this distance of the player the tank aims and fires, metres.</summary>
    public float Range = 60f;

    /// <summary>How fast the turret turns, degrees a second.</summary>
    public float TurnRate = 45f;

    /// <summary>The turret fires once it points within this many degrees of the player.</summary>
    public float AimTolerance = 4f;

    /// <summary>Seconds between shots.</summary>
    public float FireInterval = 4f;

    /// <summary>What the tank goes for (none: the player).</summary>
    public Transform? Target;

    private bool once;
    private bool canshoot;
    private bool hitonce;
    private float reload;

    /// <summary>True once knocked out (until switched on again).</summary>
    public bool IsKnockedOut => once;

    /// <summary>True while the turret is on the player within range, ready to fire when reloaded.</summary>
    public bool CanShoot => canshoot;

    /// <summary>The health the tank comes back with.</summary>
    public float FullHealth => temphealth;

    /// <summary>Who the tank aims at now, or null.</summary>
    public Transform? Aimed => Target is not null && SceneObject.Exists(Target.SceneObject) ? Target : PlayerFocus.Current ?? CityPlayer.Target(World);

    /// <summary>A shot from the player's gun: the hit's damage comes off the health.</summary>
    public void OnHit(Hit hit)
    {
        health -= hit.Damage;
        if (health > 0f || once)
        {
            return;
        }
        once = true;
        if (!IsSideMissionWala)
        {
            RaiseCap();
            CityOutcomes.IncreaseWantedLevel(30f);
        }
        KnockOut();
    }

    /// <summary>A blast or a ram: knocked out at once.</summary>
    public void CarHit()
    {
        if (!hitonce)
        {
            once = true;
            hitonce = true;
            if (!IsSideMissionWala)
            {
                RaiseCap();
                CityOutcomes.CallForBackup();
            }
        }
        KnockOut();
    }

    /// <summary>Fires the tank's shell at the player if it may fire now.</summary>
    public TankMissile? BeginShoot()
    {
        if (!canshoot || Missile is null || Aimed is not { } target)
        {
            return null;
        }
        smoke?.Play();
        var muzzle = StartPos ?? Transform;
        var copy = Instantiate(Missile, muzzle.Position, muzzle.Rotation);
        var shell = copy.GetComponent<TankMissile>();
        if (shell is not null)
        {
            shell.Target = AimAt(target);
            shell.Kind = BlastKind.EnemyShell;
            shell.Shooter = SceneObject;
        }
        copy.SetActive(true);
        return shell;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        once = false;
        hitonce = false;
        reload = FireInterval * 0.5f;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        temphealth = health;
        agent = GetComponent<NavAgent>() ?? SceneObject.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.UpdateRotation = false;
        agent.StoppingDistance = Range * 0.6f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        canshoot = false;
        reload -= Time.DeltaTime;
        if (once || Aimed is not { } target)
        {
            return;
        }
        var to = target.Position - Transform.Position;
        var distance = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        Chase(target.Position, distance);
        if (distance > Range || distance < 0.5f)
        {
            return;
        }
        var pivot = Turret ?? Transform;
        var forward = pivot.Forward;
        var have = MathF.Atan2(-forward.X, -forward.Z);
        var want = MathF.Atan2(-to.X, -to.Z);
        var turn = EulerMath.Signed((want - have) * (180f / MathF.PI));
        var step = TurnRate * Time.DeltaTime;
        pivot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Math.Clamp(turn, -step, step) * (MathF.PI / 180f)) * pivot.Rotation;
        if (MathF.Abs(turn) - step > AimTolerance)
        {
            return;
        }
        canshoot = true;
        if (reload <= 0f && BeginShoot() is not null)
        {
            reload = FireInterval;
        }
    }

    // Where the shell is sent: the player's middle, not the ground under them.
    private static Vector3 AimAt(Transform target) => target.Position + Vector3.UnitY;

    // On a navigation mesh the tank closes in on a player beyond its range; elsewhere it holds its ground.
    private void Chase(Vector3 at, float distance)
    {
        if (agent is not { Enabled: true } || !agent.IsOnNavMesh)
        {
            return;
        }
        if (distance > Range)
        {
            agent.SetDestination(at);
        }
        else if (agent.HasPath)
        {
            agent.ResetPath();
        }
    }

    private static void RaiseCap()
    {
        if (CityOutcomes.MaxCanGenerate < 10)
        {
            CityOutcomes.MaxCanGenerate++;
        }
    }

    private void KnockOut()
    {
        if (!SceneObject.ActiveSelf)
        {
            return; // already switched off (its second collider in the same blast): nothing more to leave behind
        }
        var at = Transform.Position;
        Invoke(nameof(EnemyKilled), 1f);
        health = temphealth;
        ShotEffects.Impact(World, ImpactKind.Blast, at + Vector3.UnitY, Vector3.UnitY);
        GameEvents.Emit(GameEvents.TankDestroyed);
        SceneObject.SetActive(false);
        CityOutcomes.DropPickup(at);
    }

    private void EnemyKilled() => OnEenemyKill.Invoke();
}
