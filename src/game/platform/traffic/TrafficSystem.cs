using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// The traffic: keeps up to <see cref="Density"/> cars driving the <see cref="Network"/> around
/// the player, spawning them on lanes out of sight ahead of and around the player and clearing
/// away those left far behind or stuck. Changing the density takes effect at once; 0 clears
/// the streets. Cars are children of this object, so they leave with its scene.
/// </summary>
public sealed class TrafficSystem : Component
{
    private readonly List<TrafficCar> cars = [];
    private readonly List<TrafficCar> pool = [];
    private readonly List<int> nearby = [];
    private Vector3 nearbyCentre = new(float.NaN);
    private int density = 20;
    private bool filled;
    private double nextPlayerSearch;
    private Transform? foundPlayer;

    /// <summary>The active traffic system (the last one enabled), or null.</summary>
    public static TrafficSystem? Instance { get; private set; }

    // Each car looks for the cars and walkers ahead of it through these instead of at all of them.
    internal NeighbourIndex<TrafficCar> CarIndex { get; } = new(16f, static c => c.Transform.Position);

    internal NeighbourIndex<NavAgent> AgentIndex { get; } = new(16f, static a => a.NextPosition);

    internal NeighbourIndex<TrafficWalker> WalkerIndex { get; } = new(16f, static w => w.Transform.Position);

    internal List<int> NeighbourScratch { get; } = [];

    /// <summary>The lanes the cars drive (scene data).</summary>
    public TrafficNetwork? Network;

    /// <summary>The transform traffic gathers around; when unset, the object tagged "Player", else the main camera.</summary>
    public Transform? Player;

    /// <summary>Cars spawn no nearer to the player than this, metres (except when the streets are first filled).</summary>
    public float SpawnMinDistance = 45f;

    /// <summary>Cars spawn no farther from the player than this, metres.</summary>
    public float SpawnMaxDistance = 150f;

    /// <summary>Cars farther than this from the player are cleared away, metres.</summary>
    public float DespawnDistance = 220f;

    /// <summary>Share of spawns placed ahead of the player (where it faces).</summary>
    public float AheadShare = 0.7f;

    /// <summary>Most cars spawned in one frame.</summary>
    public int SpawnsPerFrame = 2;

    /// <summary>A car is not spawned within this distance of another, metres.</summary>
    public float SpawnClearance = 14f;

    /// <summary>A car stuck this long out of the player's way is cleared away, seconds.</summary>
    public float StuckSeconds = 30f;

    /// <summary>The highest density accepted.</summary>
    public int MaxDensity = 150;

    /// <summary>Cars brake for the player (false when the player is only a point to gather round, such as a camera).</summary>
    public bool BrakeForPlayer = true;

    /// <summary>True: cars are physics bodies driven through the vehicle package; false: cars glide along their lanes.</summary>
    public bool PhysicsCars = true;

    /// <summary>Car templates to copy (each gets a <see cref="TrafficCar"/> if it has none); empty: the built-in civilian cars.</summary>
    public List<SceneObject> CarTemplates = [];

    /// <summary>Runs after each car is spawned (<see cref="LastSpawned"/> is the car).</summary>
    public EventList OnCarSpawned = new();

    /// <summary>Most cars on the streets around the player at once; 0 clears them all.</summary>
    public int Density
    {
        get => density;
        set
        {
            var clamped = Math.Clamp(value, 0, MaxDensity);
            if (clamped != value)
            {
                Log.Warning($"Traffic density {value} is out of range; using {clamped} (0 to {MaxDensity}).");
            }
            density = clamped;
            Trim();
        }
    }

    /// <summary>The cars driving now.</summary>
    public IReadOnlyList<TrafficCar> Cars => cars;

    /// <summary>The car spawned last, or null.</summary>
    public TrafficCar? LastSpawned { get; private set; }

