/*
 * Runs the physics queries (ray, line, sphere overlap, sphere and capsule sweep) against a known
 * row of boxes and checks the objects, distances and normals they report. Each test builds its own
 * Row, which owns a TestWorld and ends it on Dispose. No frame is run after the row is built, so
 * the queries must already see the new colliders and their changed layers. The expected numbers
 * follow from the layout: the blocks are 1 m deep along X, so a near face lies 0.5 m before its
 * centre.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

using Physics = Kovra.Engine.Physics;

public sealed class QueryTests
{
    /// <summary>Along +X from the origin: a trigger at 2, an "Ignore Raycast" wall at 4, a wall at 6, a building at 8, a crate at 10.</summary>
    private sealed class Row : IDisposable
    {
        public Row()
        {
            T = new TestWorld();
            Trigger = Scenery.Zone("Trigger", new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 2f));
            Hidden = Scenery.Block("Hidden", new Vector3(4f, 0f, 0f), new Vector3(1f, 2f, 2f));
            Hidden.SceneObject.Layer = Layers.IgnoreRaycast;
            Wall = Scenery.Block("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 2f, 2f));
            Building = Scenery.Block("Building", new Vector3(8f, 0f, 0f), new Vector3(1f, 2f, 2f));
            Building.SceneObject.Layer = Layers.NameToLayer("Building");
            Crate = Scenery.Crate("Crate", new Vector3(10f, 0f, 0f));
            Crate.UseGravity = false;
            Physics = PhysicsSystem.Of(T.World);
        }

        public TestWorld T { get; }

        public PhysicsSystem Physics { get; }

        public BoxCollider Trigger { get; }

        public BoxCollider Hidden { get; }

        public BoxCollider Wall { get; }

        public BoxCollider Building { get; }

        public Rigidbody Crate { get; }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_ray_reports_the_first_collider_its_mask_lets_it_see()
    {
        using var row = new Row();
        var p = row.Physics;

        // The direction has length 3, yet the distance must come back in metres: 6 - 0.5 = 5.5.
        // With default arguments the ray passes the trigger at 2 and the hidden block at 4.
        // Rigidbody is null because the wall is a collider with no body.
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX * 3f, out var hit));
        Assert.Same(row.Wall, hit.Collider);
        Assert.Equal(new Vector3(5.5f, 0f, 0f), hit.Point);
        Assert.Equal(5.5f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        Assert.Null(hit.Rigidbody);

        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, out hit, triggers: QueryTriggers.Collide));
        Assert.Same(row.Trigger, hit.Collider);
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, out hit, layerMask: Physics.AllLayers));
        Assert.Same(row.Hidden, hit.Collider);
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, out hit, layerMask: LayerMask.GetMask("Building")));
        Assert.Same(row.Building, hit.Collider);
        Assert.True(p.Raycast(new Vector3(9f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Same(row.Crate, hit.Rigidbody);
        Assert.Same(row.Crate.Transform, hit.Transform);

        // A reach of 5 ends short of the wall's face at 5.5; the line casts below bracket the same
        // face with 5.4 and 5.6.
        Assert.False(p.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance: 5f));
        Assert.False(p.Raycast(Vector3.Zero, -Vector3.UnitX, out _));
        Assert.False(p.Linecast(Vector3.Zero, new Vector3(5.4f, 0f, 0f), out _));
        Assert.True(p.Linecast(Vector3.Zero, new Vector3(5.6f, 0f, 0f), out hit));
        Assert.Same(row.Wall, hit.Collider);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_through_it()
    {
        using var row = new Row();
        // x = 6 is the wall's centre, so the wall is skipped and the building behind it is the
        // first hit.
        Assert.True(row.Physics.Raycast(new Vector3(6f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Same(row.Building, hit.Collider);
    }

    [Fact]
    public void Raycast_all_lists_every_collider_in_reach_nearest_first()
    {
        using var row = new Row();
        // The reach of 9.6 is just enough for the crate's face at 9.5.
        var hits = row.Physics.RaycastAll(new Vector3(0f, 0.2f, 0.3f), Vector3.UnitX, maxDistance: 9.6f);
        Assert.Equal([row.Wall, row.Building, row.Crate.SceneObject.GetComponent<BoxCollider>()!], hits.Select(h => h.Collider));
        Assert.Equal([5.5f, 7.5f, 9.5f], hits.Select(h => MathF.Round(h.Distance, 3)));

        var everything = row.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, layerMask: Physics.AllLayers, triggers: QueryTriggers.Collide);
        Assert.Equal(5, everything.Length);
        Assert.Empty(row.Physics.RaycastAll(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void A_sphere_overlap_finds_what_touches_the_sphere()
    {
        using var row = new Row();
        // The nearest edges of the two blocks, at (5.5, 1, 0) and (4.5, 1, 0), are sqrt(0.5² +
        // 0.2²) = 0.54 m from the centre, inside 0.8. Without a mask the overlap also sees the
        // Ignore Raycast layer, unlike Raycast. The results are sorted by X so that the test does
        // not depend on the order the query returns.
        var found = row.Physics.OverlapSphere(new Vector3(5f, 1.2f, 0f), 0.8f, triggers: QueryTriggers.Collide);
        Assert.Equal([row.Wall, row.Hidden], found.OrderByDescending(c => c.Transform.Position.X));

        Assert.Equal([row.Wall], row.Physics.OverlapSphere(new Vector3(5f, 1.2f, 0f), 0.8f, layerMask: Physics.DefaultRaycastLayers));
        // The sphere reaches the corner region's bounding box but not the rounded-off corner itself.
        Assert.Empty(row.Physics.OverlapSphere(new Vector3(7f, 1.7f, 1.7f), 0.9f));
        // A sphere wholly inside the trigger counts only when triggers are asked for.
        Assert.True(row.Physics.CheckSphere(new Vector3(2f, 0f, 0f), 0.1f, triggers: QueryTriggers.Collide));
        Assert.False(row.Physics.CheckSphere(new Vector3(2f, 0f, 0f), 0.1f));
    }

    [Fact]
    public void Sphere_and_capsule_sweeps_stop_where_the_shape_first_touches()
    {
        using var row = new Row();
        // Distance is how far the sphere's centre travels: 5.5 less the radius 0.5 gives 5, while
        // the contact point lies on the face at 5.5.
        Assert.True(row.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit));
        Assert.Same(row.Wall, hit.Collider);
        Assert.Equal(5f, hit.Distance, 2);
        Assert.Equal(5.5f, hit.Point.X, 2);
        Assert.True(hit.Normal.X < -0.99f, $"normal {hit.Normal}");

        // A capsule lying along Z, 1.8 m tall from tip to tip, swept along +X.
        Assert.True(row.Physics.CapsuleCast(new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, 0.5f), 0.4f, Vector3.UnitX, out hit, 20f));
        // The face at 5.5 less the radius 0.4.
        Assert.Equal(5.1f, hit.Distance, 2);
        // Just above the walls, the upright capsule passes over them.
        Assert.False(row.Physics.CapsuleCast(new Vector3(0f, 1.5f, 0f), new Vector3(0f, 2.5f, 0f), 0.4f, Vector3.UnitX, out _, 8f));
    }
}
