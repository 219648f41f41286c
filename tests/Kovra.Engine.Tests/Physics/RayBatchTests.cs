/*
 * Checks the array form of Raycast against the single form, and that repeated queries leave no
 * garbage. Both tests take their scene from Row: a wall on +X, a crate on +Z and ground 2 m below
 * the origin, with one frame already run. A batch writes its answer for rays[i] to hits[i] and
 * returns how many rays hit, so the two arrays are read side by side.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

using Physics = Kovra.Engine.Physics;

public sealed class RayBatchTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static (TestWorld T, PhysicsSystem P, BoxCollider Wall, Rigidbody Crate) Row()
    {
        var t = new TestWorld();
        var wall = Scenery.Block("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 2f, 2f));
        var crate = Scenery.Crate("Crate", new Vector3(0f, 0f, 6f));
        crate.UseGravity = false;
        Scenery.Ground(top: -2f);
        t.Frame();
        return (t, PhysicsSystem.Of(t.World), wall, crate);
    }

    [Fact]
    public void A_batch_finds_what_each_ray_would_find_alone_and_a_bad_ray_finds_nothing_with_a_log_line()
    {
        var (t, p, wall, crate) = Row();
        using var _ = t;
        using var log = new LogCapture();
        RayQuery[] rays =
        [
            new(Vector3.Zero, Vector3.UnitX * 4f, 100f), // the wall, direction not unit length
            new(Vector3.Zero, Vector3.UnitZ, 100f), // the crate
            new(Vector3.Zero, Vector3.UnitX, 5f), // short of the wall
            new(Vector3.Zero, -Vector3.UnitY, float.PositiveInfinity), // the ground
            new(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX, 10f),
            new(Vector3.Zero, Vector3.Zero, 10f),
            new(Vector3.Zero, Vector3.UnitX, -1f),
        ];
        var hits = new RaycastHit[rays.Length];
        // Wall, crate and ground are hit; the short ray and the three malformed ones are not.
        Assert.Equal(3, p.Raycast(rays, hits));
        // The four valid rays, the miss among them, must equal the single cast in the whole hit,
        // not only in the collider.
        for (var i = 0; i < 4; i++)
        {
            var alone = p.Raycast(rays[i].Origin, rays[i].Direction, out var single, rays[i].MaxDistance);
            Assert.Equal(alone, hits[i].Collider is not null);
            Assert.Equal(single, hits[i]);
        }
        Assert.Same(wall, hits[0].Collider);
        Assert.Same(crate, hits[1].Rigidbody);
        for (var i = 4; i < rays.Length; i++)
        {
            Assert.Null(hits[i].Collider);
        }
        // One line per malformed ray: NaN origin, zero direction, negative reach.
        Assert.Equal(3, log.Messages.Count(w => w.Contains("batched ray cast", StringComparison.Ordinal)));

        // The body a wheel belongs to is passed through.
        Assert.Equal(0, p.Raycast(rays.AsSpan(1, 1), hits, ignore: crate));
        Assert.Throws<ArgumentException>(() => p.Raycast(rays, new RaycastHit[2]));
    }

    [Fact]
    public void Ray_casts_sweeps_and_overlaps_of_a_steady_frame_allocate_nothing()
    {
        var (t, p, _, _) = Row();
        // Named __ because a local called _ would turn the "out _" arguments below into uses of
        // that variable.
        using var __ = t;
        var rays = new RayQuery[4];
        for (var i = 0; i < rays.Length; i++)
        {
            // From y = 0.5 the ground at -2 is 2.5 m down, within the reach of 3, so these rays do
            // hit.
            rays[i] = new RayQuery(new Vector3(i, 0.5f, 0f), -Vector3.UnitY, 3f);
        }
        var hits = new RaycastHit[4];
        var all = new List<RaycastHit>();
        var found = new List<Collider>();
        void Queries()
        {
            p.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f);
            p.Raycast(rays, hits);
            p.Linecast(Vector3.Zero, new Vector3(10f, 0f, 0f), out _);
            p.RaycastAll(Vector3.Zero, Vector3.UnitX, all, 100f);
            p.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out _, 100f);
            p.CapsuleCast(Vector3.Zero, Vector3.UnitY, 0.3f, Vector3.UnitX, out _, 100f);
            p.OverlapSphere(new Vector3(6f, 0f, 0f), 1f, found, Physics.AllLayers);
            p.CheckSphere(new Vector3(6f, 0f, 0f), 1f);
        }
        // This first run is left out of the count, since it may grow the two lists and compile
        // code on first use.
        Queries();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Queries();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