    /// <summary>The transform traffic gathers around this frame (see <see cref="Player"/>), or null.</summary>
    public Transform? PlayerTransform
    {
        get
        {
            if (Player is not null && !Player.SceneObject.IsDestroyed)
            {
                return Player;
            }
            if (foundPlayer is { } found && !found.SceneObject.IsDestroyed && found.SceneObject.ActiveInHierarchy)
            {
                return found;
            }
            if (World.Clock.GameTime >= nextPlayerSearch)
            {
                nextPlayerSearch = World.Clock.GameTime + 1.0;
                foundPlayer = World.FindWithTag("Player")?.Transform ?? RenderSystem.Of(World).MainCamera?.Transform;
            }
            return foundPlayer;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Instance = this;
        if (Network is null)
        {
            Log.Warning($"Traffic system '{SceneObject.Path}' has no lane network; no cars will drive.");
        }
        else
        {
            Network.Validate();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Network is null || Network.Lanes.Count == 0)
        {
            return;
        }
        var centre = Centre(out var facing);
        for (var i = cars.Count - 1; i >= 0; i--)
        {
            var car = cars[i];
            if (car.IsDestroyed || car.SceneObject.IsDestroyed)
            {
                cars.RemoveAt(i);
                continue;
            }
            var far = FlatDistance(car.Transform.Position, centre);
            if (far > DespawnDistance || (car.StuckSeconds > StuckSeconds && far > 40f) || car.StuckSeconds > StuckSeconds * 3f)
            {
                Despawn(i);
            }
        }
        var quota = filled ? SpawnsPerFrame : Math.Max(SpawnsPerFrame, 8);
        for (var n = 0; n < quota && cars.Count < density; n++)
        {
            if (!TrySpawn(centre, facing, filled ? SpawnMinDistance : 12f))
            {
                break;
            }
        }
        if (cars.Count >= density)
        {
            filled = true;
        }
    }

    /// <summary>Adds a car that a scene placed itself (parked, scripted) to the traffic, so the other cars see it.</summary>
    public void Track(TrafficCar car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (!cars.Contains(car))
        {
            car.System = this;
            cars.Add(car);
        }
    }

    private Vector3 Centre(out Vector3 facing)
    {
        var player = PlayerTransform ?? Transform;
        facing = player.Forward;
        return player.Position;
    }

    private bool TrySpawn(Vector3 centre, Vector3 facing, float minDistance)
    {
        if (!(Vector3.DistanceSquared(centre, nearbyCentre) < 20f * 20f))
        {
            Network!.LanesNear(centre, SpawnMaxDistance, nearby);
            nearbyCentre = centre;
        }
        if (nearby.Count == 0)
        {
            return false;
        }
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var lane = Network!.Lanes[nearby[Rng.Range(0, nearby.Count)]];
            var along = Rng.Range(0f, lane.Length * 0.8f);
            var p = lane.PointAt(along);
            var d = FlatDistance(p, centre);
            if (d < minDistance || d > SpawnMaxDistance)
            {
                continue;
            }
            var ahead = Vector3.Dot(p - centre, facing) >= 0f;
            if (!ahead && Rng.Value < AheadShare)
            {
                continue;
            }
            if (!Clear(p))
            {
                continue;
            }
            Spawn(lane, along);
            return true;
        }
        return false;
    }

    private bool Clear(Vector3 p)
    {
        foreach (var car in cars)
        {
            if (Vector3.DistanceSquared(car.Transform.Position, p) < SpawnClearance * SpawnClearance)
            {
                return false;
            }
        }
        return true;
    }

    private void Spawn(TrafficLane lane, float along)
    {
        TrafficCar car;
        if (pool.Count > 0)
        {
            car = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            car.SceneObject.SetActive(true);
        }
        else
        {
            car = Create();
        }
        car.System = this;
        car.Begin(Network!, lane.Id, along, Rng.Range(0.85f, 1.05f));
        cars.Add(car);
        LastSpawned = car;
        OnCarSpawned.Invoke();
    }

    private TrafficCar Create()
    {
        SceneObject o;
        if (CarTemplates.Count > 0)
        {
            var template = CarTemplates[Rng.Range(0, CarTemplates.Count)];
            o = Instantiate(template, Transform);
            o.SetActive(true);
        }
        else
        {
            o = CivilianCar.Build(Transform, Rng, PhysicsCars);
        }
        return o.GetComponent<TrafficCar>() ?? o.AddComponent<TrafficCar>();
    }

    private void Despawn(int index)
    {
        var car = cars[index];
        cars.RemoveAt(index);
        if (car.SceneObject.IsDestroyed)
        {
            return;
        }
        car.SceneObject.SetActive(false);
        if (pool.Count < MaxDensity)
        {
            pool.Add(car);
        }
        else
        {
            Destroy(car.SceneObject);
        }
    }

    /// <summary>Clears the cars above the density, farthest from the player first.</summary>
    private void Trim()
    {
        if (cars.Count <= density || SceneObject is null)
        {
            return;
        }
        var centre = Centre(out _);
        while (cars.Count > density)
        {
            var farthest = 0;
            var most = -1f;
            for (var i = 0; i < cars.Count; i++)
            {
                var d = FlatDistance(cars[i].Transform.Position, centre);
                if (d > most)
                {
                    most = d;
                    farthest = i;
                }
            }
            Despawn(farthest);
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
