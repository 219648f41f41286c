using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Npc;

/// <summary>
/// A zombie's hearing: a trigger sphere of <see cref="radius"/> that hears the player (a collider
/// tagged "Player") while it is inside, and for <see cref="memoryTime"/> seconds after it leaves.
/// The countdown starts at the first exit and is not restarted by coming back in.
/// </summary>
public sealed class NPCSoundSensor : Component
{
    /// <summary>The hearing volume (made on the first frame when the object has none).</summary>
    public SphereCollider? sphereCollider;

    /// <summary>Debug colour.</summary>
    public Color color = new(0.2f, 0.6f, 1f, 0.35f);

    /// <summary>Hearing radius, metres.</summary>
    public float radius = 5f;

    /// <summary>Seconds the player stays heard after leaving the volume.</summary>
    public float memoryTime = 2f;

    /// <summary>The forgetting countdown runs.</summary>
    public bool forgetMemory;

    /// <summary>The countdown (set to <see cref="memoryTime"/> on the first frame).</summary>
    public float timer = 2f;

    /// <summary>The player is heard.</summary>
    public bool canHear;

    /// <inheritdoc />
    protected override void Awake()
    {
        // Made at once rather than on the first frame, so a player already inside is met by the first step.
        sphereCollider = GetComponent<SphereCollider>() ?? SceneObject.AddComponent<SphereCollider>();
        sphereCollider.Radius = radius;
        sphereCollider.IsTrigger = true;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (sphereCollider is not null)
        {
            sphereCollider.Radius = radius;
        }
        timer = memoryTime;
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(NPCAgent.PlayerTag))
        {
            return;
        }
        if (!canHear)
        {
            GameEvents.Emit(GameEvents.NpcHeard, ("zombie", GetComponentInParent<NPCAgent>()?.Id ?? 0));
        }
        canHear = true;
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(NPCAgent.PlayerTag))
        {
            forgetMemory = true;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!forgetMemory)
        {
            return;
        }
        timer -= Time.DeltaTime;
        if (timer <= 0f)
        {
            canHear = false;
            forgetMemory = false;
            timer = memoryTime;
        }
    }
}
