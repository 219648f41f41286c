using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;

namespace Kovra.Game.Police;

/// <summary>
/// The police helicopter. Its navigation agent walks the ground under it; the body
/// (<see cref="HeliCopterChild"/>) flies <see cref="Altitude"/> metres over the agent, leaning
/// into its speed, so it follows <see cref="Target"/> overhead. Switched on, the gunner's
/// animation stands frozen and the agent is enabled; on the first frame the agent gets its
/// stopping distance and a speed of <see cref="speed"/> plus 3 to 5. At night its searchlight
/// follows the target; where the scene allows it (<see cref="CanShoot"/>) the gunner fires at
/// the target within range; once the target stands still below it, officers slide down the rope.
/// Shots wear <see cref="TotalHealth"/> down: below half it smokes, at nothing it comes down.
/// </summary>
public sealed class HelicopterAI : Component, IPursuitUnit, IHitReceiver
{
    /// <summary>Health now.</summary>
    public float TotalHealth = 200f;

    private float tempHealth = 200f;

    /// <summary>The rope hanging from the door (shown while officers slide down).</summary>
    public SceneObject? Rope;

    /// <summary>The rope officers' group, switched on when they slide down.</summary>
    public SceneObject? Spawner;

    /// <summary>Animation controller of the rotor.</summary>
    public Animator? rotator;

    /// <summary>Animation controller of the gunner (frozen while it does not fire).</summary>
    public Animator? Shoot;

    /// <summary>The body, flying over the agent.</summary>
    public SceneObject? HeliCopterChild;

    /// <summary>The helicopter's navigation agent (found or added on the first frame when not set).</summary>
    public NavAgent? agent;

    /// <summary>Base agent speed; the first frame adds 3 to 5 to it, m/s.</summary>
    public float speed = 3f;

    /// <summary>The agent's stopping distance, metres.</summary>
    public float StopDistance = 10f;

    /// <summary>What the helicopter follows; null holds it where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Height of the body over the ground, metres.</summary>
    public float Altitude = 26f;

    /// <summary>The gunner may fire at the target (a level allows it).</summary>
    public bool CanShoot;

    /// <summary>Seconds between the gunner's shots.</summary>
    public float ShotInterval = 0.9f;

    /// <summary>Damage of a gunner's shot.</summary>
    public float ShotDamage = 3f;

    /// <summary>The gunner fires within this distance of the target (measured on the ground), metres.</summary>
    public float ShootRange = 45f;

    /// <summary>The gunner's muzzle and tracer (optional).</summary>
    public SceneObject? Muzzle;

    /// <summary>The gunner's tracer, two points.</summary>
    public LineRenderer? Tracer;

    /// <summary>The searchlight (a spot light under the nose), lit only when <see cref="Night"/>.</summary>
    public PointLight? Searchlight;

    /// <summary>The visible beam of the searchlight (optional).</summary>
    public SceneObject? Beam;

    /// <summary>Night: the searchlight is on.</summary>
    public bool Night;

    /// <summary>Damage smoke, started below half health.</summary>
    public ParticleEmitter? Smoke;

    /// <summary>The rotor's sound (optional).</summary>
    public AudioSource? RotorSound;

    /// <summary>For the rope drop the target must be slower than this, m/s, and within the stopping distance and a few metres, and the helicopter hovering (as slow).</summary>
    public float RopeDropSpeed = 1.5f;

    /// <summary>Seconds the target must stand (below <see cref="RopeDropSpeed"/>) for the rope drop.</summary>
    public float RopeDropSeconds = 2f;

    /// <summary>The helicopter heads for where the target will be this many seconds on.</summary>
    public float LeadSeconds = 1f;

    /// <summary>Damage of one shot of the player's police-car gun.</summary>
    public float GunDamage = 4f;

    private float cooldown;
    private double lastPlan = double.NegativeInfinity;
    private bool destroyed;
    private bool smoking;
    private bool dropped;
    private float bob;
    private Vector3 lastTarget;
    private Vector3 targetVelocity;
    private Transform? tracked;
    private float retarget;
    private List<OfficerShooter> ropeOfficers = [];
    private List<RopePolice> ropeModels = [];
    private Vector3? spawnerSeat;
    private float slowFor;

    /// <summary>Raised once when the helicopter is brought down.</summary>
    public EventList OnDestroyed { get; } = new();

    /// <inheritdoc />
    public string Kind => "helicopter";

    /// <inheritdoc />
    public bool IsWrecked => destroyed;

    /// <summary>Full health, as recorded.</summary>
    public float StartHealth => tempHealth;

    /// <summary>True once the damage smoke has started.</summary>
    public bool Smoking => smoking;

    /// <summary>True once the rope officers have been sent down (until restored).</summary>
    public bool RopeDropped => dropped;

