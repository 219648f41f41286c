using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.City;

/// <summary>
/// A pedestrian who wanders to random navigable points, wearing one of its children's bodies,
/// and who is knocked down as a ragdoll when a driven car runs into it, coming back
/// <see cref="WakeUpSeconds"/> later wearing a new random body.
/// </summary>
public sealed class WanderingAI : Component
{
    /// <summary>Seconds a knocked-down wanderer stays down.</summary>
    public const float WakeUpSeconds = 10f;

    /// <summary>Radius of the random destinations, metres.</summary>
    public float wanderRadius = 20f;

    /// <summary>Seconds between destinations.</summary>
    public float wanderTimer = 8f;

    /// <summary>Colliders switched off while knocked down.</summary>
    public Collider[] cols = [];

    /// <summary>Moves the pedestrian (taken from the same object on creation).</summary>
    public NavAgent? agent;

    /// <summary>Time since the last destination.</summary>
    public float timer;

    /// <summary>The ragdoll maker of the body shown.</summary>
    public ragdollinvoker? rgI;

    /// <summary>Index of the body shown.</summary>
    public int count;

    /// <summary>Knocked down.</summary>
    public bool HasHit;

    /// <summary>Times knocked down.</summary>
    public int KnockDowns { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        timer = wanderTimer;
        if (Transform.ChildCount == 0)
        {
            return;
        }
        Transform.GetChild(0).SceneObject.SetActive(false);
        ShowBody();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < wanderTimer)
        {
            return;
        }
        timer = 0f;
        if (agent is { Enabled: true } && !HasHit)
        {
            agent.SetDestination(RandomNavSphere(World, Rng, Transform.Position, wanderRadius, NavArea.AllAreas));
        }
    }

    /// <summary>
    /// The navigable point nearest to a random point within <paramref name="dist"/> of
    /// <paramref name="origin"/>; when the search finds none, the random point itself.
    /// </summary>
    public static Vector3 RandomNavSphere(World world, Rng rng, Vector3 origin, float dist, int layermask)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(rng);
        var random = origin + rng.InsideUnitSphere() * dist;
        return NavMesh.Of(world).SamplePosition(random, out var hit, dist, layermask) ? hit.Position : random;
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (HasHit || (other.GetComponentInParent<CarController>() is null))
        {
            return;
        }
        HasHit = true;
        KnockDowns++;
        rgI?.InitDoll();
        if (count < Transform.ChildCount)
        {
            Transform.GetChild(count).SceneObject.SetActive(false);
        }
        foreach (var c in cols)
        {
            c.Enabled = false;
        }
        agent?.ResetPath();
        Invoke(nameof(AgainWakeUp), WakeUpSeconds);
    }

    /// <summary>Back on its feet, in a new random body.</summary>
    public void AgainWakeUp()
    {
        HasHit = false;
        foreach (var c in cols)
        {
            c.Enabled = true;
        }
        ShowBody();
    }

    private void ShowBody()
    {
        count = Rng.Range(0, Transform.ChildCount);
        var child = Transform.GetChild(count).SceneObject;
        child.SetActive(true);
        rgI = child.GetComponent<ragdollinvoker>();
    }
}
