using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Npc.States;

namespace Kovra.Game.Npc;

/// <summary>
/// The brain of a zombie, on its root object. On its first frame it finds the player (the object
/// tagged "Player" unless one is given) and its parts, builds its state machine with one object
/// per behaviour and enters <see cref="initialState"/>; every frame it runs the current state.
/// The senses it reads are <see cref="visonSensor"/>, <see cref="soundSensor"/>, <see cref="call"/>
/// and <see cref="targetingSystem"/>; <see cref="aiHealth"/> says whether it is hurt or dead.
/// </summary>
public sealed partial class NPCAgent : Component
{
    /// <summary>The tag of the player the zombies hunt.</summary>
    public const string PlayerTag = "Player";

    private static int lastId;

    /// <summary>The player (scene data, or the object tagged "Player" on the first frame).</summary>
    public Transform? playerTransform;

    /// <summary>The brain, made on the first frame.</summary>
    public NPCStateMachine stateMachine = null!;

    /// <summary>The state entered on the first frame (scene data).</summary>
    public NPCStateId initialState = NPCStateId.Idle;

    /// <summary>A copy of the machine's current state, for inspection.</summary>
    public NPCStateId currentState;

    /// <summary>The navigation agent that moves the zombie (from this object).</summary>
    public NavAgent navMeshAgent = null!;

    /// <summary>The tuning values (scene data, shared among zombies).</summary>
    public NPCAgentConfig config = new();

    /// <summary>Sight (the first one on this object or below it).</summary>
    public NPCVisonSensor visonSensor = null!;

    /// <summary>Hearing (on this object or below it).</summary>
    public NPCSoundSensor soundSensor = null!;

    /// <summary>The alarm shared with other zombies (on this object or below it).</summary>
    public NPCCall call = null!;

    /// <summary>Health (from this object).</summary>
    public ZombieHealth aiHealth = null!;

    /// <summary>The body's animation (on this object or below it).</summary>
    public Animator? animator;

    /// <summary>Target choice (from this object).</summary>
    public NPCTargetingSystem targetingSystem = null!;

    /// <summary>The zombie knows about the player.</summary>
    public bool playerSeen;

    /// <summary>A number that tells this zombie apart in the event journal.</summary>
    public int Id { get; private set; }

    /// <summary>True once the first frame has built the state machine.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The player's position, or the zombie's own when there is no player.</summary>
    public Vector3 PlayerPosition => playerTransform is { } p && SceneObject.Exists(p.SceneObject) ? p.Position : Transform.Position;

    /// <summary>True when a player is known to this zombie.</summary>
    public bool HasPlayer => playerTransform is { } p && SceneObject.Exists(p.SceneObject);

    /// <summary>Changes the machine's state (see <see cref="NPCStateMachine.ChangeState"/>).</summary>
    public void ChangeState(NPCStateId newState)
    {
        stateMachine.ChangeState(newState);
        currentState = stateMachine.currentState;
    }

    /// <summary>Turns the zombie to face the player (at once, after the first instant of play).</summary>
    public void FacePlayer()
    {
        if (HasPlayer)
        {
            FacePoint(PlayerPosition, 720f);
        }
    }

    /// <summary>Turns the zombie to face its target's current position.</summary>
    public void FaceTarget() => FacePoint(targetingSystem.TargetPosition, 720f);

    /// <summary>
    /// Turns towards <paramref name="point"/> on the level: the normalised blend from the present
    /// rotation with factor game time × <paramref name="turnSpeed"/>, clamped to 1 (so at once in
    /// practice). A point straight above or below leaves the rotation as it is.
    /// </summary>
    public void FacePoint(Vector3 point, float turnSpeed)
    {
        var from = navMeshAgent is { } a ? a.Transform.Position : Transform.Position;
        var d = point - from;
        d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-10f)
        {
            return;
        }
        var target = Transform.LookRotation(d, Vector3.UnitY);
        var factor = Math.Clamp(Time.GameTime * turnSpeed, 0f, 1f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, target, factor));
    }

    /// <summary>True when any object the sight holds is tagged "Player"; then <see cref="playerSeen"/> is set too.</summary>
    public bool findThePlayer()
    {
        var objects = visonSensor.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].CompareTag(PlayerTag))
            {
                playerSeen = true;
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the target is tagged "Player"; <see cref="playerSeen"/> is set to the result.</summary>
    public bool FindThePlayerWithTargetingSystem()
    {
        playerSeen = targetingSystem.Target is { } t && t.CompareTag(PlayerTag);
        return playerSeen;
    }

    /// <inheritdoc />
    protected override void Awake() => Id = ++lastId;

    /// <inheritdoc />
    protected override void Start()
    {
        if (playerTransform is null)
        {
            playerTransform = World.FindWithTag(PlayerTag)?.Transform;
            if (playerTransform is null)
            {
                Log.Error("No player object with Player tag found!");
            }
        }
        if (playerTransform is null)
        {
            Log.Error("Player Health is not assigned!");
        }
        navMeshAgent = GetComponent<NavAgent>()!;
        visonSensor = GetComponentInChildren<NPCVisonSensor>()!;
        soundSensor = GetComponentInChildren<NPCSoundSensor>()!;
        call = GetComponentInChildren<NPCCall>()!;
        aiHealth = GetComponent<ZombieHealth>()!;
        animator = GetComponentInChildren<Animator>();
        targetingSystem = GetComponent<NPCTargetingSystem>()!;
        if (navMeshAgent is null || visonSensor is null || soundSensor is null || call is null || aiHealth is null || targetingSystem is null)
        {
            Log.Error($"NPCAgent on '{SceneObject.Path}' needs a NavAgent, NPCVisonSensor, NPCSoundSensor, NPCCall, ZombieHealth and NPCTargetingSystem; it stays still");
            Enabled = false;
            return;
        }

        stateMachine = new NPCStateMachine(this);
        stateMachine.RegisterState(new NPCChasePlayerState());
        stateMachine.RegisterState(new NPCDeathState());
        stateMachine.RegisterState(new NPCIdleState());
        stateMachine.RegisterState(new NPCPatrolState());
        stateMachine.RegisterState(new NPCAttackState());
        stateMachine.RegisterState(new NPCFleeState { multiplier = 1 });
        stateMachine.RegisterState(new NPCAlertState());
        stateMachine.RegisterState(new NPCWaypointBasedPatrolState());
        IsReady = true;
        ChangeState(initialState);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        stateMachine.Update();
        currentState = stateMachine.currentState;
    }
}
