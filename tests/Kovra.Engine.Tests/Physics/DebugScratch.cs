/*
 * Prints how a mover next to a wall answers sweeps, depenetration and small moves, for reading in
 * the test output. It asserts nothing, so it fails only if something throws.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;
using Xunit.Abstractions;

namespace Kovra.Engine.Tests.Physics;

public sealed class DebugScratch(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var t = new TestWorld();
        Scenery.Ground();
        Scenery.Block("Wall", new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 40f));
        var mover = Scenery.Walker("Walker", Vector3.Zero);
        var j = mover.SceneObject.AddComponent<ContactJournal>();
        t.Frame();
        var sys = PhysicsSystem.Of(t.World);
        var c = new Vector3(0f, 0.9f, 0f);
        var any = sys.SweepMover(mover, c, -Vector3.UnitY, 0.5f, out var h, out var ov);
        output.WriteLine($"sweep down: {any} overlap {ov} dist {h.Distance} normal {h.Normal} {h.Collider?.Name}");
        output.WriteLine($"depen: {sys.Depenetration(mover, c, 0.02f)}");
        // The same sweep starts 0.1 higher, so the two printed results can be compared for overlap
        // at the start and for distance.
        any = sys.SweepMover(mover, c + new Vector3(0, 0.1f, 0), -Vector3.UnitY, 0.5f, out h, out ov);
        output.WriteLine($"sweep down from 0.1: {any} overlap {ov} dist {h.Distance} normal {h.Normal} {h.Collider?.Name}");
        output.WriteLine($"bodies {sys.BodyCount} cap {mover.CapsuleSize} bounds {mover.Bounds}");
        for (var i = 0; i < 3; i++)
        {
            // Emptied before each move so that the printed hits belong to that move alone.
            j.MoverHits.Clear();
            var f = mover.Move(new Vector3(0.06f, -0.02f, 0.06f));
            output.WriteLine($"{i}: {mover.Transform.Position} {f} grounded {mover.IsGrounded} hits {string.Join(";", j.MoverHits.Select(h => h.Collider.Name + h.Normal))}");
        }
    }
}
