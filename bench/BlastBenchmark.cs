/*
 * Times a single shell explosion in a crowded square, building a fresh world for each round so
 * that no blast meets objects an earlier one already changed. Run calls Once for each round, drops
 * the first result and reports the medians of the rest. Once places ground, people and cars, lets
 * the world run a few frames, and only then starts the stopwatch round the explosion. The round
 * number feeds both the world's seed and the placement generator, so rounds differ from each other
 * but repeat from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Scenery;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.People;
using Kovra.Game.Tanks;

namespace Kovra.Bench;

/// <summary>
/// One tank shell blast among 100 characters (civilians, street zombies and gang members) and
/// 40 cars (getaway cars and the city's player-side vehicles) standing on an 80 m square, the
/// blast in its middle: the time of the blast itself (the sphere query, every collider's rule and
/// reaction, the effects), the median of seven worlds after one to warm up; and how many colliders
/// reacted.
/// </summary>
public sealed class BlastBenchmark : IBenchmark
{
    private const int Rounds = 7;

    /// <inheritdoc />
    public string Name => "blast";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        var times = new List<double>();
        var hits = new List<double>();
        // The bound is inclusive, so eight worlds are built: round 0 warms up the code and rounds
        // 1 to 7 are kept.
        for (var round = 0; round <= Rounds; round++)
        {
            var (ms, caught) = Once(round);
            if (round > 0)
            {
                times.Add(ms);
                hits.Add(caught);
            }
        }
        report.Figure("blast", Median(times), "ms");
        report.Figure("blast-hits", Median(hits), "colliders");
    }

    private static (double Ms, int Hits) Once(int seed)
    {
        using var world = new World(new WorldOptions { Clock = new SimulatedClock(), Seed = seed + 1 });
        var ground = new SceneObject("Ground");
        // Half the box's height of 1 below zero puts its top face at y = 0, the height the people
        // are placed at.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(300f, 1f, 300f));
        ParticleEffects.Build();
        var templates = new SceneObject("Templates");
        // Switched off so that the death dolls built under it stay inactive in the scene.
        templates.SetActive(false);
        var doll = PeopleBodies.DeathDoll(CharacterPalettes.CivilianLooks[0], templates.Transform);
        var rng = new Rng(seed + 7);
        var scripted = HumanoidControllers.Scripted();
        var holder = new SceneObject("People");
        new SceneObject("Civilians Registry").AddComponent<CiviliansCheck>(c => c.Parent = holder);
        for (var i = 0; i < 100; i++)
        {
            var at = new Vector3(rng.Range(-40f, 40f), 0f, rng.Range(-40f, 40f));
            // Over 100 people the remainder gives 34 civilians, 33 zombies and 33 gang members.
            switch (i % 3)
            {
                case 0:
                    var spot = new SceneObject("Spot", holder.Transform);
                    spot.Transform.Position = at;
                    PeopleBodies.Civilian($"Civilian {i}", CharacterPalettes.CivilianLooks[i % CharacterPalettes.CivilianLooks.Count], at, 0f, [spot], doll, holder.Transform, scripted, standing: true);
                    break;
                case 1:
                    PeopleBodies.Zombie($"Zombie {i}", CharacterPalettes.ZombieLooks[i % CharacterPalettes.ZombieLooks.Count], at, 0f, doll, holder.Transform, scripted);
                    break;
                default:
                    PeopleBodies.GangMember($"Gang {i}", CharacterPalettes.GangLooks[i % CharacterPalettes.GangLooks.Count], at, 0f, doll, holder.Transform, HumanoidControllers.Locomotion());
                    break;
            }
        }
        var cars = new SceneObject("Cars").Transform;
        for (var i = 0; i < 40; i++)
        {
            // Eight columns 11 m apart and, by integer division, five rows 18 m apart: car 0 is at
            // (-39, -36) and car 39 at (38, 36).
            var at = new Vector3(-39f + (i % 8) * 11f, 0.05f, -36f + i / 8 * 18f);
            if (i % 2 == 0)
            {
                // The driving AI is turned off so the car stays where it was placed.
                GetawayCar.Build(cars, at, 0f, null).controllerAI!.Enabled = false;
            }
            else
            {
                // Only odd numbers get here, so i / 2 % 3 steps through the kinds in turn: 1, 3, 5
                // and 7 give 0, 1, 2 and 0.
                CityVehicles.Build((CityVehicleKind)(i / 2 % 3), at, Quaternion.Identity, night: false, withDriver: false, cars);
            }
        }
        // Runs before the stopwatch starts, so the first frames of the new objects are not counted
        // as blast time.
        world.RunFrames(3);
        var watch = Stopwatch.StartNew();
        var caught = TankBlast.Explode(world, new Vector3(0f, 1f, 0f), BlastKind.PlayerShell);
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds, caught);
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy, leaving the caller's list in order; with seven values the middle is index
        // 3.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
