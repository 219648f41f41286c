/*
 * Exercises CharacterMover against small built scenes: flat ground, a wall, steps, ramps, a loose
 * crate and direct moves by code. Most tests attach a WalkScript that drives the mover at a set
 * velocity, let the world run for a while, then compare the final position with one worked out
 * from the geometry. Where the hit itself matters, a ContactJournal on the mover's object supplies
 * the recorded MoverHits. The TestWorld must exist before any scenery is created, and its disposal
 * ends the test.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

using Physics = Kovra.Engine.Physics;

public sealed class CharacterMoverTests
{
    [Fact]
    public void On_flat_ground_a_mover_walks_the_whole_way_and_stays_grounded()
    {
        using var t = new TestWorld();
        Scenery.Ground();
        var mover = Scenery.Walker("Walker", Vector3.Zero);
        mover.SceneObject.AddComponent<WalkScript>(w => w.Velocity = new Vector3(2f, 0f, 1f));
        t.Seconds(2);

        var steps = PhysicsSystem.Of(t.World).StepCount;
        // The distance comes from the steps actually taken, at 0.02 s each, so it doesn't matter
        // how many steps fit into the two seconds. With 100 steps the walker should be at X 4 and
        // Z 2.
        var expected = new Vector3(2f, 0f, 1f) * (steps * 0.02f);
        Assert.Equal(expected.X, mover.Transform.Position.X, 2);
        Assert.Equal(expected.Z, mover.Transform.Position.Z, 2);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.03f);
        Assert.True(mover.IsGrounded);
        Assert.Equal(2f, mover.Velocity.X, 1);
    }

    [Fact]
    public void Under_gravity_a_mover_falls_lands_on_the_ground_and_reports_it()
    {
        using var t = new TestWorld();
        var ground = Scenery.Ground();
        var mover = Scenery.Walker("Walker", new Vector3(0f, 5f, 0f));
        var journal = mover.SceneObject.AddComponent<ContactJournal>();
        mover.SceneObject.AddComponent<WalkScript>();
        t.Seconds(0.5);
        Assert.False(mover.IsGrounded);
        // Half a second of free fall at about 9.8 m/s² covers roughly 1.2 m, which puts the mover
        // near 3.8.
        Assert.InRange(mover.Transform.Position.Y, 3.5f, 4f);

        t.Until(() => mover.IsGrounded, "the mover lands", 3);
        t.Seconds(0.5);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.03f);
        Assert.True(mover.IsGrounded);
        Assert.True((mover.Flags & MoverFlags.Below) != 0);
        var landing = journal.MoverHits.First();
        Assert.Same(ground, landing.Collider);
        Assert.True(landing.Normal.Y > 0.99f);
        Assert.True(landing.MoveDirection.Y < -0.99f);
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_stops_at_the_wall_and_slides_along_it()
    {
        using var t = new TestWorld();
        Scenery.Ground();
        var wall = Scenery.Block("Wall", new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 40f));
        var mover = Scenery.Walker("Walker", Vector3.Zero);
        var journal = mover.SceneObject.AddComponent<ContactJournal>();
        mover.SceneObject.AddComponent<WalkScript>(w => w.Velocity = new Vector3(3f, 0f, 3f));
        t.Seconds(3);

        var p = mover.Transform.Position;
        // The wall is 1 m thick around x = 3, so its near face is at 2.5. A capsule of radius 0.4
        // can bring its centre to 2.1 at most, and may stop up to 5 cm short.
        Assert.InRange(p.X, 2.5f - 0.4f - 0.05f, 2.5f - 0.4f);
        // Three seconds at 3 m/s along Z is 9 m, so passing 8 shows the wall took away only the
        // part of the motion that pointed into it.
        Assert.True(p.Z > 8f, $"slid along the wall to {p}");
        Assert.True((mover.Flags & MoverFlags.Sides) != 0, $"flags {mover.Flags}");
        var wallHit = journal.MoverHits.First(h => h.Collider == wall);
        Assert.True(wallHit.Normal.X < -0.99f);
        // The reported direction is that of the diagonal walk, about 0.71 on X, and not that of
        // the slide along the wall, where X would be near zero.
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, 1f)).X, wallHit.MoveDirection.X, 1);
        Assert.Null(wallHit.Rigidbody);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    public void A_mover_climbs_steps_up_to_its_step_offset(float height, bool climbs)
    {
        using var t = new TestWorld();
        Scenery.Ground();
        // The block is centred at half its height so that its top lies exactly at height, and its
        // front face is at x = 2. Unhindered, the walker would cover 4 m, so a blocked one is held
        // at 2 less the radius.
        Scenery.Block("Step", new Vector3(4f, height / 2f, 0f), new Vector3(4f, height, 4f));
        var mover = Scenery.Walker("Walker", Vector3.Zero);
        mover.SceneObject.AddComponent<WalkScript>(w => w.Velocity = new Vector3(2f, 0f, 0f));
        t.Seconds(2);

        var p = mover.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 3f, $"walked onto the step: {p}");
            Assert.InRange(p.Y, height, height + 0.03f);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            Assert.InRange(p.X, 2f - 0.4f - 0.05f, 2f - 0.4f);
            Assert.InRange(p.Y, 0f, 0.03f);
        }
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void A_mover_walks_up_slopes_up_to_its_slope_limit(float degrees, bool climbs)
    {
        using var t = new TestWorld();
        Scenery.Ground();
        // A long slab tilted about Z, its lower edge buried at x = 2 so the slope starts at the ground.
        var angle = degrees * MathF.PI / 180f;
        var length = 12f;
        var thickness = 1f;
        // Places the slab so that its top face passes through (2, 0). The centre lies half a
        // length up the slope, then drops by the vertical distance from top face to middle plane,
        // which is half the thickness over the cosine. At 60 degrees that gives (5, 5.2 - 1), and
        // the top above x = 5 is indeed 3 * tan 60 = 5.2.
        var middle = new Vector3(2f + length / 2f * MathF.Cos(angle), length / 2f * MathF.Sin(angle) - thickness / 2f / MathF.Cos(angle), 0f);
        Scenery.Block("Ramp", middle, new Vector3(length, thickness, 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        var mover = Scenery.Walker("Walker", Vector3.Zero);
        mover.SceneObject.AddComponent<WalkScript>(w => w.Velocity = new Vector3(2f, 0f, 0f));
        t.Seconds(3);

        var p = mover.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 4f, $"walked up the slope to {p}");
            // The tolerance leaves room for the capsule's round end, which touches the slope
            // uphill of its lowest point and so holds that point above the surface: about 0.12 m
            // at 40 degrees with a radius of 0.4.
            Assert.Equal((p.X - 2f) * MathF.Tan(angle), p.Y, 0.2f);
        }
        else
        {
            Assert.True(p.X < 2.2f, $"stopped at the foot of the slope, at {p}");
            Assert.InRange(p.Y, -0.01f, 0.35f);
        }
    }

    [Fact]
    public void A_mover_stops_at_a_loose_body_and_hears_which_body_it_was()
    {
        using var t = new TestWorld();
        Scenery.Ground();
        var crate = Scenery.Crate("Crate", new Vector3(3f, 0.5f, 0f));
        var mover = Scenery.Walker("Walker", Vector3.Zero);
        var journal = mover.SceneObject.AddComponent<ContactJournal>();
        mover.SceneObject.AddComponent<WalkScript>(w => w.Velocity = new Vector3(2f, 0f, 0f));
        t.Seconds(2);

        // Two seconds at 2 m/s would reach x = 4, so staying at or below 2.11 also shows that the
        // walker did not shove the crate along.
        Assert.InRange(mover.Transform.Position.X, 2.5f - 0.4f - 0.05f, 2.5f - 0.4f + 0.01f);
        Assert.Contains(journal.MoverHits, h => h.Rigidbody == crate && h.Normal.X < -0.9f);
    }

    [Fact]
    public void Teleporting_or_moving_the_transform_takes_the_capsule_along()
    {
        using var t = new TestWorld();
        Scenery.Ground();
        var mover = Scenery.Walker("Walker", Vector3.Zero);
        mover.Transform.Position = new Vector3(20f, 0f, 0f);
        t.Seconds(0.1);
        Assert.True(Physics.Raycast(new Vector3(20f, 1f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(mover, hit.Collider);

        // A write to the transform is given time to reach the simulation above, but Teleport is
        // followed by a ray with no frame between, so it has to move the capsule at once.
        mover.Teleport(new Vector3(-20f, 0f, 0f));
        Assert.True(Physics.Raycast(new Vector3(-20f, 1f, -5f), Vector3.UnitZ, out hit));
        Assert.Same(mover, hit.Collider);
    }
}