    /// <summary>Shots the gunner has fired.</summary>
    public int Shots { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Shoot is not null)
        {
            Shoot.Speed = 0f;
        }
        if (agent is not null)
        {
            agent.Enabled = true;
        }
        tracked = null;
        Searchlight?.Enabled = Night;
        Beam?.SetActive(Night);
        RotorSound?.Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => RotorSound?.Stop();

    /// <inheritdoc />
    protected override void Start()
    {
        agent ??= GetComponent<NavAgent>() ?? SceneObject.AddComponent<NavAgent>();
        agent.StoppingDistance = StopDistance;
        agent.Speed = speed + Rng.Range(3f, 5f);
        if (Tracer is not null)
        {
            Tracer.positionCount = 2;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (destroyed)
        {
            Fall(dt);
            return;
        }
        Hover(dt);
        // A quest's dialogue or cut-scene halts the police, the helicopter too.
        if (WantedManager.instance is { HaltPolice: true } || Target is not { } target || !target.SceneObject.ActiveInHierarchy || agent is not { Enabled: true } a)
        {
            return;
        }
        var goal = target.Position;
        if (!ReferenceEquals(tracked, target))
        {
            tracked = target; // a new target: no speed to measure yet
            lastTarget = goal;
            targetVelocity = Vector3.Zero;
            slowFor = 0f;
        }
        var velocity = Flat(goal - lastTarget) / dt;
        lastTarget = goal;
        targetVelocity += (velocity - targetVelocity) * Math.Clamp(dt * 3f, 0f, 1f);
        var targetSpeed = targetVelocity.Length();
        slowFor = targetSpeed < RopeDropSpeed ? slowFor + dt : 0f;
        var now = World.Clock.GameTime;
        // It hovers where it is while officers are on the ropes.
        a.IsStopped = dropped && OnTheRopes();
        if (dropped && !a.IsStopped && Rope is { ActiveSelf: true })
        {
            Rope.SetActive(false); // everyone is down
        }
        if (!a.IsStopped && now - lastPlan >= 0.5)
        {
            lastPlan = now;
            a.SetDestination(goal + targetVelocity * LeadSeconds); // ahead of where it is, to be over it
        }
        AimSearchlight(goal);
        var distance = Flat(goal - Transform.Position).Length();
        cooldown -= dt;
        if (CanShoot && distance <= ShootRange)
        {
            if (Shoot is not null)
            {
                Shoot.Speed = 1f;
            }
            if (cooldown <= 0f)
            {
                cooldown = ShotInterval;
                Fire(target);
            }
        }
        else if (Shoot is not null)
        {
            Shoot.Speed = 0f;
        }
        if (!dropped && Spawner is not null && distance <= StopDistance + 4f && slowFor >= RopeDropSeconds && a.Velocity.LengthSquared() < RopeDropSpeed * RopeDropSpeed)
        {
            DropRope();
        }
        else if (dropped && retarget <= 0f)
        {
            retarget = 1f;
            foreach (var officer in ropeOfficers)
            {
                officer.Target = target; // the officers on the ground go for the target as it is now
            }
        }
        retarget -= dt;
    }

    private bool OnTheRopes()
    {
        foreach (var rope in ropeModels)
        {
            if (rope.SceneObject.ActiveSelf)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Reports the helicopter's loss to the wanted level (30).</summary>
    public void recall() => WantedManager.instance?.IncreaseWantedLevel(30);

    /// <summary>Takes <paramref name="amount"/> off the helicopter's health; at nothing it comes down.</summary>
    public void TakeDamage(float amount)
    {
        if (destroyed || amount <= 0f)
        {
            return;
        }
        TotalHealth -= amount;
        if (!smoking && TotalHealth < tempHealth * 0.5f)
        {
            smoking = true;
            Smoke?.Play();
        }
        if (TotalHealth <= 0f)
        {
            Downed();
        }
    }

    /// <summary>A hit of the shooter's weapons.</summary>
    public void OnHit(Hit hit) => TakeDamage(hit.Damage);

    /// <summary>A shot of the player's police-car gun held on the helicopter.</summary>
    public void GunHit() => TakeDamage(GunDamage);

    /// <inheritdoc />
    public void Restore()
    {
        destroyed = false;
        smoking = false;
        dropped = false;
        TotalHealth = tempHealth;
        if (agent is not null)
        {
            agent.IsStopped = false;
        }
        Smoke?.Stop(clear: true);
        Rope?.SetActive(false);
        if (Spawner is not null && spawnerSeat is { } seat)
        {
            // The rope officers back aboard, ready to slide again.
            Spawner.SetActive(false);
            Spawner.Transform.SetParent(Transform, keepWorld: false);
            Spawner.Transform.LocalPosition = seat;
            Spawner.Transform.LocalRotation = Quaternion.Identity;
            foreach (var model in ropeModels)
            {
                model.SceneObject.SetActive(true);
                model.PoliceSpawner?.SetActive(false);
            }
        }
        if (HeliCopterChild is not null)
        {
            HeliCopterChild.Transform.LocalPosition = new Vector3(0f, Altitude, 0f);
            HeliCopterChild.Transform.LocalRotation = Quaternion.Identity;
        }
        if (rotator is not null)
        {
            rotator.Speed = 1f;
        }
    }

    private void DropRope()
    {
        dropped = true;
        Rope?.SetActive(true);
        if (Spawner is not null)
        {
            // The rope officers slide down where the helicopter hovers now, and stay there.
            spawnerSeat ??= Spawner.Transform.LocalPosition;
            Spawner.Transform.SetParent(null, keepWorld: true);
            Spawner.SetActive(true);
            ropeOfficers = Spawner.GetComponentsInChildren<OfficerShooter>(includeInactive: true);
            ropeModels = Spawner.GetComponentsInChildren<RopePolice>(includeInactive: true);
            foreach (var officer in ropeOfficers)
            {
                officer.Target = Target;
            }
        }
    }

    // The body over the agent: a slow bob, leaning into its speed, the rotor turning.
    private void Hover(float dt)
    {
        if (HeliCopterChild is null)
        {
            return;
        }
        bob += dt;
        var body = HeliCopterChild.Transform;
        body.LocalPosition = new Vector3(0f, Altitude + MathF.Sin(bob * 1.3f) * 0.4f, 0f);
        var velocity = agent is { Enabled: true } a ? Transform.InverseTransformDirection(a.Velocity) : Vector3.Zero;
        var pitch = Math.Clamp(-velocity.Z * 0.9f, -14f, 14f); // nose down going forwards (-Z)
        var roll = Math.Clamp(-velocity.X * 0.6f, -10f, 10f);
        var lean = Quaternion.CreateFromYawPitchRoll(0f, -pitch * (MathF.PI / 180f), roll * (MathF.PI / 180f));
        body.LocalRotation = Quaternion.Slerp(body.LocalRotation, lean, Math.Clamp(dt * 2f, 0f, 1f));
    }

    private void AimSearchlight(Vector3 goal)
    {
        if (Searchlight is not { Enabled: true } light)
        {
            return;
        }
        var from = light.Transform.Position;
        var to = goal - from;
        if (to.LengthSquared() > 1e-4f)
        {
            var rotation = Engine.Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            light.Transform.Rotation = rotation;
            Beam?.Transform.Rotation = rotation;
        }
    }

    private void Fire(Transform target)
    {
        Shots++;
        var aim = target.Position + Vector3.UnitY * 1f;
        var hits = Rng.Chance(0.35f);
        if (!hits)
        {
            aim += new Vector3(Rng.Range(-2f, 2f), 0f, Rng.Range(-2f, 2f));
        }
        if (Tracer is not null && Muzzle is not null)
        {
            Tracer.SetPosition(0, Muzzle.Transform.Position);
            Tracer.SetPosition(1, aim);
            Tracer.Enabled = true;
            Invoke(nameof(EndShot), 0.08f);
        }
        if (FXSounds.instance is { } sounds)
        {
            sounds.PlayFX(sounds.PoliceShoot, Transform.Position);
        }
        if (hits)
        {
            PursuitHits.Land(target, ShotDamage, aim, SceneObject);
        }
    }

    /// <summary>Hides the gunner's tracer again.</summary>
    public void EndShot() => Tracer?.Enabled = false;

    private void Downed()
    {
        destroyed = true;
        smoking = true;
        Smoke?.Play();
        if (agent is not null)
        {
            agent.Enabled = false;
        }
        if (Shoot is not null)
        {
            Shoot.Speed = 0f;
        }
        Searchlight?.Enabled = false;
        Beam?.SetActive(false);
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.explosion, 1f);
        }
        recall();
        GameEvents.Emit(GameEvents.UnitDestroyed, ("kind", Kind));
        OnDestroyed.Invoke();
    }

    // Brought down: the body spins down to the ground and the rotor slows.
    private void Fall(float dt)
    {
        if (HeliCopterChild is null)
        {
            return;
        }
        var body = HeliCopterChild.Transform;
        var p = body.LocalPosition;
        if (p.Y > 1.2f)
        {
            body.LocalPosition = p with { Y = MathF.Max(1.2f, p.Y - dt * 9f) };
            body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dt * 3f) * body.LocalRotation;
        }
        else
        {
            RotorSound?.Stop();
            if (rotator is not null)
            {
                rotator.Speed = 0f;
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
