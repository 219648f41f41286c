using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Police;

/// <summary>
/// The health of an enemy car in a chase: the GPS route always leads to it; ramming it with a
/// car or shooting it with the police car's gun wears its bar down, and at zero it explodes:
/// its driving is removed, its parts hidden, the game drops into slow motion, and five seconds
/// (real time) later <see cref="OnComplete"/> fires. Rams are counted once per car that
/// drives into the trigger volume, however many of its colliders enter.
/// </summary>
public class EnemyHealthh : Component
{
    /// <summary>Damage of one manual shot of the police car's gun.</summary>
    public const float FireDamage = 2f;

    /// <summary>Seconds of real time from the explosion to <see cref="OnComplete"/>.</summary>
    public const float CompleteDelay = 5f;

    /// <summary>The time scale of the slow motion after the explosion.</summary>
    public const float SlowMotion = 0.3f;

    /// <summary>Not used by any behaviour.</summary>
    public MeshRenderer? rend;

    /// <summary>The wreck: detached and shown when the car is destroyed by ramming or automatic fire.</summary>
    public SceneObject? Destroyed;

    /// <summary>Current health; the bar shows Health / 100.</summary>
    public float Health = 100f;

    /// <summary>Damage of one ram or automatic shot.</summary>
    public float Damage = 10f;

    /// <summary>The health bar (fill 0 to 1).</summary>
    public Image? HealthBar;

    /// <summary>The car's vehicle controller.</summary>
    public CarController? Controller;

    /// <summary>The wheel set.</summary>
    public SceneObject? Wheels;

    /// <summary>The car's AI driver.</summary>
    public AgentCarDriver? controllerAI;

    /// <summary>The car's parts, hidden on destruction (every direct child when left empty).</summary>
    public List<SceneObject> RB = [];

    /// <summary>Fired five seconds after the destruction.</summary>
    public EventList OnComplete = new();

    /// <summary>Fired at the explosion (the chase stops its clock here).</summary>
    public EventList OnExploded = new();

    private bool once;
    private float amount = 1f;
    private readonly Dictionary<CarController, int> inside = [];
    private string cause = "auto";

    /// <summary>True once the car has been destroyed.</summary>
    public bool IsWrecked => once;

    /// <summary>The bar's last fill.</summary>
    public float BarFill => amount;

    /// <summary>One hit worth <see cref="Damage"/> (a ram; an automatic shot).</summary>
    public void SubtractHealth()
    {
        Hurt(Damage);
        if (Health <= 0f && !once)
        {
            Explode(cause);
            if (Destroyed is not null)
            {
                Destroyed.Transform.SetParent(null, keepWorld: true);
                Destroyed.SetActive(true);
            }
            WaitBehaviour.AddDelay(this, CompleteDelay, () =>
            {
                OnComplete.Invoke();
                Destroy(SceneObject);
            });
        }
    }

    /// <summary>One manual shot of the police car's gun, worth 2.</summary>
    public void SubtractHealthFire()
    {
        Hurt(FireDamage);
        if (Health <= 0f && !once)
        {
            Explode("gun");
            WaitBehaviour.AddDelay(this, CompleteDelay, () =>
            {
                World.Clock.TimeScale = 1f;
                OnComplete.Invoke();
                Destroy(this);
            });
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (RB.Count == 0)
        {
            foreach (var child in Transform.Children)
            {
                RB.Add(child.SceneObject);
            }
        }
        if (Transform.Find("Detector") is { } detector && detector.SceneObject.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    /// <inheritdoc />
    protected override void Update() => PathSystem.instance?.AssignPath(Transform.Position, false);

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<CarController>() is not { } car || other.Transform.IsChildOf(Transform))
        {
            return;
        }
        var colliders = inside.GetValueOrDefault(car) + 1;
        inside[car] = colliders;
        if (colliders > 1)
        {
            return; // another collider of a car already inside
        }
        cause = "ram";
        SubtractHealth();
        cause = "auto";
        var shake = CameraShake.Of(World);
        if (Health > 0f)
        {
            if (FXSounds.instance is { } fx && fx.Vocals.Count > 0)
            {
                fx.PlayFX(fx.Vocals[World.Rng.Range(0, fx.Vocals.Count)], 1f);
            }
            shake.Shake(0.1f, 0.2f);
        }
        else
        {
            shake.Shake(0.1f, 0.3f);
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<CarController>() is not { } car || !inside.TryGetValue(car, out var colliders))
        {
            return;
        }
        if (colliders <= 1)
        {
            inside.Remove(car);
        }
        else
        {
            inside[car] = colliders - 1;
        }
    }

    private void Hurt(float damage)
    {
        Health -= damage;
        amount = Math.Clamp(Health / 100f, 0f, 1f);
        HealthBar?.fillAmount = amount;
        GameEvents.Emit(GameEvents.EnemyVehicleDamaged, ("health", Health.ToString("0.##", CultureInfo.InvariantCulture)));
    }

    private void Explode(string by)
    {
        once = true;
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.explosion, 1f);
        }
        Strip();
        World.Clock.TimeScale = SlowMotion;
        GameEvents.Emit(GameEvents.EnemyVehicleDestroyed, ("by", by));
        OnExploded.Invoke();
    }

    // The driving goes, the parts are hidden, the body and the edge arrow are removed.
    private void Strip()
    {
        if (controllerAI is not null)
        {
            Destroy(controllerAI);
            if (controllerAI.Agent is { } agent)
            {
                Destroy(agent);
            }
        }
        if (Controller is not null)
        {
            Destroy(Controller);
        }
        if (Wheels is not null)
        {
            Destroy(Wheels);
        }
        foreach (var part in RB)
        {
            if (part is { IsDestroyed: false } && !ReferenceEquals(part, Destroyed))
            {
                part.SetActive(false);
            }
        }
        if (GetComponent<Rigidbody>() is { } body)
        {
            Destroy(body);
        }
        if (GetComponent<OffscreenIndicatorTarget>() is { } arrow)
        {
            Destroy(arrow);
        }
    }
}
