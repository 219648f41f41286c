/*
 * Drives Animator with several controllers and checks the states, poses and clip events that
 * result. Each test creates a TestWorld before any scene object, sets parameters or triggers or
 * calls Play, and then lets simulated time pass with Frame, Frames or Seconds. Parameters and
 * triggers act on the next frame, while Play switches at once. Walker builds the usual humanoid
 * and records its events; tests about timing use clips that move nothing, so that only states and
 * events matter.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>A humanoid with the locomotion controller, and the journal of the events its clips raised.</summary>
    private static (Animator Animator, List<string> Events) Walker(AnimatorController? controller = null)
    {
        var o = new SceneObject("walker");
        HumanoidRig.Build(o.Transform, new HumanoidColors(Color.White, Color.Black, Color.Gray, Color.Black, Color.Black), visible: false);
        var events = new List<string>();
        // The controller is set inside the callback because AddComponent already checks it: the
        // test with a missing state expects AddComponent itself to throw.
        var animator = o.AddComponent<Animator>(a => a.Controller = controller ?? HumanoidControllers.Locomotion());
        animator.ClipEvent += events.Add;
        return (animator, events);
    }

    private static float Pitch(Transform part) => Signed(EulerMath.ToEuler(part.LocalRotation).X);

    private static float Yaw(Quaternion rotation) => Signed(EulerMath.ToEuler(rotation).Y);

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, so that a swing
    /// backwards is negative: 350 gives 890 % 360 - 180 = -10. It works for inputs from -540
    /// upwards; below that the remainder turns negative.
    /// </summary>
    private static float Signed(float degrees) => (degrees + 540f) % 360f - 180f;

    [Fact]
    public void Speed_moves_the_walker_between_idle_walk_and_run_through_blends()
    {
        using var t = new TestWorld();
        var (animator, _) = Walker();
        t.Frame();
        Assert.Equal("idle", animator.CurrentStateName);

        animator.SetFloat("Speed", 1.4f);
        t.Frame();
        // One frame is enough to start the blend but not to finish it, so the target is seen in
        // NextState. After 0.3 s more the blend is over and walk is the current state.
        Assert.True(animator.IsInTransition);
        Assert.Equal("walk", animator.NextState!.Name);
        t.Seconds(0.3);
        Assert.Equal("walk", animator.CurrentStateName);
        Assert.False(animator.IsInTransition);

        animator.SetFloat("Speed", 5f);
        t.Seconds(0.3);
        Assert.Equal("run", animator.CurrentStateName);
        animator.SetFloat("Speed", 0f);
        t.Seconds(0.4);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it_and_a_reset_trigger_takes_nothing()
    {
        using var t = new TestWorld();
        var (animator, _) = Walker();
        t.Frame();

        animator.SetTrigger("death");
        // Set and reset with no frame between, so no transition gets to see the trigger.
        animator.ResetTrigger("death");
        t.Frames(5);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.False(animator.IsInTransition);

        animator.SetTrigger("death");
        Assert.True(animator.IsTriggerSet("death"));
        t.Frame();
        // The trigger is used up in the frame that starts the transition, not when the blend ends.
        Assert.False(animator.IsTriggerSet("death"));
        t.Seconds(0.2);
        Assert.Equal("die", animator.CurrentStateName);
        // Already dying: a second trigger waits, it does not restart the fall.
        animator.SetTrigger("death");
        t.Seconds(0.5);
        Assert.Equal("die", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("death"));

        // A trigger no transition of the playing state uses waits for one that does.
        var driver = Walker(HumanoidControllers.Driver()).Animator;
        driver.Play("idle");
        t.Frame();
        driver.SetTrigger("snatch");
        t.Frame();
        // One frame later the transition may still be blending or already be done, so either place
        // may hold the state.
        Assert.Equal("pulledout", driver.NextState?.Name ?? driver.CurrentStateName);
    }

    [Fact]
    public void Speed_zero_freezes_the_pose_time_and_events_and_speed_one_resumes()
    {
        using var t = new TestWorld();
        var (animator, events) = Walker();
        animator.SetFloat("Speed", 1.4f);
        // A second of walking gives the leg a pose and the journal some events before the freeze.
        t.Seconds(1);
        var leg = animator.GetBoneTransform(HumanBone.LegL)!;

        // This property is the playback rate, unlike the 'Speed' parameter, which stays at 1.4 and
        // so keeps the walker in walk. The reference values are taken one frame later, and must
        // then hold exactly for two seconds.
        animator.Speed = 0f;
        t.Frame();
        var frozenAt = animator.NormalizedTime;
        var pose = leg.LocalRotation;
        var heard = events.Count;
        t.Seconds(2);
        Assert.Equal(pose, leg.LocalRotation);
        Assert.Equal(frozenAt, animator.NormalizedTime);
        Assert.Equal(heard, events.Count);

        animator.Speed = 1f;
        t.Seconds(0.3);
        Assert.NotEqual(pose, leg.LocalRotation);
        Assert.True(events.Count > heard);
    }

    [Fact]
    public void Play_switches_at_once_and_unknown_names_are_logged_once_and_ignored()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var (animator, _) = Walker(HumanoidControllers.Scripted());
        t.Frame();
        Assert.Equal("walk", animator.CurrentStateName);

        animator.Play("Dance");
        // No frame has passed since Play, so the switch is immediate. 'Dance' finds 'dance', so
        // case does not matter.
        Assert.Equal("dance", animator.CurrentStateName);
        Assert.True(animator.IsInState("dance"));

        animator.Play("moonwalk");
        animator.Play("moonwalk");
        // This controller has no 'Speed' parameter. The two calls ask for different types, yet
        // together they may log only one message.
        animator.SetFloat("Speed", 3f);
        animator.SetBool("Speed", true);
        t.Frame();
        Assert.Equal("dance", animator.CurrentStateName);
        Assert.Single(log.Messages, m => m.Contains("'moonwalk'", StringComparison.Ordinal));
        Assert.Single(log.Messages, m => m.Contains("parameter 'Speed'", StringComparison.Ordinal));
    }

    [Fact]
    public void Clip_events_fire_once_per_pass_and_reach_the_objects_components_by_name()
    {
        using var t = new TestWorld();
        var c = new AnimatorController("test", HumanoidRig.BoneNames);
        var loop = new ProceduralClip("loop", 1f, true, static (in ClipContext _, Pose _) => { });
        // Event times are fractions of the clip, not seconds: 'Done' at 1 on the half-second clip
        // below fires at its end.
        loop.AddEvent("Tick", 0f).AddEvent("Tock", 0.5f);
        c.AddState("loop", loop);
        var once = new ProceduralClip("once", 0.5f, false, static (in ClipContext _, Pose _) => { });
        once.AddEvent("Done", 1f);
        c.AddState("once", once);
        var (animator, events) = Walker(c);
        var listener = animator.SceneObject.AddComponent<EventListener>();

        t.Seconds(2.6);
        // In 2.6 s the one-second loop starts at 0, 1 and 2 and passes its middle at 0.5, 1.5 and
        // 2.5, which makes three of each.
        Assert.Equal(["Tick", "Tock", "Tick", "Tock", "Tick", "Tock"], events);
        Assert.Equal(events, listener.Heard);

        events.Clear();
        animator.Play("once");
        // Two seconds is four times the clip's length, but a clip that does not loop reaches its
        // end only once. No Tick or Tock may follow from the state that was left.
        t.Seconds(2);
        Assert.Equal(["Done"], events);
    }

    [Fact]
    public void A_walker_raising_clip_events_every_step_allocates_nothing_once_running()
    {
        using var t = new TestWorld();
        var c = new AnimatorController("test", HumanoidRig.BoneNames);
        var loop = new ProceduralClip("loop", 0.25f, true, static (in ClipContext _, Pose _) => { });
        loop.AddEvent("Tick", 0f).AddEvent("Tock", 0.5f);
        c.AddState("loop", loop);
        // Not the journal of Walker(): a growing list would be the test's own garbage.
        var o = new SceneObject("walker");
        HumanoidRig.Build(o.Transform, RagdollTests.TestColors, visible: false);
        var animator = o.AddComponent<Animator>(a => a.Controller = c);
        var raised = 0;
        animator.ClipEvent += _ => raised++;
        // The first second takes the one-time allocations, such as those of first calls, out of
        // the measurement.
        t.Seconds(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var heard = raised;
        t.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The clip passes four times a second with two events each, so two seconds bring about 16;
        // asking for 15 leaves room for one at the edge. Without this check, a silent animator
        // would also pass as free of allocations.
        Assert.True(raised - heard >= 15, $"{raised - heard} events in two seconds");
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_to_end()
    {
        using var t = new TestWorld();
        var (animator, _) = Walker(HumanoidControllers.Driver());
        animator.Play("getin");
        // No parameter is set, so only the end of the clip can lead on to Driving. It must come
        // between 1.2 s and 1.6 s after Play.
        t.Seconds(1.2);
        Assert.Equal("getin", animator.CurrentStateName);
        t.Seconds(0.4);
        Assert.Equal("Driving", animator.CurrentStateName);
    }

    [Fact]
    public void Poses_move_the_parts_hips_are_found_and_aiming_raises_the_arm()
    {
        using var t = new TestWorld();
        var (animator, _) = Walker(HumanoidControllers.Scripted());
        var hips = animator.GetBoneTransform(HumanBone.Hips)!;
        Assert.Equal("Hips", hips.SceneObject.Name);
        var legL = animator.GetBoneTransform(HumanBone.LegL)!;
        var legR = animator.GetBoneTransform(HumanBone.LegR)!;
        var armR = animator.GetBoneTransform(HumanBone.ArmR)!;

        // Walking: the legs swing opposite ways.
        t.Seconds(0.25);
        // The product is negative only if the legs swing to opposite sides, and below -100 only if
        // the swing is clear: 10 and -10 degrees just miss it, 15 and -15 give -225.
        Assert.True(Pitch(legL) * Pitch(legR) < -100f, $"legs at {Pitch(legL)} and {Pitch(legR)}");

        // Falling ends on the ground.
        animator.Play("fall");
        t.Seconds(1.5);
        Assert.True(hips.Position.Y < 0.3f, $"hips still at {hips.Position.Y}");

        animator.Play("idle");
        animator.AimWeight = 1f;
        t.Frame();
        // The arm hangs along -Y when unrotated. Turned by its world rotation it must point along
        // -Z, to within about 18 degrees.
        Assert.True(Vector3.Transform(-Vector3.UnitY, armR.Rotation).Z < -0.95f, "the right arm points ahead");
    }

    [Fact]
    public void Vehicle_parts_spin_with_the_wheel_speed_steer_and_open()
    {
        using var t = new TestWorld();
        var car = new SceneObject("car");
        foreach (var part in VehicleClips.PartNames)
        {
            // The parts are bare child objects; the animator finds them by name, so they are made
            // before it is added.
            _ = new SceneObject(part, car.Transform);
        }
        var animator = car.AddComponent<Animator>(a => a.Controller = VehicleClips.Controller());
        var wheel = animator.GetPart("Wheel RL")!;
        var front = animator.GetPart("Wheel FL")!;

        // The wheel speed is in radians per second: pi for 0.25 s turns the wheel by 45 degrees,
        // which takes its top to Z = -0.707, compared to one decimal below.
        animator.SetFloat("WheelSpeed", MathF.PI);
        animator.SetFloat("Steer", 20f);
        animator.SetFloat("DoorL", 1f);
        t.Seconds(0.25);
        // A quarter second at half a turn a second: an eighth of a turn, forwards (top towards -Z).
        var top = Vector3.Transform(Vector3.UnitY, wheel.LocalRotation);
        Assert.Equal(-MathF.Sin(MathF.PI / 4f), top.Z, 1);
        // Steering by 20 gives a yaw of -20: the sign is reversed between parameter and rotation.
        Assert.Equal(-20f, Yaw(front.LocalRotation), 0);
        Assert.Equal(VehicleClips.DoorOpenAngle, Yaw(animator.GetPart("Door L")!.LocalRotation), 0);
        // DoorR was not set, so opening the left door must leave the right one shut.
        Assert.Equal(0f, Yaw(animator.GetPart("Door R")!.LocalRotation), 0);
    }

    [Fact]
    public void A_transition_to_a_missing_state_fails_naming_the_controller_and_state()
    {
        using var t = new TestWorld();
        var c = new AnimatorController("broken", HumanoidRig.BoneNames).AddParameter("go", AnimatorParameterType.Bool);
        c.AddState("a", HumanoidClips.Idle());
        // Adding a transition to the undefined state 'b' raises nothing yet; the error comes when
        // an Animator takes the controller.
        c.AddTransition("a", "b").When(AnimatorCondition.If("go"));
        var o = new SceneObject("o");
        var error = Assert.Throws<InvalidOperationException>(() => o.AddComponent<Animator>(a => a.Controller = c));
        Assert.Contains("'broken'", error.Message, StringComparison.Ordinal);
        Assert.Contains("'b'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Its public methods are named after the clip events, which is how the animator reaches them.
    /// It has no method for 'Done', and that event passes without an error.
    /// </summary>
    private sealed class EventListener : Component
    {
        public List<string> Heard { get; } = [];

        public void Tick() => Heard.Add("Tick");

        public void Tock() => Heard.Add("Tock");
    }
}
