/*
 * Times 200 characters that walk and shoot in a seeded world. Run places them on a flat box, gives
 * each a Skirmisher, runs 900 unmeasured frames, then reports how far the world's running tick and
 * frame totals grow over the next 1,200. The Skirmishers drive motors and weapons from Update;
 * they share the list of inventories to aim at and a static shot count, which Run reads before and
 * after.
 */
using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;

namespace Kovra.Bench;

/// <summary>
/// 200 armed characters with motors and health on open ground: half walk in circles, all of
/// them fire now and then at a neighbour. The shooter's own work per frame (motors, weapons,
/// health, animators), apart from the physics step.
/// </summary>
public sealed class ShooterBenchmark : IBenchmark
{
    private const int Characters = 200;
    private const int Frames = 1_200;

    /// <inheritdoc />
    public string Name => "shooter";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using var world = new World(new WorldOptions { Seed = 7 });
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 30f, 60f);
        camera.AddComponent<Camera>();
        var all = new List<WeaponInventory>();
        for (var i = 0; i < Characters; i++)
        {
            // Twenty columns by ten rows, 4 m apart and centred on the origin: i = 0 stands at x
            // -38, z -18 and i = 199 at x 38, z 18.
            var at = new Vector3((i % 20 - 9.5f) * 4f, 0f, (i / 20 - 4.5f) * 4f);
            var side = i % 2 == 0 ? Side.Enemy : Side.Police;
            var motor = ShooterCharacter.Build("Character " + i, at, world.Rng.Range(-180f, 180f), side, CharacterPalettes.Civilian(world.Rng), 1_000_000f, WeaponKind.Rifle, WeaponKind.Pistol);
            all.Add(motor.SceneObject.GetComponent<WeaponInventory>()!);
            motor.SceneObject.AddComponent<Skirmisher>(s =>
            {
                s.Walks = i % 2 == 0;
                // One list shared by reference, still being filled here, so the first characters
                // can also aim at those added after them.
                s.Others = all;
            });
        }
        // Long enough for the runtime to finish compiling the hot paths.
        world.RunFrames(900);
        var update = world.Timings.UpdateTicks;
        var physics = world.Timings.PhysicsTicks;
        var frames = world.Timings.Frames;
        var shots = Skirmisher.Shots;
        world.RunFrames(Frames);
        var n = world.Timings.Frames - frames;
        report.Figure("shooter-200-characters", Ms(world.Timings.UpdateTicks - update) / n, "ms/frame");
        report.Figure("shooter-200-characters-physics", Ms(world.Timings.PhysicsTicks - physics) / n, "ms/frame");
        // Shots per frame times 60 gives the rate of a game at 60 frames a second: 2,000 shots in
        // 1,200 frames are 100 a second.
        report.Figure("shooter-200-characters-shots", (Skirmisher.Shots - shots) * 60.0 / n, "shots/s");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Walks a circle (or stands) and fires at a neighbour every couple of seconds.</summary>
    private sealed class Skirmisher : Component
    {
        public static int Shots;

        public bool Walks;
        public List<WeaponInventory> Others = [];

        private CharacterMotor motor = null!;
        private WeaponInventory weapons = null!;
        private float angle;
        private float nextShot;

        protected internal override void Start()
        {
            motor = GetComponent<CharacterMotor>()!;
            weapons = GetComponent<WeaponInventory>()!;
            // Random starts keep the walkers out of step and spread the first shots over two
            // seconds instead of one frame.
            angle = Rng.Range(0f, 6.28f);
            nextShot = Rng.Range(0.5f, 2.5f);
        }

        protected internal override void Update()
        {
            var dt = Time.DeltaTime;
            if (Walks)
            {
                // At 0.8 rad/s the heading comes full circle in about 7.9 s.
                angle += 0.8f * dt;
                motor.SetMovement(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)), 3f);
            }
            nextShot -= dt;
            if (nextShot <= 0f)
            {
                nextShot = Rng.Range(1.5f, 2.5f);
                // Draws from the whole list, whatever the side or distance. A character that draws
                // itself fires nothing and waits out the new interval.
                var target = Others[Rng.Range(0, Others.Count)];
                if (!ReferenceEquals(target, weapons))
                {
                    weapons.AimAt(target.Transform.Position + Vector3.UnitY * 1.2f);
                    weapons.Fire();
                    Shots++;
                }
            }
        }
    }
}
