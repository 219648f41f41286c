using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Navigation;

/// <summary>
/// The GPS route, one per gameplay scene: missions, quests, the chase and the map tap set the
/// destination here. While one is set, every physics step computes the way over the navigation
/// mesh from the player (<see cref="PlayerFocus"/>) to it (a car keeps to the roads, on foot
/// every area counts alike) and lays the route line on the road through its turns; a marker
/// stands at the destination and turns to face the player, and the indicator points at it from
/// the screen's edge while it is off screen.
/// </summary>
public class PathSystem : Component
{
    /// <summary>The scene's route, or null.</summary>
    public static PathSystem? instance;

    /// <summary>The destination indicator; carries <see cref="MaoTG"/>.</summary>
    public SceneObject? Indicator;

    /// <summary>The image the indicator shows by default.</summary>
    public Sprite Default = VectorSprite.MapPin;

    /// <summary>The indicator's off-screen target (the arrow at the screen's edge); its image is set on each assignment.</summary>
    public OffscreenIndicatorTarget? MaoTG;

    /// <summary>The destination marker placed at the destination.</summary>
    public SceneObject? NavigationSpot;

    /// <summary>Offset added to the player's position when the marker turns to face the player.</summary>
    public Vector3 NavOffset;

    /// <summary>The route line.</summary>
    public LineRenderer? line;

    /// <summary>The current destination.</summary>
    public Vector3 target;

    /// <summary>The path buffer reused for every computation (made on the first frame).</summary>
    public NavPath? agent;

    /// <summary>A destination is set and the route is drawn.</summary>
    public bool UsePath;

    /// <summary>How high the line lies over the ground it follows, metres (clear of kerbs and markings).</summary>
    public float LineLift = 0.2f;

    /// <summary>How near the player must come to the destination for it to count as reached, metres.</summary>
    public float ReachDistance = 10f;

    /// <summary>How far a destination must move before it counts as a new one (a chased car moves it every frame), metres.</summary>
    public float AnnounceDistance = 20f;

    /// <summary>How far from the destination the route may end when the destination itself is off the ground one can drive or walk (a roof tapped on the map), metres.</summary>
    public float SnapRadius = 60f;

    private readonly NavAreaCosts carCosts = RouteCosts.ForCar();
    private readonly NavAreaCosts footCosts = RouteCosts.OnFoot();
    private readonly List<Vector3> corners = [];
    private Transform? followed;
    private Vector3 announced;
    private bool hasAnnounced;
    private bool reached;

    /// <summary>Every corner of the last route computed, player first and destination last (the maps draw it); empty while idle.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The object the destination follows (set with <see cref="SetDestination(Transform)"/>), or null.</summary>
    public Transform? Following => UsePath ? followed : null;

    /// <summary>True when the last route was computed for a car (on the roads).</summary>
    public bool RoutedForCar { get; private set; }

    /// <summary>Sets the destination, with the default indicator image; the indicator shows.</summary>
    public void AssignPath(Vector3 position) => Assign(position, Default, showIndicator: true, follow: null);

    /// <summary>Sets the destination with the indicator hidden (the chased car has its own); <paramref name="flag"/> is not used.</summary>
    public void AssignPath(Vector3 position, bool flag)
    {
        _ = flag;
        Assign(position, Default, showIndicator: false, follow: null);
    }

    /// <summary>Sets the destination with <paramref name="sprite"/> on the indicator; the indicator shows.</summary>
    public void AssignPathWithSprite(Vector3 position, Sprite sprite) => Assign(position, sprite, showIndicator: true, follow: null);

    /// <summary>Sets a fixed destination (as <see cref="AssignPath(Vector3)"/>).</summary>
    public void SetDestination(Vector3 position) => AssignPath(position);

    /// <summary>Leads to <paramref name="destination"/> wherever it goes (a moving passenger, a car), until another destination is set or the route is cleared; null clears.</summary>
    public void SetDestination(Transform? destination)
    {
        if (destination is null || destination.SceneObject.IsDestroyed)
        {
            clearPath();
            return;
        }
        Assign(destination.Position, Default, showIndicator: true, follow: destination);
    }

