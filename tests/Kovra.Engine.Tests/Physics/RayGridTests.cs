/*
 * Compares PhysicsSystem.Raycast with an independent reference over a random but repeatable town.
 * Town builds the scene from a seed; AssertSameAsTree fires random rays and AssertAimedSameAsTree
 * fires rays at known objects, and both take the expected hit from TreeRay, which walks the
 * simulation's DynamicTree. The main test repeats these comparisons as the scene changes, both
 * before and after frames are run, because the grids have to follow changes in either case. A
 * separate test checks the box and sphere shapes' own ray casts against Jitter2's general ones
 * through Agree.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

/// <summary>
/// Ray casts go through our own grids, not the simulation's tree: every answer must be the one the
/// tree would give with the same rules (layers, triggers, the ignored body, rays starting inside).
/// </summary>
public sealed class RayGridTests
{
    private const int Rays = 3000;

    // The scene: a ground, turned and upright buildings, a trigger, a block on "Ignore Raycast", a
    // mesh ramp, loose crates and balls, and two walkers.
    private static (TestWorld T, PhysicsSystem P, List<Rigidbody> Bodies, List<CharacterMover> Walkers, List<BoxCollider> Blocks) Town(int seed)
    {
        var t = new TestWorld();
        var rng = new Rng(seed);
        Scenery.Ground(size: 160f);
        var blocks = new List<BoxCollider>();
        for (var i = 0; i < 60; i++)
        {
            var size = new Vector3(rng.Range(2f, 9f), rng.Range(2f, 20f), rng.Range(2f, 9f));
            var turn = i % 3 == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0f, 3f)) : Quaternion.Identity;
            blocks.Add(Scenery.Block("Block " + i, new Vector3(rng.Range(-70f, 70f), size.Y * 0.5f, rng.Range(-70f, 70f)), size, turn));
        }
        Scenery.Zone("Zone", new Vector3(0f, 2f, 0f), new Vector3(30f, 4f, 30f));
        var hidden = Scenery.Block("Hidden", new Vector3(10f, 1f, -10f), new Vector3(4f, 2f, 4f));
        hidden.SceneObject.Layer = Layers.IgnoreRaycast;
        var ramp = new SceneObject("Ramp").AddComponent<MeshCollider>();
        // Two triangles sharing the edge 0-2 form one slope, rising 5 m from z = 20 to z = 30.
        ramp.SetMesh([new(-20f, 0f, 20f), new(-10f, 0f, 20f), new(-10f, 5f, 30f), new(-20f, 5f, 30f)], [0, 1, 2, 0, 2, 3]);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 40; i++)
        {
            var at = new Vector3(rng.Range(-60f, 60f), rng.Range(1f, 6f), rng.Range(-60f, 60f));
            // Even indices are crates and odd ones balls, so in the test below bodies[0], [2] and
            // [4] are crates, [1] and [3] balls.
            bodies.Add(i % 2 == 0 ? Scenery.Crate("Crate " + i, at, rng.Range(0.5f, 2f)) : Scenery.Ball("Ball " + i, at, rng.Range(0.3f, 1f)));
        }
        var walkers = new List<CharacterMover> { Scenery.Walker("Walker A", new Vector3(3f, 0f, 3f)), Scenery.Walker("Walker B", new Vector3(-3f, 0f, 5f)) };
        t.Frames(30);
        return (t, PhysicsSystem.Of(t.World), bodies, walkers, blocks);
    }

    /// <summary>
    /// Adding 10 to 40 to the seed gives the later rounds different rays within the same town.
    /// </summary>
    [Theory]
    [InlineData(1, QueryTriggers.Ignore, Kovra.Engine.Physics.DefaultRaycastLayers)]
    [InlineData(2, QueryTriggers.Collide, Kovra.Engine.Physics.AllLayers)]
    [InlineData(3, QueryTriggers.Ignore, 1 << Layers.Default)]
    public void Every_ray_finds_what_the_simulation_tree_finds_with_the_same_layers_and_triggers(int seed, QueryTriggers triggers, int mask)
    {
        var (t, p, bodies, walkers, blocks) = Town(seed);
        using var _ = t;
        AssertSameAsTree(p, seed, triggers, mask, ignore: null);
        AssertSameAsTree(p, seed + 10, triggers, mask, ignore: bodies[0]);

        // Then the city changes: bodies teleported by code, walkers moved, a building moved, one
        // removed and one added, a crate removed; before the next step and after it.
        bodies[1].Transform.Position = new Vector3(5f, 1f, 5f);
        walkers[0].Move(new Vector3(6f, 0f, 0f));
        blocks[0].Transform.Position += new Vector3(0f, 0f, 3f);
        SceneObject.Destroy(blocks[1].SceneObject);
        Scenery.Block("New block", new Vector3(0f, 3f, -30f), new Vector3(5f, 6f, 5f));
        SceneObject.Destroy(bodies[2].SceneObject);
        // No frame has run since the changes, so the answers must match the state that code has
        // just left behind.
        AssertSameAsTree(p, seed + 20, triggers, mask, ignore: null);
        AssertAimedSameAsTree(p, bodies, walkers, blocks, triggers, mask);
        bodies[4].UseGravity = false;
        bodies[4].Velocity = new Vector3(40f, 0f, 0f);
        t.Frames(10);
        AssertSameAsTree(p, seed + 30, triggers, mask, ignore: null);
        AssertAimedSameAsTree(p, bodies, walkers, blocks, triggers, mask);

        // A body flung far outside the area the grid was laid out over is still found.
        bodies[3].Transform.Position = new Vector3(900f, 1f, 900f);
        t.Frame();
        Assert.True(p.Raycast(new Vector3(900f, 30f, 900f), -Vector3.UnitY, out var far, 100f));
        Assert.Same(bodies[3], far.Rigidbody);
        AssertSameAsTree(p, seed + 40, triggers, mask, ignore: null);
    }

    [Fact]
    public void The_box_and_sphere_casts_agree_with_the_general_support_map_cast()
    {
        var rng = new Rng(7);
        var size = new JVector(2f, 1f, 4f);
        // No collider is behind these shapes: the test calls only LocalRayCast on them, in the
        // shape's own space. The box's half sizes are 1, 0.5 and 2.
        var box = new ColliderBoxShape(size, null!);
        var generalBox = new BoxShape(size);
        var sphere = new ColliderSphereShape(1.5f, null!);
        var generalSphere = new SphereShape(1.5f);
        var agreed = 0;
        for (var i = 0; i < 2000; i++)
        {
            JVector origin = new Vector3(rng.Range(-6f, 6f), rng.Range(-6f, 6f), rng.Range(-6f, 6f));
            JVector direction = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)));
            agreed += Agree(box, generalBox, origin, direction) ? 1 : 0;
            agreed += Agree(sphere, generalSphere, origin, direction) ? 1 : 0;
        }
        // 2000 rays for each of two shapes; a shared miss counts as agreement too.
        Assert.Equal(4000, agreed);

        // Straight along an axis (the slab with a zero direction), from outside and from inside.
        Assert.True(Agree(box, generalBox, new JVector(5f, 0f, 0f), new JVector(-1f, 0f, 0f)));
        // 0.6 is above the half height of 0.5, so both casts must miss.
        Assert.True(Agree(box, generalBox, new JVector(5f, 0.6f, 0f), new JVector(-1f, 0f, 0f)));
        // From inside, the answer is a hit at distance 0 with a zero normal, the pair that Post in
        // TreeRay filters out.
        Assert.True(box.LocalRayCast(new JVector(0.2f, 0f, 0f), new JVector(0f, 1f, 0f), out var inside, out var at));
        Assert.Equal((JVector.Zero, 0f), (inside, at));
    }

    /// <summary>
    /// True when both casts miss, or when both hit with the same distance and normal within a
    /// tolerance.
    /// </summary>
    private static bool Agree(RigidBodyShape fast, RigidBodyShape general, JVector origin, JVector direction)
    {
        var a = fast.LocalRayCast(in origin, in direction, out var na, out var la);
        var b = general.LocalRayCast(in origin, in direction, out var nb, out var lb);
        if (a != b)
        {
            return false;
        }
        if (!a)
        {
            return true;
        }
        // Starting inside: both report 0 and no normal.
        if (lb <= 1e-4f && nb == JVector.Zero)
        {
            return la == 0f && na == JVector.Zero;
        }
        // The normals are normalised first so that only direction counts; a difference of 0.01 is
        // about 0.6 degrees.
        return MathF.Abs(la - lb) < 1e-3f && (Vector3.Normalize(na) - Vector3.Normalize(nb)).Length() < 1e-2f;
    }

    /// <summary>
    /// Casts the same random rays through the tree and through Raycast, then checks a batch of them
    /// against single casts. The seed fixes the rays, so a failure can be repeated.
    /// </summary>
    private static void AssertSameAsTree(PhysicsSystem p, int seed, QueryTriggers triggers, int mask, Rigidbody? ignore)
    {
        var rng = new Rng(seed);
        var batch = new RayQuery[Rays];
        for (var i = 0; i < Rays; i++)
        {
            var origin = new Vector3(rng.Range(-90f, 90f), rng.Range(-1f, 25f), rng.Range(-90f, 90f));
            // Every fifth ray is vertical, with zero X and Z, and every seventh is endless, so
            // rays 0, 35, 70 and so on are both.
            var direction = i % 5 == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-0.4f, 0.2f), rng.Range(-1f, 1f)));
            var reach = i % 7 == 0 ? float.PositiveInfinity : rng.Range(0.5f, 120f);
            batch[i] = new RayQuery(origin, direction, reach);
            var expected = TreeRay(p, origin, direction, reach, mask, triggers, ignore);
            var found = p.Raycast(origin, direction, out var hit, reach, mask, triggers, ignore);
            Assert.True(expected.Collider == hit.Collider, $"ray {i} from {origin} along {direction}: tree {expected.Collider?.SceneObject.Name ?? "nothing"} at {expected.Distance}, grid {hit.Collider?.SceneObject.Name ?? "nothing"} at {hit.Distance}");
            Assert.Equal(expected.Collider is not null, found);
            // On a miss the tree side is default, so Raycast must also leave distance and normal
            // at zero.
            Assert.True(MathF.Abs(expected.Distance - hit.Distance) < 1e-4f && (expected.Normal - hit.Normal).Length() < 1e-4f, $"ray {i} from {origin} along {direction} reach {reach}: {hit.Collider?.SceneObject.Name} tree at {expected.Distance} {expected.Normal}, grid at {hit.Distance} {hit.Normal}");
        }
        var hits = new RaycastHit[Rays];
        p.Raycast(batch, hits, mask, triggers, ignore);
        for (var i = 0; i < Rays; i++)
        {
            p.Raycast(batch[i].Origin, batch[i].Direction, out var single, batch[i].MaxDistance, mask, triggers, ignore);
            // Exact equality, unlike the tolerance allowed against the tree: batch and single
            // casts must give identical hits.
            Assert.Equal(single, hits[i]);
        }
    }

    // Rays at every body, walker and block from four sides, so each one moved is looked for where it is now.
    private static void AssertAimedSameAsTree(PhysicsSystem p, List<Rigidbody> bodies, List<CharacterMover> walkers, List<BoxCollider> blocks,
        QueryTriggers triggers, int mask)
    {
        // The lists still hold destroyed objects, which are left out here. Walkers are aimed at 1
        // m above their position.
        var targets = bodies.Where(b => !b.SceneObject.IsDestroyed).Select(b => b.Transform.Position)
            .Concat(walkers.Select(w => w.Transform.Position + Vector3.UnitY))
            .Concat(blocks.Where(b => !b.SceneObject.IsDestroyed).Select(b => b.Transform.Position));
        var found = 0;
        foreach (var target in targets)
        {
            foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                // Starts 12 m from the target with a reach of 30, so the ray can go on 18 m past
                // it. Something else may be hit first; what counts is that tree and grid name the
                // same collider.
                var origin = target + side * 12f + new Vector3(0f, 0.1f, 0f);
                var expected = TreeRay(p, origin, -side, 30f, mask, triggers, null);
                p.Raycast(origin, -side, out var hit, 30f, mask, triggers);
                Assert.True(expected.Collider == hit.Collider && MathF.Abs(expected.Distance - hit.Distance) < 1e-4f,
                    $"aimed at {target}: tree {expected.Collider?.SceneObject.Name ?? "nothing"} at {expected.Distance}, grid {hit.Collider?.SceneObject.Name ?? "nothing"} at {hit.Distance}");
                found += hit.Collider is null ? 0 : 1;
            }
        }
        // Guards against two sides that agree only by finding nothing: with one crate and one
        // block destroyed there are 39 + 2 + 59 = 100 targets, so 400 rays.
        Assert.True(found > 100, $"only {found} aimed rays hit anything");
    }

    // The reference: the simulation tree's own nearest-hit walk with the query rules written out.
    private static RaycastHit TreeRay(PhysicsSystem p, Vector3 origin, Vector3 direction, float reach, int mask, QueryTriggers triggers, Rigidbody? ignore)
    {
        // The shape must belong to a collider, its layer's bit must be set in the mask (layer 6
        // needs the bit worth 64), triggers pass only with Collide, and shapes linked to the
        // ignored body are left out.
        bool Pre(IDynamicTreeProxy proxy) => proxy is IColliderShape { Collider: var c } && (mask & (1 << c.SceneObject.Layer)) != 0 &&
            (triggers == QueryTriggers.Collide || !c.IsTrigger) && (ignore is null || !ReferenceEquals(c.link, ignore.link));
        // Rejects a hit at distance 0 with no normal, the sign of a start inside the shape, so the
        // walk goes on to what lies behind.
        static bool Post(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal != JVector.Zero;
        var limit = float.IsPositiveInfinity(reach) ? float.MaxValue : reach;
        if (!p.Simulation.DynamicTree.RayCast(origin, direction, limit, Pre, Post, out var proxy, out var normal, out var lambda))
        {
            return default;
        }
        // The cast holds because Pre lets only IColliderShape proxies through.
        return new RaycastHit(origin + direction * lambda, normal, lambda, ((IColliderShape)proxy!).Collider);
    }
}
