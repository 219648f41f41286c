using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Player;

namespace Kovra.Game.Missions;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>
/// A taxi passenger or an ambulance patient. Waiting, it stands at its pick-up zone with its
/// <see cref="Sign"/> over its head; called to a car it walks to the car's door
/// (<see cref="GoTowardsCar(Transform)"/>) and boards when closer than <see cref="BoardDistance"/>;
/// delivered, it steps out of the door and walks to its place beside the destination, stays
/// there <see cref="ShownFor"/> game seconds and then goes back to waiting (hidden, its sign on),
/// showing again at its zone a while later.
/// </summary>
public class passenger : Component
#pragma warning restore CS8981
{
    /// <summary>How close to the boarding point the passenger boards, metres.</summary>
    public const float BoardDistance = 2f;

    /// <summary>How far to its own right of the destination a delivered passenger stands, metres.</summary>
    public const float PutDownSide = 4f;

    /// <summary>Game seconds a delivered passenger stays beside the destination.</summary>
    public const float ShownFor = 10f;

    /// <summary>Walking pace, metres per second.</summary>
    public const float WalkSpeed = 1.4f;

    /// <summary>Game seconds after going back to waiting before the passenger shows at its zone again.</summary>
    public const float ReturnAfter = 30f;

    /// <summary>A car this far from the passenger walking to it has driven off: the passenger goes back, metres.</summary>
    public const float GiveUpDistance = 25f;

    // Farther than this from where it walks, the navigation agent leads; nearer, the passenger steps straight there.
    private const float StraightWithin = 6f;

    /// <summary>A patient (ambulance) rather than a taxi passenger.</summary>
    public bool IsPatient;

    /// <summary>The large pick-up collider; off while the passenger is on its way, on again when it goes back to waiting.</summary>
    public Collider? BigCollider;

    /// <summary>The passenger's animation (float "Speed").</summary>
    public Animator? anim;

    /// <summary>Walks the passenger over longer ways (it steps straight near the car).</summary>
    public NavAgent? agent;

    private bool go;

    /// <summary>The sign over a waiting passenger.</summary>
    public SceneObject? Sign;

    private Transform? pos;

    /// <summary>The passenger's voice.</summary>
    public AudioSource? source;

    /// <summary>The run it boards with (the scene's taxi or ambulance run when not set).</summary>
    public PassengerMission? Mission;

    /// <summary>The record of the passenger's place at its zone.</summary>
    public PassengerSensor? Sensor;

    private Vector3? walkTo;
    private bool putDown;

    /// <summary>True while the passenger walks to the car.</summary>
    public bool IsWalking => go;

    /// <summary>True from the delivery until the passenger goes back to waiting.</summary>
    public bool IsPutDown => putDown;

    /// <summary>True while the passenger stands at its zone, shown, with its sign on.</summary>
    public bool IsWaiting => !go && !putDown && SceneObject.ActiveInHierarchy && Sign is { ActiveSelf: true };

    /// <summary>Where the passenger waits (world position).</summary>
    public Vector3 WaitingPlace => Sensor is { } s ? s.WorldPlace : Transform.Position;

    /// <summary>The run this passenger boards with.</summary>
    public PassengerMission? Run => Mission ?? (IsPatient ? AmbulanceMissionManager.instance : TaxiMissionManager.instance);

    // Hosts the door's wait: the run, which stays on while the passenger is hidden aboard.
    private Component DoorKeeper => (Component?)Run ?? this;

    /// <summary>Starts the walk to the boarding point (set by <see cref="GoTowardsCar(Transform)"/>; without one nothing happens).</summary>
    public void GoTowardsCar()
    {
        if (pos is null)
        {
            Log.Warning($"passenger '{SceneObject.Path}' has no boarding point to walk to");
            return;
        }
        go = true;
        walkTo = null;
        if (BigCollider is not null)
        {
            BigCollider.Enabled = false;
        }
        source?.Play();
    }

    /// <summary>Walks to <paramref name="boardingPoint"/> (a car's door) and boards there.</summary>
    public void GoTowardsCar(Transform boardingPoint)
    {
        pos = boardingPoint;
        GoTowardsCar();
    }

    /// <summary>Puts a delivered passenger down <see cref="PutDownSide"/> to its own right of <paramref name="position"/> and shows it.</summary>
    public void EnableHere(Vector3 position) => EnableHere(position, Transform.Forward, null);

    /// <summary>
    /// Puts a delivered passenger down facing <paramref name="facing"/>, to its right of
    /// <paramref name="position"/>: out of <paramref name="vehicle"/>'s door when one is given
    /// (the door opens and the passenger walks there), else straight at the spot.
    /// </summary>
    public void EnableHere(Vector3 position, Vector3 facing, VehicleControllerHandler? vehicle)
    {
        go = false;
        putDown = true;
        Face(facing);
        var spot = position + Transform.Right * PutDownSide;
        SceneObject.SetActive(true);
        if (vehicle?.ExitPoint is { } door)
        {
            Transform.Position = door.Transform.Position;
            walkTo = spot;
            PassengerDoor.Open(vehicle, DoorKeeper);
        }
        else
        {
            Transform.Position = spot;
        }
        CancelInvoke();
        Invoke(nameof(GoBackToWaiting), ShownFor);
    }

    /// <summary>The end of a delivery's stay: back at the zone, hidden with the sign on; it shows again later.</summary>
    public void GoBackToWaiting()
    {
        BackToWaiting(show: false);
        Invoke(nameof(ShowAtZone), ReturnAfter);
    }

    /// <summary>Shows the passenger at its zone again when its run is on.</summary>
    public void ShowAtZone()
    {
        if (Run is not { Running: true } || go || putDown)
        {
            return;
        }
        SceneObject.SetActive(true);
    }

    /// <summary>Back at its zone as it was recorded, waiting: pick-up collider on, sign on; shown or hidden.</summary>
    public void BackToWaiting(bool show)
    {
        go = false;
        putDown = false;
        walkTo = null;
        pos = null;
        if (!show)
        {
            CancelInvoke();
        }
        Sensor?.Restore();
        if (agent is not null)
        {
            agent.Enabled = false;
        }
        if (BigCollider is not null)
        {
            BigCollider.Enabled = true;
        }
        Sign?.SetActive(true);
        anim?.SetFloat("Speed", 0f);
        SceneObject.SetActive(show);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (go)
        {
            WalkToCar();
        }
        else if (walkTo is { } spot && Step(spot) < 0.3f)
        {
            walkTo = null;
            anim?.SetFloat("Speed", 0f);
        }
    }

    private void WalkToCar()
    {
        if (pos is not { SceneObject.IsDestroyed: false } target)
        {
            BackToWaiting(show: true);
            return;
        }
        var left = Step(target.Position);
        if (left > GiveUpDistance)
        {
            BackToWaiting(show: true);
            return;
        }
        if (left >= BoardDistance)
        {
            return;
        }
        go = false;
        Sign?.SetActive(false);
        anim?.SetFloat("Speed", 0f);
        if (Run is { } run)
        {
            if (run.Vehicle is { } vehicle)
            {
                PassengerDoor.Open(vehicle, DoorKeeper);
            }
            run.Board(this);
        }
    }

    // One frame's walk towards target; the ground distance left.
    private float Step(Vector3 target)
    {
        var here = Transform.Position;
        var d = target - here;
        d.Y = 0f;
        var distance = d.Length();
        if (agent is not null && distance > StraightWithin && NavMesh.Of(World).Regions.Count > 0 && agent.IsOnNavMesh)
        {
            if (!agent.Enabled)
            {
                // Where the straight walk or a put-down left the passenger, not where the agent last was.
                agent.Enabled = true;
                agent.Warp(here);
            }
            agent.Speed = WalkSpeed;
            agent.SetDestination(target);
            var v = agent.Velocity;
            anim?.SetFloat("Speed", MathF.Sqrt(v.X * v.X + v.Z * v.Z));
            return distance;
        }
        if (agent is not null)
        {
            agent.Enabled = false;
        }
        if (distance < 1e-3f)
        {
            return distance;
        }
        var stride = MathF.Min(distance, WalkSpeed * Time.DeltaTime);
        var dir = d / distance;
        Transform.Position = here + dir * stride;
        Face(dir);
        anim?.SetFloat("Speed", Time.DeltaTime > 0f ? WalkSpeed : 0f);
        return distance - stride;
    }

    private void Face(Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
        {
            return;
        }
        // Our forward is -Z: the yaw that turns -Z onto the direction.
        var yaw = MathF.Atan2(-direction.X, -direction.Z);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