    /// <summary>Removes the destination: nothing is drawn or computed until the next one.</summary>
    public void clearPath()
    {
        UsePath = false;
        target = Vector3.Zero;
        followed = null;
        hasAnnounced = false;
        corners.Clear();
        if (line is not null)
        {
            line.positionCount = 1;
            line.SetPosition(0, Vector3.Zero);
        }
        NavigationSpot?.SetActive(false);
        Indicator?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        NavigationSpot?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        agent ??= new NavPath();
        if (!UsePath)
        {
            Indicator?.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!UsePath)
        {
            return;
        }
        if (followed is not null)
        {
            if (followed.SceneObject.IsDestroyed)
            {
                followed = null;
            }
            else
            {
                MoveTo(followed.Position);
            }
        }
        if (PlayerFocus.Current is not { } player)
        {
            return;
        }
        ComputeRoute(player.Transform.Position, player.GetComponent<CarController>() is not null);
        CheckReached(player.Transform.Position);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (NavigationSpot is null || PlayerFocus.Current is not { } player)
        {
            return;
        }
        var facing = player.Transform.Position + NavOffset;
        var spot = NavigationSpot.Transform;
        facing.Y = spot.Position.Y; // turn about the upright only
        if (Vector3.DistanceSquared(facing, spot.Position) > 1e-4f)
        {
            spot.LookAt(facing);
        }
    }

    /// <summary>
    /// Computes the way from <paramref name="from"/> to the destination into the path buffer
    /// and lays the line along it: every corner but the destination, which the marker shows.
    /// A way of fewer than two corners (none found) leaves the line as it was.
    /// </summary>
    public void ComputeRoute(Vector3 from, bool forCar)
    {
        agent ??= new NavPath();
        var mesh = NavMesh.Of(World);
        RoutedForCar = forCar;
        var costs = forCar ? carCosts : footCosts;
        if (!mesh.SamplePosition(from, out var start, 6f) || !mesh.SamplePosition(target, out var goal, SnapRadius))
        {
            return;
        }
        mesh.CalculatePath(start, goal, agent, NavArea.AllAreas, costs);
        var n = agent.CornerCount;
        if (n < 2)
        {
            return;
        }
        var points = agent.Corners;
        corners.Clear();
        for (var i = 0; i < n; i++)
        {
            corners.Add(points[i]);
        }
        if (line is null)
        {
            return;
        }
        line.positionCount = n - 1;
        for (var i = 0; i < n - 1; i++)
        {
            line.SetPosition(i, points[i] + new Vector3(0f, LineLift, 0f));
        }
    }

    private void Assign(Vector3 position, Sprite sprite, bool showIndicator, Transform? follow)
    {
        followed = follow;
        UsePath = true;
        MoveTo(position);
        if (NavigationSpot is not null)
        {
            NavigationSpot.SetActive(true);
        }
        if (MaoTG is not null)
        {
            MaoTG.image = sprite;
        }
        Indicator?.SetActive(showIndicator);
    }

    // The destination, the marker and the indicator go to the new place; a real change is announced once.
    private void MoveTo(Vector3 position)
    {
        target = position;
        NavigationSpot?.Transform.Position = position;
        Indicator?.Transform.Position = position;
        if (hasAnnounced && Vector3.Distance(announced, position) < AnnounceDistance)
        {
            return;
        }
        hasAnnounced = true;
        announced = position;
        reached = false;
        GameEvents.Emit(GameEvents.RouteSet, ("x", MathF.Round(position.X, 1)), ("z", MathF.Round(position.Z, 1)));
    }

    private void CheckReached(Vector3 player)
    {
        if (reached)
        {
            return;
        }
        var d = target - player;
        d.Y = 0f;
        if (d.LengthSquared() <= ReachDistance * ReachDistance)
        {
            reached = true;
            GameEvents.Emit(GameEvents.RouteReached);
        }
    }
}
