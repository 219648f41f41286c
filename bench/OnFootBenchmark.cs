using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Player;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// The player on foot in the gameplay scene of seed 1 with 60 traffic cars: out of the car at
/// the station and walking the pavements towards the centre, along the pedestrian waypoints,
/// through the player's own input (the stick's value and the camera turned to the next point).
/// Update and physics together per frame, headless on the simulated clock, over twenty seconds
/// after the traffic has filled in.
/// </summary>
public sealed class OnFootBenchmark : IBenchmark
{
    private const int Frames = 1_200;

    /// <inheritdoc />
    public string Name => "on-foot";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        ConstantData.CurrentPoliceCar = 0;
        ConstantData.CurrentLevel = 0;
        ConstantData.IsNightMode = false;
        ConstantData.IsRainMode = false;
        ConstantData.CurrentWeather = 0;
        using var world = new World(new WorldOptions { Clock = new SimulatedClock(), Seed = 1 });
        GameScenes.RegisterAll();
        world.Scenes.LoadScene(EnvironmentScene.Name);
        world.RunFrames(2);
        var scene = GameplayScene.instance ?? throw new InvalidOperationException("the gameplay scene did not build");
        world.RunUntil(() => GameManager.instance?.IsTyped == true, 1_200);
        GameManager.instance!.PlayGame();
        world.Scenes.LoadSceneAsync(TrafficScene.Name, additive: true);
        world.RunUntil(() => TrafficSystem.Instance is not null, 600);
        TrafficSystem.Instance!.Density = 60;
        var player = scene.PlayerSwitch!;
        world.RunFrames(30);
        player.Leave();
        world.RunUntil(() => player.Seat == PlayerSeat.OnFoot, 600);
        var body = player.Body!;
        // From the pavement in front of the station (the car stands between its door and the kerb).
        body.Teleport(scene.StartPosPlayer(0)!.Position);
        body.SceneObject.AddComponent<PavementWalk>(w =>
        {
            w.Input = player.FootInput!;
            w.Rig = player.FootCamera!;
            w.Route = Route(scene.City!, body.Transform.Position);
        });
        world.RunUntil(() => TrafficSystem.Instance.Cars.Count >= 60, 1_800);
        world.RunFrames(300);
        var walk = body.SceneObject.GetComponent<PavementWalk>()!;
        var walkedBefore = walk.Walked;
        var update = world.Timings.UpdateTicks;
        var physics = world.Timings.PhysicsTicks;
        var frames = world.Timings.Frames;
        world.RunFrames(Frames);
        var n = world.Timings.Frames - frames;
        report.Figure("on-foot-frame", Ms(world.Timings.UpdateTicks - update + world.Timings.PhysicsTicks - physics) / n, "ms/frame");
        report.Figure("on-foot-frame-physics", Ms(world.Timings.PhysicsTicks - physics) / n, "ms/frame");
        report.Figure("on-foot-walked", walk.Walked - walkedBefore, "m");
        report.Figure("on-foot-traffic", TrafficSystem.Instance.Cars.Count, "cars");
    }

    // From the waypoint nearest the player, along the pavement, each step the neighbour nearer the centre of town.
    private static List<Vector3> Route(CityLayout city, Vector3 from)
    {
        var at = city.Waypoints.OrderBy(w => Vector3.DistanceSquared(w.Position, from)).First();
        var points = new List<Vector3> { at.Position };
        var seen = new HashSet<int> { at.Id };
        for (var i = 0; i < 80; i++)
        {
            var next = new[] { at.Next, at.Previous }.Concat(at.Branches).Where(id => id >= 0 && !seen.Contains(id))
                .Select(id => city.Waypoints[id]).OrderBy(w => w.Position.Length()).FirstOrDefault();
            if (next is null)
            {
                break;
            }
            seen.Add(next.Id);
            points.Add(next.Position);
            at = next;
        }
        return points;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Walks the route as a player would: the camera turned to the next point, the stick pushed forward.</summary>
    private sealed class PavementWalk : Component
    {
        public PlayerThirdPersonInput Input = null!;
        public ThirdPersonCamera Rig = null!;
        public List<Vector3> Route = [];
        private int next;
        private Vector3? last;

        public float Walked { get; private set; }

        protected internal override void Update()
        {
            if (last is { } before)
            {
                Walked += Vector3.Distance(before, Transform.Position);
            }
            last = Transform.Position;
            while (next < Route.Count - 1 && Vector3.Distance(Route[next] with { Y = 0f }, Transform.Position with { Y = 0f }) < 2f)
            {
                next++;
            }
            var toward = Route[next] - Transform.Position;
            toward.Y = 0f;
            if (toward.LengthSquared() > 0.25f)
            {
                Rig.HorizontalAngle = CharacterMotor.YawOf(toward);
                Input.MovementOverride = new System.Numerics.Vector2(0f, 1f);
            }
            else
            {
                Input.MovementOverride = System.Numerics.Vector2.Zero;
            }
        }
    }
}
