/*
 * Checks how a humanoid passes between animation and physics: the switch to a ragdoll, the fall,
 * the rest, and standing up again. Tests build their scene through Character, which lays the
 * ground, assembles the figure and returns its Ragdoll, then advance a TestWorld by frames or
 * seconds and read bones, bodies and joints. The TestWorld has to exist before Character creates
 * scene objects. A test that wants a fallen body calls Activate and then lets the simulation run,
 * mostly through UntilAtRest, because nothing falls until physics steps. Momentum, Mass, Twisted
 * and Angle turn raw physics state into the figures the assertions compare.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Animation;

public sealed class RagdollTests
{
    // Any five colours do: the engine keeps no palettes of the game's.
    internal static readonly HumanoidColors TestColors = new(Color.FromHex("#e0ac69"), Color.FromHex("#1c1c1c"), Color.FromHex("#1f3a93"), Color.FromHex("#15234f"), Color.FromHex("#111111"));

    /// <summary>Moves its object at a steady velocity every frame and tells the animator how fast, as a character motor would.</summary>
    private sealed class Runner : Component
    {
        /// <summary>
        /// World-space metres per second. Character sets it while adding the component, and its
        /// length becomes the animator's speed.
        /// </summary>
        public Vector3 Velocity;

        /// <summary>
        /// Position is written directly, without forces, so the body's speed at the switch has to
        /// be derived from how the bones moved. The animator is optional here: without one the
        /// object still moves.
        /// </summary>
        protected internal override void Update()
        {
            Transform.Position += Velocity * Time.DeltaTime;
            GetComponent<Animator>()?.SetFloat("Speed", Velocity.Length());
        }
    }

    /// <summary>Ground, and a blocky humanoid with its capsule, the locomotion animator and a ragdoll, standing at <paramref name="feet"/>.</summary>
    private static Ragdoll Character(Vector3 feet, Vector3 velocity = default, float heading = 0f)
    {
        // The box is 1 m thick and centred at -0.5, so its top lies at height 0 and feet at y = 0
        // stand exactly on it.
        var ground = new SceneObject("Ground");
        ground.Layer = Layers.NameToLayer("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));

        var o = new SceneObject("Walker");
        o.Layer = Layers.NameToLayer("Character");
        // The heading is in degrees about the vertical axis; 30 becomes about 0.524 radians.
        o.Transform.SetPositionAndRotation(feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        // The bone hierarchy comes first, since the animator and the ragdoll added below both work
        // on these bones.
        HumanoidRig.Build(o.Transform, TestColors, visible: false);
        o.AddComponent<CharacterMover>();
        o.AddComponent<Animator>(a => a.Controller = HumanoidControllers.Locomotion());
        // A character given no velocity has no Runner, so only tests that pass one may fetch it
        // with the null-forgiving operator.
        if (velocity != Vector3.Zero)
        {
            o.AddComponent<Runner>(r => r.Velocity = velocity);
        }
        return HumanoidRagdoll.Add(o);
    }

    /// <summary>
    /// Sums velocity times mass over the bones. Divided by Mass it gives the velocity of the whole
    /// body's centre of mass, in which a light, fast arm counts for less than the torso. Each bone
    /// must have a body.
    /// </summary>
    private static Vector3 Momentum(Ragdoll ragdoll)
    {
        var sum = Vector3.Zero;
        foreach (var bone in ragdoll.Bones)
        {
            sum += bone.Body!.Velocity * bone.Body.Mass;
        }
        return sum;
    }

    /// <summary>
    /// Total of the bone masses, the divisor that turns Momentum into a mean velocity.
    /// </summary>
    private static float Mass(Ragdoll ragdoll) => ragdoll.Bones.Sum(b => b.Body!.Mass);

    /// <summary>Runs until every bone of <paramref name="ragdoll"/> sleeps.</summary>
    private static void UntilAtRest(TestWorld t, Ragdoll ragdoll) =>
        t.Until(() => ragdoll.Bones.All(b => b.Body!.IsSleeping), "the body lies still", maxSeconds: 15);

    /// <summary>
    /// Guards the hand-over from animation to physics: the switch must neither snap the pose nor
    /// stop the body. It compares bones and mean velocity just before, just after, and one physics
    /// step after Activate.
    /// </summary>
    [Fact]
    public void A_running_body_switched_to_a_ragdoll_keeps_its_pose_and_its_momentum()
    {
        using var t = new TestWorld();
        var run = new Vector3(0f, 0f, -4f);
        var ragdoll = Character(Vector3.Zero, run);
        // A second of running gives the animation time to reach its running pose and the bones a
        // real velocity to hand over.
        t.Seconds(1);
        // ToArray takes the values now. Left as a lazy query, it would read the bones later, after
        // physics had moved them, and compare them with themselves.
        var before = ragdoll.Bones.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToArray();
        Assert.All(ragdoll.Bones, b => Assert.True(b.Body!.IsKinematic));

        // With the Runner off nothing else moves the object, so later bone motion comes from the
        // ragdoll alone.
        ragdoll.SceneObject.GetComponent<Runner>()!.Enabled = false;
        ragdoll.Activate();
        Assert.True(ragdoll.IsRagdoll);
        Assert.False(ragdoll.SceneObject.GetComponent<Animator>()!.Enabled);
        // The bodies take over at the next step, moving as the animation moved them.
        var momentum = Momentum(ragdoll);
        // No frame has run since Activate, so these are the velocities the bodies start with. The
        // 0.6 m/s of slack leaves room for limbs swinging against or along the run.
        Assert.True(Vector3.Distance(momentum / Mass(ragdoll), run) < 0.6f, $"mean velocity {momentum / Mass(ragdoll)}");

        var physics = PhysicsSystem.Of(t.World);
        // A frame lasts 1/60 s and a physics step 0.02 s, so one frame may pass without a step.
        // Waiting for the counter to rise makes sure the bodies have really moved once.
        var steps = physics.StepCount;
        t.Until(() => physics.StepCount > steps, "the next physics step");
        for (var i = 0; i < before.Length; i++)
        {
            var bone = ragdoll.Bones[i].Transform;
            // One step on at 4 m/s: 8 cm forward, still in the running pose.
            Assert.True(Vector3.Distance(bone.Position, before[i].Position + run * 0.02f) < 0.05f, $"{bone.SceneObject.Name} at {bone.Position}, was {before[i].Position}");
            // Eight degrees is room for one step of limb swing, not for a jump to another pose.
            Assert.True(Angle(bone.Rotation, before[i].Rotation) < 8f, $"{bone.SceneObject.Name} turned {Angle(bone.Rotation, before[i].Rotation):0.0} degrees");
        }
        var mean = Momentum(ragdoll) / Mass(ragdoll);
        // Up to a fifth of the 4 m/s may be lost in the first step. Y is left out because gravity
        // has already begun to change it.
        Assert.True(mean.Z < -3.2f && MathF.Abs(mean.X) < 0.5f, $"mean velocity {mean} after the switch");
    }

    /// <summary>
    /// Drops a body from 2 m and watches its joints the whole way down, then checks the resting
    /// pose more strictly than the moving one.
    /// </summary>
    [Fact]
    public void A_ragdoll_falls_through_its_own_capsule_and_settles_on_the_ground_within_its_joint_limits()
    {
        using var t = new TestWorld();
        var ragdoll = Character(new Vector3(0f, 2f, 0f));
        // The character stays up at 2 m during this half second, so the fall starts with Activate.
        t.Seconds(0.5);
        ragdoll.Activate();
        ragdoll.AddForce(new Vector3(3f, 0f, 0f));
        // GetComponent gives null for a bone without such a joint, and OfType drops those nulls,
        // leaving only real joints to index.
        var joints = ragdoll.Bones.Select(b => b.GetComponent<BallSocketJoint>()).OfType<BallSocketJoint>().ToList();
        Assert.Equal(6, joints.Count);
        // A limb whipping into the ground passes its limit by about its speed times one step before
        // it is pushed back: count how many frames running any joint stays well past its cone.
        var past = new int[joints.Count];
        var longest = 0;
        // The condition doubles as the sampler: each evaluation first updates the counters, then
        // reports whether the bodies sleep.
        t.Until(() =>
        {
            for (var i = 0; i < joints.Count; i++)
            {
                var j = joints[i];
                // Where Twisted gives null, at a swing of 25 degrees or more, only the swing is
                // judged.
                var over = j.SwingAngle > j.SwingLimit + 10f || (Twisted(j) is { } twist && twist > j.TwistLimit + 10f);
                // One good frame resets the run. Over, over, within, over gives 1, 2, 0, 1, and
                // the longest run stays 2.
                past[i] = over ? past[i] + 1 : 0;
                longest = Math.Max(longest, past[i]);
            }
            return ragdoll.Bones.All(b => b.Body!.IsSleeping);
        }, "the body lies still", maxSeconds: 15);

        var hips = ragdoll.Hips!;
        Assert.True(hips.Position.Y < 0.35f, $"the hips lie at {hips.Position.Y:0.00} m");
        Assert.All(ragdoll.Bones, b => Assert.True(b.GetComponent<BoxCollider>()!.Bounds.Min.Y > -0.05f, $"{b.SceneObject.Name} sank into the ground"));
        // Twelve frames are 0.2 s at 60 frames a second: brief overshoot on impact passes, a joint
        // stuck past its cone does not.
        Assert.True(longest <= 12, $"a joint stayed more than 10 degrees past a limit for {longest} frames");
        foreach (var j in joints)
        {
            Assert.True(j.SwingAngle < j.SwingLimit + 2f, $"{j.SceneObject.Name} rests {j.SwingAngle:0.0} degrees out, limit {j.SwingLimit}");
            // A null twist passes. Otherwise the pattern has bound the value, which is then held
            // to 3 degrees of slack instead of the 10 allowed in motion.
            Assert.True(Twisted(j) is not { } twist || twist < j.TwistLimit + 3f, $"{j.SceneObject.Name} rests twisted {j.TwistAngle:0.0}, limit {j.TwistLimit}");
        }
        // The character's object stays where the body fell from; only the body came down.
        Assert.Equal(2f, ragdoll.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Runs with an immediate return and with a 0.4 s blend, since both must end in the same
    /// standing state and differ only in how they get there.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_ragdoll_stands_up_where_its_hips_lie_and_goes_back_to_its_animation(float blend)
    {
        using var t = new TestWorld();
        // A heading of 30 degrees keeps the character off the world axes, so a result that only
        // works for an unturned object would show.
        var ragdoll = Character(Vector3.Zero, heading: 30f);
        var animator = ragdoll.SceneObject.GetComponent<Animator>()!;
        t.Seconds(0.5);
        ragdoll.Activate();
        // The push makes the body come to rest away from its starting point; otherwise standing up
        // at the hips would look the same as standing up at the old position.
        ragdoll.AddForce(new Vector3(0f, 0f, -2.5f));
        UntilAtRest(t, ragdoll);
        // Hips and head positions are taken as values before Deactivate, which moves the object
        // above them in the hierarchy.
        var lying = ragdoll.Hips!.Position;
        Assert.True(lying.Y < 0.4f && new Vector2(lying.X, lying.Z).Length() > 0.3f, $"the body should lie away from where it stood: {lying}");
        var head = ragdoll.GetBone(HumanBone.Head)!.Transform.Position;

        ragdoll.Deactivate(blend);
        // Read before any frame runs: a blend of 0 is already Animated, 0.4 is Blending.
        Assert.Equal(blend > 0f ? RagdollState.Blending : RagdollState.Animated, ragdoll.State);
        // The object stands on the ground below the hips, upright, facing the way the body lay; nothing jumped.
        Assert.Equal(lying.X, ragdoll.Transform.Position.X, 2);
        Assert.Equal(lying.Z, ragdoll.Transform.Position.Z, 2);
        Assert.InRange(ragdoll.Transform.Position.Y, -0.02f, 0.02f);
        Assert.True(Vector3.Dot(ragdoll.Transform.Up, Vector3.UnitY) > 0.999f);
        // The root has moved under the hips, yet hips and head must keep their world positions to
        // within a millimetre, or the body would visibly jump on standing up.
        Assert.True(Vector3.Distance(ragdoll.Hips.Position, lying) < 1e-3f);
        Assert.True(Vector3.Distance(ragdoll.GetBone(HumanBone.Head)!.Transform.Position, head) < 1e-3f);

        // The extra 0.2 s lets the blend finish and the idle pose apply: 0.2 s in one case, 0.6 s
        // in the other.
        t.Seconds(blend + 0.2);
        Assert.Equal(RagdollState.Animated, ragdoll.State);
        Assert.True(animator.Enabled);
        // Back under animation the bodies must follow the bones again and collide with nothing, as
        // before the fall.
        Assert.All(ragdoll.Bones, b => Assert.True(b.Body!.IsKinematic && !b.Body.DetectCollisions));
        // Standing in the idle pose on the spot where the hips lay.
        var standing = ragdoll.Hips.Position;
        Assert.True(Vector3.Distance(standing, ragdoll.Transform.Position + Vector3.UnitY * HumanoidRig.HipHeight) < 0.06f, $"hips at {standing}");
        Assert.True(Vector3.Dot(ragdoll.GetBone(HumanBone.Torso)!.Transform.Up, Vector3.UnitY) > 0.95f, "the torso is upright again");
    }

    /// <summary>
    /// Three routes lead to the hips: a search by name, the animator and the ragdoll. Code holding
    /// any of them must follow the same transform before and after the fall, so the test compares
    /// identity, not position.
    /// </summary>
    [Fact]
    public void The_hips_lookup_finds_the_same_moving_bone_animated_and_as_a_ragdoll()
    {
        using var t = new TestWorld();
        var ragdoll = Character(Vector3.Zero, new Vector3(0f, 0f, -1.4f));
        var animator = ragdoll.SceneObject.GetComponent<Animator>()!;
        t.Seconds(0.5);
        var hips = ragdoll.SceneObject.Transform.FindDeep("Hips");
        Assert.Same(hips, animator.GetBoneTransform(HumanBone.Hips));
        Assert.Same(hips, ragdoll.Hips);
        Assert.Same(ragdoll.GetBone(HumanBone.Hips)!.Body, hips!.SceneObject.GetComponent<Rigidbody>());

        ragdoll.SceneObject.GetComponent<Runner>()!.Enabled = false;
        ragdoll.Activate();
        UntilAtRest(t, ragdoll);
        Assert.Same(hips, animator.GetBoneTransform(HumanBone.Hips));
        Assert.Same(hips, ragdoll.Hips);
        // The bone found is the one physics moved: down on the ground, not at the standing height.
        Assert.True(animator.GetBoneTransform(HumanBone.Hips)!.Position.Y < 0.4f);
    }

    /// <summary>
    /// Each row gives a ray height, a sideways offset in metres and what it must strike. The
    /// character faces -Z, so positive X is its right: 0.25 meets the right arm and -0.1 the left
    /// leg.
    /// </summary>
    [Theory]
    [InlineData(1.65f, 0f, BodyPart.Head, HumanBone.Head)]
    [InlineData(1.3f, 0f, BodyPart.Torso, HumanBone.Torso)]
    [InlineData(0.93f, 0f, BodyPart.Hips, HumanBone.Hips)]
    [InlineData(1.2f, 0.25f, BodyPart.Arm, HumanBone.ArmR)]
    [InlineData(0.5f, -0.1f, BodyPart.Leg, HumanBone.LegL)]
    public void A_ray_that_hits_a_body_tells_which_part_it_struck(float height, float across, BodyPart part, HumanBone bone)
    {
        using var t = new TestWorld();
        Character(Vector3.Zero);
        t.Frames(2);
        // From in front, level, past the capsule (the living layers are not in the mask).
        var mask = Engine.Physics.DefaultRaycastLayers & ~LayerMask.GetMask("Character").Value;
        // The ray starts 5 m in front and is 10 m long, so it reaches well past the body.
        Assert.True(PhysicsSystem.Of(t.World).Raycast(new Vector3(across, height, -5f), Vector3.UnitZ, out var hit, 10f, mask));
        // The part does not tell left from right, as both arms are Arm, so the exact bone is
        // checked separately through the collider.
        Assert.True(RagdollBone.TryGetPart(hit, out var found));
        Assert.Equal(part, found);
        Assert.Equal(bone, RagdollBone.Of(hit.Collider)!.Bone);
    }

    /// <summary>
    /// The colliders must follow the fallen body, so a ray aimed at where the head now lies has to
    /// report the head.
    /// </summary>
    [Fact]
    public void A_ray_down_onto_a_lying_ragdoll_strikes_its_parts_where_they_lie()
    {
        using var t = new TestWorld();
        var ragdoll = Character(Vector3.Zero);
        t.Frames(2);
        ragdoll.Activate();
        UntilAtRest(t, ragdoll);
        var head = ragdoll.GetBone(HumanBone.Head)!.GetComponent<BoxCollider>()!.Bounds;
        // This is the middle of the head's box, halfway between its corners. The ray starts 3 m
        // above it and reaches 5 m, and its mask leaves out the ground.
        var top = (head.Min + head.Max) * 0.5f;
        Assert.True(PhysicsSystem.Of(t.World).Raycast(top + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 5f, LayerMask.GetMask("Ragdoll")));
        Assert.True(RagdollBone.TryGetPart(hit, out var part));
        Assert.Equal(BodyPart.Head, part);
    }

    /// <summary>
    /// While animated, the bone bodies must be invisible to other bodies and to triggers; after
    /// Activate the same bones must register.
    /// </summary>
    [Fact]
    public void Animated_bones_push_nothing_and_meet_no_triggers_until_the_body_falls()
    {
        using var t = new TestWorld();
        var ragdoll = Character(Vector3.Zero);
        // The zone spans 1.5 m to each side and heights 0 to 2, so the standing bones are inside
        // it from the start.
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(3f, 2f, 3f);
            b.IsTrigger = true;
        });
        var seen = zone.AddComponent<TriggerLog>();
        // A ball rolled through the legs.
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(-2f, 0.3f, 0f);
        ball.AddComponent<Rigidbody>(r => r.Mass = 1f);
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        var body = ball.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(4f, 0f, 0f);
        // The capsule would stop the ball by itself. With that pair ignored, only the leg bones
        // could block it.
        Engine.Physics.IgnoreCollision(ball.GetComponent<SphereCollider>()!, ragdoll.SceneObject.GetComponent<CharacterMover>()!);
        t.Seconds(1);
        // From -2 at 4 m/s an unhindered ball gets near x = 2 in a second, so 0.5 proves it passed
        // the legs and still allows for some slowing.
        Assert.True(body.Position.X > 0.5f, $"the ball rolled on through the animated legs: {body.Position}");
        // Other colliders may enter the zone too, so only those carrying a RagdollBone count.
        Assert.DoesNotContain(seen.Entered, c => c.GetComponent<RagdollBone>() is not null);

        ragdoll.Activate();
        t.Seconds(0.5);
        Assert.Contains(seen.Entered, c => c.GetComponent<RagdollBone>() is not null);
    }

    /// <summary>
    /// After a fall the bones belong to physics although they are still below the character in the
    /// hierarchy. Moving the root about 7 m must leave the hips within a centimetre of where they
    /// lay.
    /// </summary>
    [Fact]
    public void Moving_the_character_object_does_not_drag_its_fallen_body()
    {
        using var t = new TestWorld();
        var ragdoll = Character(Vector3.Zero);
        t.Frames(2);
        ragdoll.Activate();
        UntilAtRest(t, ragdoll);
        var lying = ragdoll.Hips!.Position;
        ragdoll.Transform.Position = new Vector3(5f, 0f, 5f);
        t.Seconds(0.5);
        Assert.True(Vector3.Distance(ragdoll.Hips.Position, lying) < 0.01f, $"the hips moved from {lying} to {ragdoll.Hips.Position}");
    }

    /// <summary>Keeps the colliders that entered its trigger.</summary>
    private sealed class TriggerLog : Component
    {
        /// <summary>
        /// Entries are only added, in order of arrival, so a collider that has left again still
        /// counts as seen.
        /// </summary>
        public List<Collider> Entered { get; } = [];

        protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }

    /// <summary>
    /// How far a joint is twisted, where the readout and the solver agree on it (within 25 degrees
    /// of its cone's centre: under a wider swing the solver splits twist from swing its own way).
    /// </summary>
    private static float? Twisted(BallSocketJoint j) => j.SwingAngle < 25f ? MathF.Abs(j.TwistAngle) : null;

    /// <summary>
    /// Angle in degrees between two rotations. The W of the relative rotation is the cosine of half
    /// the angle: a quarter turn gives 0.707, whose arccosine doubled is 90 degrees. The absolute
    /// value is needed because a quaternion and its negative are the same rotation, and the clamp
    /// keeps rounding just above 1 from producing NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Inverse(a) * b;
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(d.W), 0f, 1f)) * 180f / MathF.PI;
    }
}
