using System.Numerics;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

public sealed class JointTests
{
    /// <summary>A 1 m rod (square, <paramref name="thickness"/> across) of <paramref name="mass"/> kg hanging from the world at its top, which is at <paramref name="top"/>.</summary>
    private static (Rigidbody Rod, T Joint) Hanging<T>(Vector3 top, Action<T> configure, float mass = 2f, Quaternion? tilt = null, float thickness = 0.1f) where T : Joint, new()
    {
        var o = new SceneObject("Rod");
        var rotation = tilt ?? Quaternion.Identity;
        o.Transform.SetPositionAndRotation(top - Vector3.Transform(new Vector3(0f, 0.5f, 0f), rotation), rotation);
        var rod = o.AddComponent<Rigidbody>(r => r.Mass = mass);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(thickness, 1f, thickness));
        var joint = o.AddComponent<T>(j =>
        {
            j.Anchor = new Vector3(0f, 0.5f, 0f);
            configure(j);
        });
        return (rod, joint);
    }

    /// <summary>Pushes a body with a steady force at a point of its own, every fixed step.</summary>
    private sealed class Shove : Component
    {
        public Vector3 Force;
        public Vector3 LocalPoint;
        public Vector3 Torque;

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.AddForceAtPosition(Force, Transform.TransformPoint(LocalPoint));
            body.AddTorque(Torque);
        }
    }

    /// <summary>Two seconds of frames: the largest value seen, and the largest over the last half second.</summary>
    private static (float Widest, float Held) Watch(TestWorld t, Func<float> angle)
    {
        var widest = float.MinValue;
        var held = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            t.Frame();
            var now = angle();
            widest = MathF.Max(widest, now);
            if (i >= 90)
            {
                held = MathF.Max(held, now);
            }
        }
        return (widest, held);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(70f)]
    public void A_ball_socket_keeps_its_rod_inside_the_cone_under_a_steady_shove_and_at_its_anchor(float limit)
    {
        using var t = new TestWorld();
        var top = new Vector3(0f, 5f, 0f);
        var (rod, joint) = Hanging<BallSocketJoint>(top, j =>
        {
            j.Axis = -Vector3.UnitY;
            j.SwingLimit = limit;
        });
        // 60 N sideways at the bottom of a 2 kg rod: without the cone it swings up past the horizontal.
        rod.SceneObject.AddComponent<Shove>(s =>
        {
            s.Force = new Vector3(60f, 0f, 0f);
            s.LocalPoint = new Vector3(0f, -0.5f, 0f);
        });
        var (widest, held) = Watch(t, () => joint.SwingAngle);

        Assert.True(joint.IsConnected);
        // It swings into the cone fast: pushed back within a few steps, then held pressed against it.
        Assert.True(widest < limit + 12f, $"widest {widest}");
        Assert.InRange(held, limit - 1.5f, limit + 1.5f);
        Assert.True(Vector3.Distance(rod.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)), top) < 0.02f, "the top of the rod stays at its anchor");
    }

    [Fact]
    public void Without_a_cone_the_same_shove_swings_the_rod_past_both_cones()
    {
        using var t = new TestWorld();
        var (rod, joint) = Hanging<BallSocketJoint>(new Vector3(0f, 5f, 0f), j => j.Axis = -Vector3.UnitY);
        rod.SceneObject.AddComponent<Shove>(s =>
        {
            s.Force = new Vector3(60f, 0f, 0f);
            s.LocalPoint = new Vector3(0f, -0.5f, 0f);
        });
        var (widest, held) = Watch(t, () => joint.SwingAngle);
        Assert.True(widest > 100f, $"widest {widest}"); // it swings through the 72 degrees where the shove and its weight balance
        Assert.True(held > 40f, $"held {held}");
    }

    [Fact]
    public void A_ball_socket_twist_limit_holds_against_a_torque_about_the_rod()
    {
        using var t = new TestWorld();
        var (rod, joint) = Hanging<BallSocketJoint>(new Vector3(0f, 5f, 0f), j =>
        {
            j.Axis = -Vector3.UnitY;
            j.SwingLimit = 20f;
            j.TwistLimit = 25f;
        }, thickness: 0.3f);
        // 3 N m about a rod this thin spins it at 100 rad/s² without the limit.
        rod.SceneObject.AddComponent<Shove>(s => s.Torque = new Vector3(0f, 3f, 0f));
        var (widest, held) = Watch(t, () => MathF.Abs(joint.TwistAngle));
        Assert.True(widest < 25f + 12f, $"widest {widest}");
        Assert.InRange(held, 23.5f, 26.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_hinge_turns_only_about_its_axis_and_stops_at_its_limits_under_load(float push)
    {
        using var t = new TestWorld();
        // A door 1 m wide, 2 m tall, 30 kg, hinged at its west edge to the world.
        var o = new SceneObject("Door");
        o.Transform.Position = new Vector3(0.5f, 1.1f, 0f);
        var door = o.AddComponent<Rigidbody>(r => r.Mass = 30f);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 0.06f));
        var hinge = o.AddComponent<HingeJoint>(h =>
        {
            h.Anchor = new Vector3(-0.5f, 0f, 0f);
            h.Axis = Vector3.UnitY;
            h.MinAngle = -20f;
            h.MaxAngle = 45f;
        });
        // 600 N against the far edge, square to the door.
        o.AddComponent<Shove>(s =>
        {
            s.Force = new Vector3(0f, 0f, -600f * push);
            s.LocalPoint = new Vector3(0.5f, 0f, 0f);
        });
        var tilt = 0f;
        var (widest, held) = Watch(t, () =>
        {
            tilt = MathF.Max(tilt, MathF.Acos(Math.Clamp(Vector3.Dot(door.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI);
            return hinge.Angle * push;
        });

        // Pushing the far edge towards -Z turns the door counter-clockwise seen from above: positive.
        var limit = push > 0f ? 45f : 20f;
        Assert.True(widest < limit + 10f, $"widest {widest}");
        Assert.InRange(held, limit - 1.5f, limit + 1.5f);
        Assert.True(tilt < 2f, $"the door leaned {tilt:0.0} degrees off its hinge axis");
    }

    [Fact]
    public void A_fixed_joint_holds_a_heavy_body_in_place_against_its_own_weight_and_a_shove()
    {
        using var t = new TestWorld();
        var (arm, _) = Hanging<BallSocketJoint>(new Vector3(0f, 5f, 0f), j => j.Axis = -Vector3.UnitY, mass: 5f);
        var o = new SceneObject("Weight");
        o.Transform.Position = new Vector3(0.6f, 4.5f, 0f);
        var weight = o.AddComponent<Rigidbody>(r => r.Mass = 40f);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f));
        o.AddComponent<FixedJoint>(j =>
        {
            j.ConnectedBody = arm;
            j.Anchor = new Vector3(-0.3f, 0f, 0f);
        });
        o.AddComponent<Shove>(s => s.Torque = new Vector3(0f, 0f, 150f));
        var offset = arm.Transform.InverseTransformPoint(weight.Position);
        var worst = 0f;
        var turned = 0f;
        var swung = 0f;
        for (var i = 0; i < 120; i++)
        {
            t.Frame();
            worst = MathF.Max(worst, Vector3.Distance(arm.Transform.InverseTransformPoint(weight.Position), offset));
            var relative = Quaternion.Inverse(arm.Rotation) * weight.Rotation;
            turned = MathF.Max(turned, 2f * MathF.Acos(Math.Clamp(MathF.Abs(relative.W), 0f, 1f)) * 180f / MathF.PI);
            swung = MathF.Max(swung, Vector3.Distance(arm.Position, new Vector3(0f, 4.5f, 0f)));
        }
        Assert.True(worst < 0.03f, $"the weight slid {worst:0.000} m on the arm");
        Assert.True(turned < 3f, $"the weight turned {turned:0.0} degrees on the arm");
        Assert.True(swung > 0.2f, $"the weight swings the arm with it ({swung:0.00} m)");
    }

    [Fact]
    public void Limits_count_from_the_rest_given_not_from_the_pose_the_joint_connects_in()
    {
        using var t = new TestWorld();
        // The rod starts tilted 40 degrees, but its rest is hanging straight down: a 10 degree cone pulls it in.
        var (_, joint) = Hanging<BallSocketJoint>(new Vector3(0f, 5f, 0f), j =>
        {
            j.Axis = -Vector3.UnitY;
            j.SwingLimit = 10f;
            j.ConnectedAnchor = new Vector3(0f, 5f, 0f);
            j.ConnectedRotation = Quaternion.Identity;
        }, tilt: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 40f * MathF.PI / 180f));
        Assert.InRange(joint.SwingAngle, 39f, 41f);
        t.Seconds(1.5);
        Assert.True(joint.SwingAngle < 12f, $"swing {joint.SwingAngle}");
    }

    [Fact]
    public void A_joint_holds_again_after_its_body_leaves_and_reenters_the_simulation()
    {
        using var t = new TestWorld();
        var top = new Vector3(0f, 5f, 0f);
        var (rod, joint) = Hanging<BallSocketJoint>(top, j => j.Axis = -Vector3.UnitY);
        t.Seconds(0.2);
        Assert.True(joint.IsConnected);

        rod.Enabled = false;
        t.Frame();
        Assert.False(joint.IsConnected);
        rod.Enabled = true;
        t.Seconds(1);
        Assert.True(joint.IsConnected);
        Assert.True(Vector3.Distance(rod.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)), top) < 0.03f, "still hanging from its anchor");
    }

    /// <summary>Counts the collisions its object has with others.</summary>
    private sealed class Touches : Component
    {
        public int Count;

        protected internal override void OnCollisionEnter(Collision collision) => Count++;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Joined_bodies_pass_through_each_other_unless_told_to_collide(bool collide, bool touches)
    {
        using var t = new TestWorld();
        // A rod hanging from the middle of a held block: its top half is inside the block.
        var block = Scenery.Crate("Block", new Vector3(0f, 5f, 0f));
        block.IsKinematic = true;
        var (rod, _) = Hanging<BallSocketJoint>(new Vector3(0f, 5f, 0f), j =>
        {
            j.Axis = -Vector3.UnitY;
            j.ConnectedBody = block;
            j.EnableCollision = collide;
        });
        var journal = rod.SceneObject.AddComponent<Touches>();
        t.Seconds(0.5);
        Assert.Equal(touches, journal.Count > 0);
    }
}
