using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Bench;

/// <summary>
/// The cost of physics in a city of 1,000 static buildings, 100 loose bodies, 40 driving cars and
/// 200 walkers: one fixed step (the cars' and walkers' fixed updates with their wheel rays and
/// sweeps, the simulation step and contact delivery), and ray casts against that scene on one core.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int WarmUpSteps = 300;
    private const int Steps = 1500;
    private const int Rays = 1_000_000;

    /// <inheritdoc />
    public string Name => "physics";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using var city = new City();
        var world = city.World;
        world.RunFrames(WarmUpSteps);

        var fixedTicks = world.Timings.PhysicsTicks;
        var simulation = 0L;
        for (var i = 0; i < Steps; i++)
        {
            world.RunFrame();
        }
        fixedTicks = world.Timings.PhysicsTicks - fixedTicks;

        // The simulation's own share: the same step without the components' fixed updates.
        for (var i = 0; i < 200; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            city.Physics.FixedStep(world, 0.02f);
            simulation += Stopwatch.GetTimestamp() - t0;
        }

        report.Figure("physics-step", Milliseconds(fixedTicks) / Steps, "ms");
        report.Figure("physics-step-simulation", Milliseconds(simulation) / 200, "ms");
        report.Figure("physics-raycasts", SightRays(city), "rays/s");
        report.Figure("physics-raycasts-wheel", WheelRays(city), "rays/s");
    }

    /// <summary>Lines of sight: from 1.5 m up anywhere in the city, level-ish, up to 100 m.</summary>
    private static double SightRays(City city)
    {
        var rng = new Rng(11);
        var origins = new Vector3[4096];
        var directions = new Vector3[4096];
        for (var i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(rng.Range(-city.HalfSize, city.HalfSize), 1.5f, rng.Range(-city.HalfSize, city.HalfSize));
            var angle = rng.Range(0f, MathF.PI * 2f);
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(angle), rng.Range(-0.05f, 0.05f), MathF.Sin(angle)));
        }
        return Cast(city.Physics, origins, directions, 100f);
    }

    /// <summary>Wheel rays: straight down from 0.6 m, 0.64 m long.</summary>
    private static double WheelRays(City city)
    {
        var rng = new Rng(12);
        var origins = new Vector3[4096];
        var directions = new Vector3[4096];
        for (var i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(rng.Range(-city.HalfSize, city.HalfSize), 0.6f, rng.Range(-city.HalfSize, city.HalfSize));
            directions[i] = -Vector3.UnitY;
        }
        return Cast(city.Physics, origins, directions, 0.64f);
    }

    private static double Cast(PhysicsSystem physics, Vector3[] origins, Vector3[] directions, float reach)
    {
        var mask = Physics.DefaultRaycastLayers;
        for (var i = 0; i < 20_000; i++)
        {
            physics.Raycast(origins[i & 4095], directions[i & 4095], out _, reach, mask);
        }
        var hits = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Rays; i++)
        {
            if (physics.Raycast(origins[i & 4095], directions[i & 4095], out _, reach, mask))
            {
                hits++;
            }
        }
        var seconds = watch.Elapsed.TotalSeconds;
        GC.KeepAlive(hits);
        return Rays / seconds;
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// The benchmark's city: 1,000 static buildings on a grid with 11 m roads every fifth cell,
    /// 100 loose bodies in the roads, 40 AI cars lapping blocks and 200 walkers on the pavements.
    /// One frame is one fixed step (0.02 s).
    /// </summary>
    private sealed class City : IDisposable
    {
        public const int Buildings = 1000;
        public const int LooseBodies = 100;
        public const int Cars = 40;
        public const int Walkers = 200;
        private const float Cell = 11f;
        private const int Grid = 40;

        public City()
        {
            World = new World(new WorldOptions { Clock = new SimulatedClock(0.02), Seed = 5 });
            var rng = World.Rng;
            var half = Grid * Cell * 0.5f;
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(Grid * Cell + 40f, 1f, Grid * Cell + 40f));

            var built = 0;
            for (var i = 0; i < Grid && built < Buildings; i++)
            {
                for (var j = 0; j < Grid && built < Buildings; j++)
                {
                    if (IsRoad(i) || IsRoad(j))
                    {
                        continue;
                    }
                    var size = new Vector3(rng.Range(5f, 8f), rng.Range(4f, 30f), rng.Range(5f, 8f));
                    var o = new SceneObject("Building " + built++);
                    o.Transform.Position = new Vector3(CellCentre(i), size.Y * 0.5f, CellCentre(j));
                    o.AddComponent<BoxCollider>(b => b.Size = size);
                }
            }

            for (var n = 0; n < LooseBodies; n++)
            {
                var road = rng.Range(0, Grid / 5) * 5;
                var along = rng.Range(-half + 5f, half - 5f);
                var at = n % 2 == 0 ? new Vector3(CellCentre(road) + rng.Range(-4f, 4f), rng.Range(0.5f, 3f), along) : new Vector3(along, rng.Range(0.5f, 3f), CellCentre(road) + rng.Range(-4f, 4f));
                var o = new SceneObject("Loose " + n);
                o.Transform.Position = at;
                if (n % 3 == 0)
                {
                    o.AddComponent<SphereCollider>(s => s.Radius = 0.4f);
                }
                else
                {
                    o.AddComponent<BoxCollider>(b => b.Size = new Vector3(rng.Range(0.5f, 1.2f)));
                }
                o.AddComponent<Rigidbody>(r => r.Mass = 20f);
            }

            for (var n = 0; n < Cars; n++)
            {
                // Each car laps the block of roads around a 4 x 4 group of buildings.
                var bi = n % 7;
                var bj = n / 7;
                var x0 = CellCentre(bi * 5) + 2.5f;
                var x1 = CellCentre(bi * 5 + 5) + 2.5f;
                var z0 = CellCentre(bj * 5) + 2.5f;
                var z1 = CellCentre(bj * 5 + 5) + 2.5f;
                var car = PoliceCar.Build("Car " + n, new Vector3(x0, 0.05f, (z0 + z1) * 0.5f), Quaternion.Identity, withModel: false);
                car.SceneObject.AddComponent<AICarController>(a =>
                {
                    a.Waypoints = [new(x0, 0f, z0), new(x1, 0f, z0), new(x1, 0f, z1), new(x0, 0f, z1)];
                    a.Loop = true;
                    a.SpeedLimitKmh = 50f;
                });
            }

            for (var n = 0; n < Walkers; n++)
            {
                var i = rng.Range(0, Grid);
                var j = rng.Range(0, Grid);
                var o = new SceneObject("Walker " + n);
                o.Transform.Position = new Vector3(CellCentre(i) + Cell * 0.5f - 1.2f, 0.05f, CellCentre(j) + Cell * 0.5f - 1.2f);
                o.AddComponent<CharacterMover>();
                var angle = rng.Range(0f, MathF.PI * 2f);
                o.AddComponent<Walker>(w => w.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.4f);
            }

            Physics = PhysicsSystem.Of(World);

            static bool IsRoad(int index) => index % 5 == 0;
            static float CellCentre(int index) => (index - Grid * 0.5f + 0.5f) * Cell;
        }

        public World World { get; }

        public PhysicsSystem Physics { get; }

        public float HalfSize => Grid * Cell * 0.5f;

        public void Dispose() => World.Dispose();
    }

    /// <summary>A pedestrian for the benchmark: walks on under gravity, turning away when it walks into something.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Velocity;

        private float fall;

        protected internal override void FixedUpdate()
        {
            var mover = GetComponent<CharacterMover>()!;
            var dt = Time.DeltaTime;
            fall = mover.IsGrounded ? -1f : fall - 9.81f * dt;
            var flags = mover.Move(new Vector3(Velocity.X * dt, fall * dt, Velocity.Z * dt));
            if ((flags & MoverFlags.Sides) != 0)
            {
                Velocity = new Vector3(-Velocity.Z, 0f, Velocity.X);
            }
        }
    }
}
