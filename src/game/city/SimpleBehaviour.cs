using System.Collections;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Game.City;

/// <summary>
/// A civilian: walks a closed loop of route points and reacts to the player: shots (bleeds,
/// then flees or turns into a melee fighter, or dies and comes back 20 seconds of real time
/// later), the dance and ice guns, and a tank-missile blast. The walk halts while the civilian
/// dances, is frozen or lies dead, so nobody glides along the pavement in those states. A
/// disabled civilian part (a street zombie's) walks nothing and reacts to nothing.
/// </summary>
public sealed partial class SimpleBehaviour : Component, IHitReceiver, IDanceReceiver, IIceHitReceiver
{
    /// <summary>Seconds between two steps of the route walk (game time).</summary>
    public const float WalkStep = 0.05f;

    /// <summary>Seconds of real time before a killed civilian comes back.</summary>
    public const float RevivalSeconds = 20f;

    private static readonly WaitForSeconds WalkWait = new(WalkStep);
    private static readonly WaitForSecondsRealtime RevivalWait = new(RevivalSeconds);

    /// <summary>Plays "walk", "run" and "dance" (taken from the same object on creation).</summary>
    public Animator? anim;

    /// <summary>Current health.</summary>
    public float health = 200f;

    /// <summary>The dead body left where the civilian dies (an inactive template).</summary>
    public SceneObject? DeathDoll;

    /// <summary>The route points, walked in order as a closed loop.</summary>
    public SceneObject[] CivilianFollowRoot = [];

    /// <summary>Health restored on revival.</summary>
    public float tempHealth = 200f;

    /// <summary>Index of the route point being walked to.</summary>
    public int count;

    /// <summary>Current speed factor of the route walk.</summary>
    public float walkspeed = 1f;

    /// <summary>The civilian's own speed, restored after fleeing.</summary>
    public float tempWalkSpeed;

    /// <summary>Dancing or frozen: hits start no flight or fight.</summary>
    public bool dance;

    /// <summary>A dance or freeze is in progress: further dance and ice hits are ignored.</summary>
    public bool danceonce;

    /// <summary>Dead (waiting for revival) or destroyed by a blast.</summary>
    public bool once;

    /// <summary>A flight is in progress: hits start no new reaction.</summary>
    public bool CharacterLock;

    /// <summary>Fleeing.</summary>
    public bool Active;

    /// <summary>Stands where it was put (a group chatting on a square) until a flight sends it along its route.</summary>
    public bool Standing;

    private Collider? body;
    private TrafficWalker? walker;
    private List<MeshRenderer> renderers = [];

    /// <summary>True while the body is hidden and cannot be hit (dead, waiting for revival).</summary>
    public bool IsHidden => body is { Enabled: false };

    /// <inheritdoc />
    protected override void Awake()
    {
        health = 200f;
        walkspeed = tempWalkSpeed = Rng.Range(3f, 6f);
        tempHealth = health;
        anim = GetComponent<Animator>();
        body = GetComponent<Collider>();
        walker = GetComponent<TrafficWalker>();
        renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        count = GetClosestPoint(CivilianFollowRoot);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (Standing)
        {
            anim?.Play("idle");
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (CivilianFollowRoot.Length == 0)
        {
            Log.Warning($"Civilian '{SceneObject.Path}' has no route points; it stands still");
            return;
        }
        StartRoutine(FixedUpdatee());
    }

    /// <summary>The index of the route point nearest to the civilian (the earlier one on a tie).</summary>
    public int GetClosestPoint(SceneObject[] points)
    {
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        var here = Transform.Position;
        for (var i = 0; i < points.Length; i++)
        {
            var d = Vector3.DistanceSquared(points[i].Transform.Position, here);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The route walk: every 0.05 s of game time a step toward the route point ahead.</summary>
    private IEnumerator FixedUpdatee()
    {
        while (true)
        {
            yield return WalkWait;
            if (dance || once || Standing || CivilianFollowRoot.Length == 0)
            {
                continue; // dancing, frozen, dead or chatting: standing where it is
            }
            var here = Transform.Position;
            if (count >= CivilianFollowRoot.Length)
            {
                count = 0;
            }
            if (Vector3.Distance(here, CivilianFollowRoot[count].Transform.Position) < 0.1f)
            {
                count++;
                if (count > CivilianFollowRoot.Length - 1)
                {
                    count = 0;
                }
            }
            var target = CivilianFollowRoot[count].Transform.Position;
            var flat = new Vector3(target.X - here.X, 0f, target.Z - here.Z);
            if (flat.LengthSquared() > 1e-8f)
            {
                Transform.Rotation = Engine.Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            }
            Transform.Position = here + Transform.Forward * (Time.FixedDeltaTime * walkspeed);
        }
    }

    /// <summary>The revival: 20 s of real time (it runs on while the game is paused), then back with full health.</summary>
    private IEnumerator Resetter()
    {
        yield return RevivalWait;
        Show(true);
        once = false;
        health = tempHealth;
        GameEvents.Emit(GameEvents.CivilianRevived, ("name", Name));
    }

    private void Show(bool visible)
    {
        if (body is not null)
        {
            body.Enabled = visible;
        }
        if (walker is not null)
        {
            walker.Enabled = visible; // traffic does not wait for someone no longer there
        }
        foreach (var r in renderers)
        {
            r.Enabled = visible;
        }
    }
}
