/*
 * Covers how colliders enter, change in and leave the simulation: triangle meshes as ground,
 * rejected mesh data, resizing and disabling, and copying an object that already has a body. Each
 * test builds a scene in a TestWorld, runs it for a short time and reads the result from resting
 * heights or raycasts, whose expected values follow from the shapes' sizes.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

public sealed class ColliderTests
{
    [Fact]
    public void A_mesh_collider_is_solid_ground_for_bodies_rays_and_movers()
    {
        using var t = new TestWorld();
        var o = new SceneObject("Terrain");
        var mesh = o.AddComponent<MeshCollider>();
        // Two triangles, counter-clockwise seen from above: a 40 m square rising 4 m towards +X.
        Assert.True(mesh.SetMesh([new(-20f, 0f, -20f), new(-20f, 0f, 20f), new(20f, 4f, 20f), new(20f, 4f, -20f)], [0, 1, 2, 0, 2, 3]));
        var ball = Scenery.Ball("Ball", new Vector3(-10f, 3f, 0f));
        var walker = Scenery.Walker("Walker", new Vector3(-15f, 0.5f, 5f));
        walker.SceneObject.AddComponent<WalkScript>(w => w.Velocity = new Vector3(2f, 0f, 0f));
        t.Seconds(3);

        // The surface height is (x + 20) * 0.1, so a ray straight down at x = 5 must meet it at
        // 2.5.
        Assert.True(PhysicsSystem.Of(t.World).Raycast(new Vector3(5f, 10f, -3f), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(2.5f, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.99f && hit.Normal.X < 0f);
        Assert.True(ball.Position.X < -11f, $"the ball rolled down the slope on it, to {ball.Position}");
        // A ball of radius 0.5 on a slope has its centre above the surface by the radius over the
        // cosine of the slope angle, here about 0.502 rather than 0.5.
        Assert.Equal((ball.Position.X + 20f) * 0.1f + 0.5f / MathF.Cos(MathF.Atan(0.1f)), ball.Position.Y, 0.05f);
        var p = walker.Transform.Position;
        Assert.True(walker.IsGrounded && p.X > -10f, $"walked up it to {p}");
        Assert.Equal((p.X + 20f) * 0.1f, p.Y, 0.1f);
    }

    [Fact]
    public void Bad_meshes_are_refused_and_the_collider_keeps_its_last_good_one()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var mesh = new SceneObject("Terrain").AddComponent<MeshCollider>();
        Assert.True(mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 1]));
        // Each of the three bad meshes breaks one rule: an index count that is not a multiple of
        // three, an index past the last vertex, and a vertex that is not a number. Each must log
        // one refusal and leave the single good triangle in place.
        Assert.False(mesh.SetMesh([Vector3.Zero, Vector3.UnitX], [0, 1]));
        Assert.False(mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 3]));
        Assert.False(mesh.SetMesh([Vector3.Zero, new(float.NaN, 0f, 0f), Vector3.UnitZ], [0, 2, 1]));
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Equal(3, log.Messages.Count(m => m.Contains("refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Disabling_a_collider_takes_it_out_and_changing_its_size_takes_effect()
    {
        using var t = new TestWorld();
        var floor = Scenery.Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var crate = Scenery.Crate("Crate", new Vector3(0f, 0.5f, 0f));
        t.Seconds(0.5);
        Assert.Equal(0.5f, crate.Position.Y, 1);

        // The box grows about its centre at y = -0.5, so its top rises from 0 to 1 and the resting
        // crate has to be lifted to 1.5.
        floor.Size = new Vector3(10f, 3f, 10f);
        t.Seconds(1);
        Assert.Equal(1.5f, crate.Position.Y, 1);

        floor.Enabled = false;
        Assert.False(floor.IsInSimulation);
        t.Seconds(1);
        Assert.True(crate.Position.Y < 0f, "falls through the missing floor");
        // The ray runs at x = 3, clear of the crate at the middle, so only the floor could answer
        // it. After enabling, the same ray must hit with no frame in between.
        Assert.False(PhysicsSystem.Of(t.World).Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out _));
        floor.Enabled = true;
        Assert.True(PhysicsSystem.Of(t.World).Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider);
    }

    [Fact]
    public void A_copy_of_a_physics_object_gets_a_body_of_its_own()
    {
        using var t = new TestWorld();
        Scenery.Ground();
        var template = Scenery.Crate("Crate", new Vector3(0f, 0.5f, 0f), mass: 3f);
        t.Seconds(0.2);
        // The template has already been stepped, so the copy is made from an object with a live
        // body and must not end up sharing it.
        var copy = SceneObject.Instantiate(template.SceneObject, new Vector3(5f, 4f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        t.Seconds(1.5);

        Assert.Equal(3f, copy.Mass);
        Assert.Equal(0.5f, copy.Position.Y, 1);
        Assert.Equal(5f, copy.Position.X, 1);
        Assert.Equal(0f, template.Position.X, 2);
        SceneObject.Destroy(template.SceneObject);
        t.Seconds(0.5);
        // An impulse of 40 on 3 kg gives about 13 m/s, enough to rise well past 1.5 m in 0.2 s.
        copy.AddForce(new Vector3(0f, 40f, 0f), ForceMode.Impulse);
        t.Seconds(0.2);
        Assert.True(copy.Position.Y > 1.5f, "the copy lives on after the original is gone");
    }
}
