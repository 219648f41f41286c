using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.People;

namespace Kovra.Game.Scenes;

/// <summary>
/// The optional scene "Kovra Civilians", added to and removed from the running gameplay scene:
/// the city's walking network (a pedestrian spawner per 100 m cell of the city, its waypoints as
/// its children), the pedestrians it spawns, the civilians walking the pavement loops round the
/// blocks nearest the player, groups idling on the nearest squares, the civilians' registry and
/// a marker at each of the city's pedestrian spawn points. Removing the scene removes all of them.
/// </summary>
public static class CiviliansScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Kovra Civilians";

    /// <summary>Name of the holder of the walking pedestrians.</summary>
    public const string PedestriansName = "Pedestrians";

    /// <summary>Name of the holder of the reacting civilians.</summary>
    public const string CiviliansName = "Civilians";

    /// <summary>Name of the holder of the spawn point markers.</summary>
    public const string SpawnPointsName = "Spawn Points";

    /// <summary>Name of the holder of the pedestrian spawners (and so of every waypoint).</summary>
    public const string SpawnersName = "Pedestrian Spawners";

    /// <summary>Pedestrians spawned across the city, most of them near the player.</summary>
    public static int PedestrianCount = 100;

    /// <summary>Civilians on the pavement loops near the player.</summary>
    public static int CivilianCount = 38;

    /// <summary>Squares near the player with a group idling on them.</summary>
    public static int IdleSquares = 3;

    /// <summary>People in each idle group.</summary>
    public const int IdleGroupSize = 4;

    /// <summary>Builds the scene.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = scene;
        var table = GameplayScene.instance;
        var city = table?.City ?? GameplayCity.Current;
        var mesh = table?.Navigation;
        var focus = table?.PlayerCar?.Transform.Position ?? city.Start.Position;
        var rng = World.Current.Rng;
        yield return 0.2f;

        var root = new SceneObject(Name);
        var pedestrians = new SceneObject(PedestriansName, root.Transform);
        var civilians = new SceneObject(CiviliansName, root.Transform);
        root.AddComponent<CiviliansCheck>(c => c.Parent = civilians);
        var templates = new SceneObject("Templates", root.Transform);
        templates.SetActive(false);
        var walking = HumanoidControllers.Locomotion();
        var scripted = HumanoidControllers.Scripted();
        var looks = CharacterPalettes.CivilianLooks;
        var pedestrianKinds = looks.Select(l => PeopleBodies.Pedestrian(l, templates.Transform, walking)).ToArray();
        var dolls = looks.Select(l => PeopleBodies.DeathDoll(l, templates.Transform)).ToArray();
        yield return 0.4f;

        // One spawner per cell of the city, its waypoints as its children; the crowd thickest round the player.
        var spawners = new SceneObject(SpawnersName, root.Transform);
        var byArea = new Transform[Cells];
        for (var a = 0; a < Cells; a++)
        {
            byArea[a] = new SceneObject($"Pedestrian Spawner {a:00}", spawners.Transform).Transform;
        }
        var waypoints = WaypointNetwork.Build(city, w => byArea[CellOf(w.Position)], mesh);
        var shares = AreaShares(focus, PedestrianCount);
        // An area with too few waypoints to spawn on hands its share to the busiest one.
        var busiest = Enumerable.Range(0, Cells).OrderByDescending(a => shares[a]).ThenByDescending(a => byArea[a].ChildCount).First(a => byArea[a].ChildCount > 1);
        for (var a = 0; a < Cells; a++)
        {
            if (byArea[a].ChildCount <= 1 && a != busiest)
            {
                shares[busiest] += shares[a];
                shares[a] = 0;
            }
        }
        for (var a = 0; a < Cells; a++)
        {
            var count = shares[a];
            byArea[a].SceneObject.AddComponent<PedestrianSpawner>(s =>
            {
                s.pedestrianPrefab = pedestrianKinds;
                s.pedestrianCount = count;
                s.Holder = pedestrians.Transform;
            });
        }
        CrossingWait.IsClosed = ClosedCrossings(city);
        yield return 0.7f;

        BuildCivilians(city, waypoints, focus, rng, looks, dolls, civilians.Transform, root.Transform, scripted);
        BuildIdleGroups(city, waypoints, mesh, focus, rng, looks, dolls, civilians.Transform, root.Transform, scripted);
        var spawns = new SceneObject(SpawnPointsName, root.Transform);
        foreach (var spawn in city.SpawnPoints.Where(s => s.Kind == SpawnKind.Pedestrian))
        {
            var marker = new SceneObject($"Spawn {spawn.Reference}", spawns.Transform);
            marker.Transform.Position = spawn.Position;
            marker.Transform.EulerAngles = new Vector3(0f, spawn.Heading, 0f);
        }
        yield return 1f;
    }

    /// <summary>Cells along each side of the city that the spawners divide it into.</summary>
    public const int CellsPerSide = 8;

    /// <summary>The spawners' cells.</summary>
    public const int Cells = CellsPerSide * CellsPerSide;

    /// <summary>Side of a spawner's cell, metres.</summary>
    public const float CellSize = 2f * CityGenerator.HalfSize / CellsPerSide;

    /// <summary>The spawner cell of <paramref name="p"/> (clamped to the city).</summary>
    public static int CellOf(Vector3 p)
    {
        var i = Math.Clamp((int)MathF.Floor((p.X + CityGenerator.HalfSize) / CellSize), 0, CellsPerSide - 1);
        var j = Math.Clamp((int)MathF.Floor((p.Z + CityGenerator.HalfSize) / CellSize), 0, CellsPerSide - 1);
        return j * CellsPerSide + i;
    }

    /// <summary>How many of <paramref name="total"/> pedestrians each cell gets: most near <paramref name="focus"/>, a few everywhere.</summary>
    public static int[] AreaShares(Vector3 focus, int total)
    {
        var weights = new float[Cells];
        var sum = 0f;
        for (var a = 0; a < Cells; a++)
        {
            var centre = new Vector2((a % CellsPerSide + 0.5f) * CellSize - CityGenerator.HalfSize, (a / CellsPerSide + 0.5f) * CellSize - CityGenerator.HalfSize);
            var d = Vector2.Distance(centre, new Vector2(focus.X, focus.Z)) / CellSize;
            weights[a] = 0.004f + MathF.Exp(-d * d * 1.2f);
            sum += weights[a];
        }
        var shares = new int[Cells];
        var given = 0;
        for (var a = 0; a < Cells; a++)
        {
            shares[a] = (int)MathF.Floor(total * weights[a] / sum);
            given += shares[a];
        }
        shares[CellOf(focus)] += total - given;
        return shares;
    }

    /// <summary>
    /// Which points of <paramref name="city"/> lie on a zebra crossing closed to walkers now: one
    /// whose junction's lights let the cars it crosses go (the lights of the running traffic; with
    /// no traffic no crossing is closed).
    /// </summary>
    public static Func<Vector3, bool> ClosedCrossings(CityLayout city)
    {
        var crossings = new CrossingGrid(city.Crossings);
        return p =>
        {
            if (Platform.Traffic.TrafficSystem.Instance is not { Network: { } network } traffic)
            {
                return false;
            }
            // Walkers go while the cars running along their way have green, so the road they cross has red.
            return crossings.First(p, network.Nodes.Count) is { } c && !network.Nodes[c.NodeId].IsGreenFor(c.WalkDirection, traffic.World.Clock.GameTime);
        };
    }

    // Civilians on the loops round the blocks nearest the player, half each way round, each way on its own side.
    private static void BuildCivilians(CityLayout city, Waypoint[] waypoints, Vector3 focus, Rng rng, IReadOnlyList<CharacterLook> looks, SceneObject[] dolls, Transform holder, Transform root, AnimatorController controller)
    {
        var routes = new SceneObject("Civilian Routes", root);
        var loops = city.PedestrianRoutes
            .Where(r => r.IsLoop && r.Waypoints.Count >= 4)
            .OrderBy(r => Vector3.DistanceSquared(Centre(r, waypoints), focus))
            .Take(Math.Max(1, CivilianCount / 6))
            .ToList();
        var n = 0;
        for (var k = 0; n < CivilianCount && loops.Count > 0; k++)
        {
            var loop = loops[k % loops.Count];
            var way = (k / loops.Count) % 2;
            var points = RoutePoints(loop, waypoints, way == 1, routes.Transform, k);
            var start = rng.Range(0, points.Length);
            var at = points[start].Transform.Position;
            var next = points[(start + 1) % points.Length].Transform.Position;
            var heading = CityHeading.FromDirection(next - at);
            var look = rng.Range(0, looks.Count);
            PeopleBodies.Civilian($"Civilian {++n}", looks[look], at, heading, points, dolls[look], holder, controller);
        }
    }

    // Route points along a loop, moved off the middle of the pavement to one side, in walking order.
    private static SceneObject[] RoutePoints(PedestrianRoute loop, Waypoint[] waypoints, bool reversed, Transform parent, int index)
    {
        var holder = new SceneObject($"Route {loop.Id} {(reversed ? "back" : "on")} {index}", parent).Transform;
        var ids = reversed ? loop.Waypoints.Reverse().ToList() : loop.Waypoints.ToList();
        var points = new SceneObject[ids.Count];
        for (var i = 0; i < ids.Count; i++)
        {
            var w = waypoints[ids[i]];
            var side = w.Transform.Right * (MathF.Min(1.2f, w.width * 0.3f) * (reversed ? -1f : 1f));
            var p = new SceneObject($"Point {i}", holder);
            p.Transform.Position = w.Transform.Position + side;
            points[i] = p;
        }
        return points;
    }

    // A few people standing in a ring on each of the squares nearest the player.
    private static void BuildIdleGroups(CityLayout city, Waypoint[] waypoints, NavMesh? mesh, Vector3 focus, Rng rng, IReadOnlyList<CharacterLook> looks, SceneObject[] dolls, Transform holder, Transform root, AnimatorController controller)
    {
        var routes = new SceneObject("Square Routes", root);
        var squares = city.Parks
            .Where(p => p.Kind == ParkKind.Square && p.PathRoute >= 0 && p.PathRoute < city.PedestrianRoutes.Count)
            .OrderBy(p => Vector3.DistanceSquared(p.Bounds.Center, focus))
            .Take(IdleSquares)
            .ToList();
        var g = 0;
        foreach (var square in squares)
        {
            var loop = city.PedestrianRoutes[square.PathRoute];
            var points = RoutePoints(loop, waypoints, false, routes.Transform, g);
            var centre = WaypointNetwork.Ground(mesh, square.Bounds.Center + new Vector3(rng.Range(-3f, 3f), 0f, rng.Range(-3f, 3f)));
            for (var i = 0; i < IdleGroupSize; i++)
            {
                var angle = MathF.Tau * i / IdleGroupSize + rng.Range(-0.3f, 0.3f);
                var at = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.1f;
                var heading = CityHeading.FromDirection(centre - at);
                var look = rng.Range(0, looks.Count);
                PeopleBodies.Civilian($"Chatting {++g}", looks[look], at, heading, points, dolls[look], holder, controller, standing: true);
            }
        }
    }

    private static Vector3 Centre(PedestrianRoute route, Waypoint[] waypoints)
    {
        var sum = Vector3.Zero;
        foreach (var id in route.Waypoints)
        {
            sum += waypoints[id].Transform.Position;
        }
        return sum / route.Waypoints.Count;
    }
}
