using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Police;

/// <summary>
/// A police car of the pursuit. Switched on it prepares itself (a new siren clip and agent
/// speed each time, the officers hidden inside), and then chases <see cref="Target"/> on the
/// roads with its agent-steered driver at the agent's speed. Stopped within
/// <see cref="PoliceComeOutDistance"/> of the target, its officers get out and fight on foot;
/// once the target is well away again they get back in and the chase goes on. Hits of the
/// player's gun and rams wear <see cref="Health"/> down: below half it smokes, at nothing it is
/// a wreck.
/// </summary>
public sealed class PoliceCarAI : Component, IPursuitUnit, IHitReceiver
{
    /// <summary>Health a car starts with (doubled for a quest car).</summary>
    public const float FullHealth = 200f;

    /// <summary>The car belongs to a quest; its health is doubled (once, on creation).</summary>
    public bool IsQuestPoliceCar;

    /// <summary>The car's navigation agent (found or added on the first frame when not set).</summary>
    public NavAgent? agent;

    /// <summary>Base agent speed; each activation adds 3 to 5 to it (m/s: the car's top speed on its path).</summary>
    public float speed = 3f;

    /// <summary>Distance for the officers to come out; the agent stops 2 m further out than this.</summary>
    public float PoliceComeOutDistance = 10f;

    /// <summary>The group of officers riding in the car; hidden while driving.</summary>
    public SceneObject? Policemen;

    /// <summary>Damage smoke, started once health falls below half.</summary>
    public ParticleEmitter? Smoke;

    /// <summary>What the car chases (the getaway car, the player); null parks it.</summary>
    public Transform? Target { get; set; }

    /// <summary>The agent-steered driver that moves the car (the one on the object when not set).</summary>
    public AgentCarDriver? Driver;

    /// <summary>The wreck shown when the car is destroyed (optional).</summary>
    public SceneObject? Wreck;

    /// <summary>Speeds under this (m/s) count as stopped for the officers to get out.</summary>
    public float StoppedSpeed = 1.5f;

    /// <summary>Once out, the officers get back in when the target is this many times the come-out distance away.</summary>
    public float ReturnFactor = 2.5f;

    /// <summary>Least seconds the officers stay out.</summary>
    public float MinSecondsOut = 3f;

    /// <summary>Damage of one shot of the player's gun held on the car.</summary>
    public float GunDamage = 4f;

    /// <summary>A ram counts from this closing speed, m/s; each m/s above it costs <see cref="RamDamagePerMetre"/>.</summary>
    public float RamSpeed = 3f;

    /// <summary>Damage per m/s of closing speed above <see cref="RamSpeed"/>.</summary>
    public float RamDamagePerMetre = 4f;

    private bool PoliceSpawned;
    private AudioSource source = null!;
    private Vector3 pos;
    private bool posRecorded;
    private float TotalHealth = FullHealth;
    private float tempHealth;
    private bool smokeAdded;
    private bool destroyed;
    private double outSince;
    private readonly List<(Transform Officer, Vector3 Local, Quaternion Rotation)> seats = [];
    private readonly List<OfficerShooter> shooters = [];
    private Rigidbody? body;

    /// <summary>Raised once when the car is destroyed.</summary>
    public EventList OnDestroyed { get; } = new();

    /// <summary>Raised when the officers get out.</summary>
    public EventList OnOfficersOut { get; } = new();

    /// <inheritdoc />
    public string Kind => "police-car";

    /// <summary>Health now.</summary>
    public float Health => TotalHealth;

    /// <summary>Full health, as recorded on creation.</summary>
    public float StartHealth => tempHealth;

    /// <summary>True while the officers are out.</summary>
    public bool OfficersOut => PoliceSpawned;

    /// <summary>True once the smoke has been started.</summary>
    public bool Smoking => smokeAdded;

    /// <inheritdoc />
    public bool IsWrecked => destroyed;

    /// <summary>The siren.</summary>
    public AudioSource Siren => source;

