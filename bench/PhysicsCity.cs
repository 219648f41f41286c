/*
 * Builds a repeatable physics workload in its constructor and owns the world that holds it.
 * Buildings, loose bodies, cars and walkers are placed on one shared cell grid, so road cells, car
 * laps and walker positions all derive from the same index-to-metre conversion. Callers advance it
 * through World, or step Physics directly to leave out the components' fixed updates, and dispose
 * it to release the world.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Bench;

/// <summary>
/// The benchmark's city: 1,000 static buildings on a grid with 11 m roads every fifth cell,
/// 100 loose bodies in the roads, 40 AI cars lapping blocks and 200 walkers on the pavements.
/// One frame is one fixed step (0.02 s).
/// </summary>
internal sealed class PhysicsCity : IDisposable
{
    public const int Buildings = 1000;
    public const int LooseBodies = 100;
    public const int Cars = 40;
    public const int Walkers = 200;
    private const float Cell = 11f;
    private const int Grid = 40;

    public PhysicsCity()
    {
        World = new World(new WorldOptions { Clock = new SimulatedClock(0.02), Seed = 5 });
        // One generator feeds the whole layout, so adding, removing or reordering a draw shifts
        // everything placed after it.
        var rng = World.Rng;
        var half = Grid * Cell * 0.5f;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 m thick and centred at -0.5, which puts its top at y = 0. The extra 40 m is
        // split over two sides and has to agree with Margin.
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(Grid * Cell + 40f, 1f, Grid * Cell + 40f));

        var built = 0;
        // Roads take 8 of the 40 indices each way, leaving 32 * 32 = 1024 free cells. The count
        // therefore stops the loops, with the last row only partly filled.
        for (var i = 0; i < Grid && built < Buildings; i++)
        {
            for (var j = 0; j < Grid && built < Buildings; j++)
            {
                if (IsRoad(i) || IsRoad(j))
                {
                    continue;
                }
                // At most 8 m wide in an 11 m cell, so neighbouring buildings stay at least 3 m
                // apart.
                var size = new Vector3(rng.Range(5f, 8f), rng.Range(4f, 30f), rng.Range(5f, 8f));
                var o = new SceneObject("Building " + built++);
                o.Transform.Position = new Vector3(CellCentre(i), size.Y * 0.5f, CellCentre(j));
                o.AddComponent<BoxCollider>(b => b.Size = size);
            }
        }

        for (var n = 0; n < LooseBodies; n++)
        {
            // Picks a road index that is a multiple of 5, from 0 to 35. Even bodies lie along a
            // road running in z, odd ones along a road running in x.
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
            // Seven blocks per row fit between the eight roads; 40 cars fill five rows and put
            // five in the sixth.
            var bj = n / 7;
            // The 2.5 m shift keeps the car off the road's centre line. For block 0 the lap runs
            // from -212 to -157, 55 m a side.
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
            // This is 4.3 m from the cell centre on both axes, just outside the 4 m half-width of
            // the largest building. Road cells are not excluded.
            o.Transform.Position = new Vector3(CellCentre(i) + Cell * 0.5f - 1.2f, 0.05f, CellCentre(j) + Cell * 0.5f - 1.2f);
            o.AddComponent<CharacterMover>();
            var angle = rng.Range(0f, MathF.PI * 2f);
            o.AddComponent<BenchWalker>(w => w.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.4f);
        }

        Physics = PhysicsSystem.Of(World);

        static bool IsRoad(int index) => index % 5 == 0;
        static float CellCentre(int index) => (index - Grid * 0.5f + 0.5f) * Cell;
    }

    public World World { get; }

    public PhysicsSystem Physics { get; }

    /// <summary>
    /// Half the grid without the ground's margin, 220 m; the ray benchmarks draw their origins
    /// within it.
    /// </summary>
    public float HalfSize => Grid * Cell * 0.5f;

    /// <summary>How far the ground reaches past the buildings on every side, in metres.</summary>
    public float Margin => 20f;

    public void Dispose() => World.Dispose();
}
