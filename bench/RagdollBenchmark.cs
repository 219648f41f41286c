using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes;

namespace Kovra.Bench;

/// <summary>
/// What 50 ragdolls add to the physics step of the physics benchmark's city (1,000 static
/// buildings, loose bodies, cars and walkers): 50 blocky humanoids stand animated on the ground
/// beside the buildings, then all fall as ragdolls at once, pushed every way, and settle. The
/// figures are the mean physics step with them minus the same step of the city alone: animated
/// (the bones as kinematic hit boxes), over the five seconds from the switch (falling and
/// settling), and over the first second (all falling); the median of three falls after one
/// to warm up. The city alone takes the
/// "physics-step" figure of the physics benchmark.
/// </summary>
public sealed class RagdollBenchmark : IBenchmark
{
    private const int Ragdolls = 50;
    private const int WarmUpSteps = 300;
    private const int AnimatedSteps = 300;
    private const int SettleSteps = 250;
    private const int FallSteps = 50;
    private const int Rounds = 3;

    /// <inheritdoc />
    public string Name => "ragdoll-50";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        // Two copies of the same city stepped in turn, one with the bodies: the city's own cost
        // changes as its cars and walkers move, and both copies change alike.
        using var alone = new PhysicsCity();
        using var city = new PhysicsCity();
        Lockstep(alone.World, city.World, WarmUpSteps);

        var ragdolls = new List<Ragdoll>();
        var rng = new Rng(21);
        city.World.RunFrame(); // makes it the current world, for the objects made now
        for (var n = 0; n < Ragdolls; n++)
        {
            // Two rows along the east edge of the buildings, 2 m apart, facing every way.
            var x = city.HalfSize + 6f + (n % 2) * 6f;
            var z = (n / 2 - Ragdolls / 4) * 2f;
            ragdolls.Add(Character("Body " + n, new Vector3(x, 0f, z), rng.Range(0f, 360f)));
        }
        alone.World.RunFrame();
        Lockstep(alone.World, city.World, 60);
        var animated = Lockstep(alone.World, city.World, AnimatedSteps);

        // A first fall to warm up (the joints' and contacts' code is compiled on first use), then three
        // measured; each body stands up again where it lay between falls. The median of each figure.
        var settled = new List<double>();
        var fell = new List<double>();
        var asleep = new List<double>();
        for (var round = 0; round <= Rounds; round++)
        {
            foreach (var ragdoll in ragdolls)
            {
                ragdoll.Activate();
                ragdoll.AddForce(new Vector3(rng.Range(-3f, 3f), rng.Range(0f, 1.5f), rng.Range(-3f, 3f)));
            }
            var falling = Lockstep(alone.World, city.World, FallSteps);
            var rest = Lockstep(alone.World, city.World, SettleSteps - FallSteps);
            if (round > 0)
            {
                fell.Add(falling);
                settled.Add((falling * FallSteps + rest * (SettleSteps - FallSteps)) / SettleSteps);
                asleep.Add(ragdolls.Count(r => r.Bones.All(b => b.Body!.IsSleeping)));
            }
            foreach (var ragdoll in ragdolls)
            {
                ragdoll.Deactivate(0f);
            }
            Lockstep(alone.World, city.World, 60);
        }

        report.Figure("ragdoll-50", Median(settled), "ms/step");
        report.Figure("ragdoll-50-falling", Median(fell), "ms/step");
        report.Figure("ragdoll-50-animated", animated, "ms/step");
        report.Figure("ragdoll-50-asleep-after-5s", Median(asleep), "ragdolls");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// Runs both worlds <paramref name="steps"/> frames of one step each, in turn; returns how
    /// much longer, in ms per step, the physics of <paramref name="with"/> took (fixed updates,
    /// the simulation step and contacts).
    /// </summary>
    private static double Lockstep(World without, World with, int steps)
    {
        long a = 0, b = 0;
        for (var i = 0; i < steps; i++)
        {
            var t0 = without.Timings.PhysicsTicks;
            without.RunFrame();
            a += without.Timings.PhysicsTicks - t0;
            var t1 = with.Timings.PhysicsTicks;
            with.RunFrame();
            b += with.Timings.PhysicsTicks - t1;
        }
        return PhysicsBenchmark.Milliseconds(b - a) / steps;
    }

    /// <summary>A blocky humanoid with its capsule, the locomotion animator and a ragdoll, as a character of the game is built.</summary>
    private static Ragdoll Character(string name, Vector3 feet, float heading)
    {
        var o = new SceneObject(name);
        o.Layer = Layers.NameToLayer("Character");
        o.Transform.SetPositionAndRotation(feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        HumanoidRig.Build(o.Transform, CharacterPalettes.Police, visible: false);
        o.AddComponent<CharacterMover>();
        o.AddComponent<Animator>(a => a.Controller = HumanoidControllers.Locomotion());
        return HumanoidRagdoll.Add(o);
    }
}
