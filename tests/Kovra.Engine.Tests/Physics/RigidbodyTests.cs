/*
 * Checks how a Rigidbody answers gravity, forces, explosions, kinematic switching, transform moves
 * and a shifted centre of mass. Each test opens its own TestWorld before building bodies, through
 * Scenery or TallBox, since those builders take no world as an argument. Time passes only through
 * Frame, Seconds or Until, so a velocity read straight after a call shows its immediate effect.
 * Most results are compared with hand-worked physics, with slack for stepping and contact.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_body_falls_as_gravity_says_and_one_without_gravity_floats()
    {
        using var t = new TestWorld();
        var faller = Scenery.Ball("Faller", new Vector3(0f, 100f, 0f));
        faller.AngularDrag = 0f;
        var floater = Scenery.Ball("Floater", new Vector3(5f, 100f, 0f));
        floater.UseGravity = false;
        // At 0.02 s a step, 50 steps make one second, so speed should end near 9.81 m/s. Counting
        // steps ties the expectation to simulated time.
        var steps = 50;
        t.Until(() => PhysicsSystem.Of(t.World).StepCount >= steps, "a second of steps");

        var fallen = 100f - faller.Position.Y;
        // Half g t² is 4.9 m; the integrator's first-order error and the default damping stay within a few percent.
        Assert.InRange(fallen, 4.7f, 5.2f);
        Assert.Equal(100f, floater.Position.Y, 4);
        Assert.InRange(faller.Velocity.Y, -9.9f, -9.5f);
    }

    [Fact]
    public void Impulses_change_velocity_at_once_and_forces_over_the_next_step()
    {
        using var t = new TestWorld();
        var ball = Scenery.Ball("Ball", Vector3.Zero, mass: 4f);
        ball.UseGravity = false;
        // An impulse is divided by mass, 8 / 4 = 2, while VelocityChange below ignores mass and
        // adds its 3 as given.
        ball.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(2f, ball.Velocity.X, 4);
        ball.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        Assert.Equal(3f, ball.Velocity.Z, 4);

        ball.AddForce(new Vector3(0f, 200f, 0f));
        // A plain force only accumulates until a step runs, so Y must still be exactly zero here.
        Assert.Equal(0f, ball.Velocity.Y);
        t.Until(() => PhysicsSystem.Of(t.World).StepCount >= 1, "one step");
        // 200 N on 4 kg for one 0.02 s step.
        Assert.Equal(1f, ball.Velocity.Y, 2);
    }

    [Fact]
    public void An_explosion_throws_nearby_bodies_away_and_up_fading_with_distance()
    {
        using var t = new TestWorld();
        Scenery.Ground();
        var near = Scenery.Crate("Near", new Vector3(2f, 0.5f, 0f));
        var far = Scenery.Crate("Far", new Vector3(6f, 0.5f, 0f));
        var outside = Scenery.Crate("Outside", new Vector3(-12f, 0.5f, 0f));
        // The crates start with their undersides at ground level; this short settling time lets
        // contacts come to rest before the blast.
        t.Seconds(0.1);
        foreach (var body in new[] { near, far, outside })
        {
            // Radius 10 takes in the crates at 2 and 6 but not the one at 12. No frame follows, so
            // the asserts see the impulse alone, without friction or collisions.
            body.AddExplosionForce(30f, Vector3.Zero, 10f, upwardsModifier: 1f, ForceMode.Impulse);
        }

        Assert.True(near.Velocity.X > far.Velocity.X && far.Velocity.X > 0f, $"near {near.Velocity}, far {far.Velocity}");
        Assert.True(near.Velocity.Y > 0f, "the blast centre sits below, so the crate is thrown up too");
        Assert.True(outside.Velocity.Length() < 1e-3f, $"untouched, at rest: {outside.Velocity}");
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_follows_its_transform_and_pushes_what_is_in_the_way()
    {
        using var t = new TestWorld();
        Scenery.Ground();
        var crate = Scenery.Crate("Crate", new Vector3(3f, 0.5f, 0f));
        // Centred at height 1, the pusher hangs half a unit above the ground, so any gravity would
        // show. It still overlaps the crate's height between 0.5 and 1.
        var pusher = Scenery.Crate("Pusher", new Vector3(0f, 1f, 0f), size: 1f, mass: 1f);
        pusher.IsKinematic = true;
        t.Seconds(0.5);
        Assert.Equal(1f, pusher.Position.Y, 4);

        for (var i = 0; i < 60; i++)
        {
            // Sixty moves of 4/60 add up to 4 units. The pusher's front face ends at 4.5, which
            // would put the unit crate's centre near 5; 4.4 leaves room for contact error.
            pusher.MovePosition(pusher.Position + new Vector3(4f / 60f, 0f, 0f));
            t.Frame();
        }
        t.Seconds(0.2);

        Assert.Equal(4f, pusher.Position.X, 3);
        Assert.Equal(1f, pusher.Position.Y, 3);
        Assert.True(crate.Position.X > 4.4f, $"the crate was pushed ahead to {crate.Position}");
    }

    [Fact]
    public void Kinematic_switched_on_and_off_in_one_frame_leaves_a_falling_body_falling()
    {
        using var t = new TestWorld();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 50f, 0f));
        t.Seconds(0.5);
        var before = ball.Velocity.Y;
        // No frame runs between the two switches. Half a second of gravity adds about 4.9 m/s, so
        // had the toggle cleared the speed, the body would only regain its earlier value and miss
        // the 4 m/s margin.
        ball.IsKinematic = true;
        ball.IsKinematic = false;
        t.Seconds(0.5);
        Assert.True(ball.Velocity.Y < before - 4f, $"still speeding up downwards: {before} then {ball.Velocity.Y}");

        ball.IsKinematic = true;
        // One frame lets the switch take hold before the resting position is sampled.
        t.Frame();
        var held = ball.Position;
        t.Seconds(0.5);
        Assert.Equal(held, ball.Position);
        Assert.Equal(Vector3.Zero, ball.Velocity);

        ball.IsKinematic = false;
        t.Seconds(0.5);
        Assert.True(ball.Position.Y < held.Y - 0.8f, "falls again, from rest");
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it()
    {
        using var t = new TestWorld();
        var ball = Scenery.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        t.Seconds(0.2);
        // The ball has drifted to about x = 0.2 by now. The teleport puts x back to 0 and keeps
        // the velocity, so one more second ends near 1, not 1.2.
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        t.Seconds(1);

        Assert.Equal(10f, ball.Position.Y, 3);
        Assert.InRange(ball.Position.X, 0.9f, 1.1f);
        Assert.Equal(1f, ball.Velocity.X, 2);
    }

    [Fact]
    public void A_lowered_centre_of_mass_keeps_a_tall_box_upright_where_the_plain_one_topples()
    {
        using var t = new TestWorld();
        Scenery.Ground();
        // 0.5 rad is about 29 degrees. A 1 by 3 box tips past atan(0.5 / 1.5), about 18 degrees,
        // but with its centre of mass 0.1 above the base the limit is near 79.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var plain = TallBox("Plain", new Vector3(-5f, 2f, 0f), tilt);
        var weighted = TallBox("Weighted", new Vector3(5f, 2f, 0f), tilt);
        weighted.CenterOfMass = new Vector3(0f, -1.4f, 0f);
        t.Seconds(4);

        // The Y part of the turned up axis is the cosine of the tilt: 1 upright, 0 on its side.
        // Both boxes start at 0.88, so 0.95 requires real righting.
        Assert.True(Vector3.Transform(Vector3.UnitY, plain.Rotation).Y < 0.3f, "the plain box lies on its side");
        Assert.True(Vector3.Transform(Vector3.UnitY, weighted.Rotation).Y > 0.95f, "the weighted box stands up again");
    }

    private static Rigidbody TallBox(string name, Vector3 at, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(at, rotation);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 3f, 1f));
        return o.AddComponent<Rigidbody>(r => r.Mass = 10f);
    }
}
