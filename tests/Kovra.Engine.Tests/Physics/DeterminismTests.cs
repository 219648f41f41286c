/*
 * Checks that the simulation is repeatable: the same seed must give bit-for-bit the same final
 * positions, and a different seed must not. Run builds a crowded scene from the world's own random
 * numbers, steps it 2000 times and boils the result down to a string that the test compares.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void A_fixed_seed_scene_ends_in_the_same_place_after_two_thousand_steps_every_run()
    {
        var first = Run(seed: 7);
        var second = Run(seed: 7);
        var other = Run(seed: 8);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    /// <summary>Crates, balls and walkers dropped at seeded places onto a ramp and each other, pushed by a kinematic sweeper.</summary>
    private static string Run(int seed)
    {
        using var t = new TestWorld(seed: seed);
        Scenery.Ground(60f);
        Scenery.Block("Ramp", new Vector3(0f, 0.5f, 0f), new Vector3(8f, 1f, 8f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 24; i++)
        {
            // Every draw comes from the seeded generator, so the order of draws is part of the
            // scene. Crates draw one more number than balls, for their size, which shifts all
            // later values.
            var at = new Vector3(t.World.Rng.Range(-6f, 6f), t.World.Rng.Range(2f, 12f), t.World.Rng.Range(-6f, 6f));
            bodies.Add(i % 3 == 0 ? Scenery.Ball("Ball" + i, at, 0.4f) : Scenery.Crate("Crate" + i, at, t.World.Rng.Range(0.5f, 1.2f)));
        }
        var sweeper = Scenery.Crate("Sweeper", new Vector3(-12f, 0.6f, 0f), 1.2f);
        sweeper.IsKinematic = true;
        var walkers = new List<CharacterMover>();
        for (var i = 0; i < 4; i++)
        {
            var walker = Scenery.Walker("Walker" + i, new Vector3(-8f + i * 4f, 0f, 9f));
            walker.SceneObject.AddComponent<WalkScript>(w => w.Velocity = new Vector3(0.3f * i, 0f, -1.2f));
            walkers.Add(walker);
        }
        var physics = PhysicsSystem.Of(t.World);
        while (physics.StepCount < 2000)
        {
            // The sweeper's place depends on the step count alone and not on a clock, so it is the
            // same in each run. It swings between x = -36 and 12.
            sweeper.MovePosition(new Vector3(-12f + 24f * MathF.Sin(physics.StepCount * 0.004f), 0.6f, 0f));
            t.Frame();
        }
        // FNV-1a over the exact bits of every position.
        var hash = 14695981039346656037UL;
        foreach (var p in bodies.Select(b => b.Position).Concat(walkers.Select(w => w.Transform.Position)))
        {
            foreach (var v in new[] { p.X, p.Y, p.Z })
            {
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v)) * 1099511628211UL;
            }
        }
        // The hash decides equality over all positions, while the one printed position gives a
        // failed comparison something readable.
        return $"{hash:X16} {bodies[5].Position}";
    }
}