    /// <summary>The local position of the officers' group in the car, recorded on the first frame.</summary>
    public Vector3 OfficersSeat => pos;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (IsQuestPoliceCar)
        {
            TotalHealth *= 2f;
        }
        tempHealth = TotalHealth;
        source = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.Spread = 360f;
            s.MinDistance = 5.29f;
            s.MaxDistance = 83.88f;
        });
        Driver ??= GetComponent<AgentCarDriver>();
        body = GetComponent<Rigidbody>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        smokeAdded = false;
        if (agent is not null)
        {
            agent.Enabled = true;
            agent.Speed = speed + Rng.Range(3f, 5f);
        }
        PoliceSpawned = false;
        if (FXSounds.instance is { } fx && fx.PoliceSiren.Count > 0)
        {
            source.Clip = fx.PoliceSiren[Rng.Range(0, fx.PoliceSiren.Count)];
            source.Play();
        }
        Policemen?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        source?.Stop();
        if (PoliceSpawned)
        {
            Seat();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (Policemen is not null && !posRecorded)
        {
            pos = Policemen.Transform.LocalPosition;
            posRecorded = true;
            foreach (var officer in Policemen.Transform.Children)
            {
                seats.Add((officer, officer.LocalPosition, officer.LocalRotation));
                if (officer.SceneObject.GetComponent<OfficerShooter>() is { } shooter)
                {
                    shooters.Add(shooter);
                }
            }
        }
        agent ??= GetComponent<NavAgent>() ?? SceneObject.AddComponent<NavAgent>();
        agent.StoppingDistance = PoliceComeOutDistance - 2f;
        agent.Speed = speed + Rng.Range(3f, 5f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (destroyed || Driver is not { IsDestroyed: false } driver || agent is null)
        {
            return;
        }
        // The agent's speed is the car's top speed along its path.
        driver.SpeedLimitKmh = agent.Speed * 3.6f;
        // A quest's dialogue or cut-scene halts the police: they wait where they are until it is over.
        var target = WantedManager.instance is { HaltPolice: true } ? null : Target;
        if (target is null || !target.SceneObject.ActiveInHierarchy)
        {
            if (driver.Target is not null)
            {
                driver.Target = null;
                agent.ResetPath();
            }
            return;
        }
        var distance = GroundPlane.Flat(target.Position - Transform.Position).Length();
        if (PoliceSpawned)
        {
            AimOfficers(target);
            if (distance > PoliceComeOutDistance * ReturnFactor && World.Clock.GameTime - outSince >= MinSecondsOut)
            {
                Seat();
                driver.Enabled = true;
            }
            return;
        }
        driver.Target = target;
        var moving = body is { IsDestroyed: false } ? body.Velocity.Length() : 0f;
        if (distance <= PoliceComeOutDistance && moving < StoppedSpeed)
        {
            ComeOut(target);
        }
    }

    /// <summary>The health check of the smoke: started once, when health falls below half of full.</summary>
    public void checkHealthSmoke() => UnitDamage.CheckSmoke(TotalHealth, tempHealth, ref smokeAdded, Smoke);

    /// <summary>Animation event: asks for backup (<see cref="WantedManager.CallForBackup"/>, which has no effect).</summary>
    public void backup() => WantedManager.instance?.CallForBackup();

    /// <summary>Animation event: no effect.</summary>
    public void call()
    {
    }

    /// <summary>Scene event: starts <see cref="ApplyRestriction"/>.</summary>
    public void Restrict() => StartRoutine(ApplyRestriction());

    /// <summary>Keeps the shooter's guns from shaking the camera for 1.5 s of real time.</summary>
    public IEnumerator<object?> ApplyRestriction()
    {
        Gun.RestrictShake = true;
        yield return new WaitForSecondsRealtime(1.5f);
        Gun.RestrictShake = false;
    }

    /// <summary>Takes <paramref name="amount"/> off the car's health (a shot, a ram); at nothing the car is destroyed.</summary>
    public void TakeDamage(float amount)
    {
        if (UnitDamage.Take(ref TotalHealth, tempHealth, ref smokeAdded, Smoke, destroyed, amount))
        {
            Wrecked();
        }
    }

    /// <summary>A hit of the shooter's weapons (an officer's shot, the player on foot).</summary>
    public void OnHit(Hit hit) => TakeDamage(hit.Damage);

    /// <summary>A shot of the player's police-car gun held on this car.</summary>
    public void GunHit() => TakeDamage(GunDamage);

    /// <inheritdoc />
    public void Restore()
    {
        destroyed = false;
        TotalHealth = tempHealth;
        smokeAdded = false;
        Smoke?.Stop(clear: true);
        Wreck?.SetActive(false);
        if (Driver is not null)
        {
            Driver.Enabled = true;
        }
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.GetComponentInParent<CarController>() is not { } other || ReferenceEquals(other.SceneObject, SceneObject))
        {
            return;
        }
        var closing = collision.RelativeVelocity.Length();
        if (closing > RamSpeed)
        {
            TakeDamage((closing - RamSpeed) * RamDamagePerMetre);
        }
    }

    private void ComeOut(Transform target)
    {
        if (Policemen is null)
        {
            return;
        }
        PoliceSpawned = true;
        outSince = World.Clock.GameTime;
        Driver!.Enabled = false; // holds the car where it stopped
        Policemen.Transform.LocalPosition = pos;
        Policemen.Transform.SetParent(null, keepWorld: true);
        Policemen.SetActive(true);
        AimOfficers(target);
        backup();
        GameEvents.Emit(GameEvents.OfficerOut, ("unit", Name));
        OnOfficersOut.Invoke();
    }

    private void AimOfficers(Transform target)
    {
        foreach (var shooter in shooters)
        {
            if (!ReferenceEquals(shooter.Target, target))
            {
                shooter.Target = target;
            }
        }
    }

    // The officers back in their seats, hidden.
    private void Seat()
    {
        PoliceSpawned = false;
        if (Policemen is null)
        {
            return;
        }
        Policemen.SetActive(false);
        Policemen.Transform.SetParent(Transform, keepWorld: false);
        Policemen.Transform.LocalPosition = pos;
        Policemen.Transform.LocalRotation = Quaternion.Identity;
        foreach (var (officer, local, rotation) in seats)
        {
            officer.LocalPosition = local;
            officer.LocalRotation = rotation; // an officer who fell stays down
        }
    }

    private void Wrecked()
    {
        destroyed = true;
        if (Driver is not null)
        {
            Driver.Enabled = false;
        }
        source.Stop();
        Smoke?.Play();
        smokeAdded = true;
        Wreck?.SetActive(true);
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.explosion, 1f);
        }
        GameEvents.Emit(GameEvents.UnitDestroyed, ("kind", Kind));
        OnDestroyed.Invoke();
    }
}
