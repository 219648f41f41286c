using System.Numerics;
using Kovra.Engine;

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
public sealed partial class HelicopterAI : Component, IPursuitUnit, IHitReceiver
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
        var velocity = GroundPlane.Flat(goal - lastTarget) / dt;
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
        var distance = GroundPlane.Flat(goal - Transform.Position).Length();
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

    /// <summary>Reports the helicopter's loss to the wanted level (30).</summary>
    public void recall() => WantedManager.instance?.IncreaseWantedLevel(30);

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
        BackAboard();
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
}
