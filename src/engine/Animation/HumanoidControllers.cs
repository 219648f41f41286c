namespace Kovra.Engine;

/// <summary>
/// Ready-made controllers for the blocky humanoid. Every one holds the full set of states
/// ("idle", "walk", "run", "dance", "frozen", "fall", "die", "Driving", "getin", "pulledout",
/// "attack", "sit") so any character can be told to <see cref="Animator.Play"/> any of them;
/// they differ in what moves them between states by themselves.
/// </summary>
public static class HumanoidControllers
{
    /// <summary>Metres per second at which the walk clip's steps match the ground.</summary>
    public const float WalkClipSpeed = 1.4f;

    /// <summary>Metres per second at which the run clip's strides match the ground.</summary>
    public const float RunClipSpeed = 4.5f;

    /// <summary>
    /// Moved by its parameters: float "Speed" (metres per second) picks idle, walk or run and
    /// paces the steps; bool "isAttacking" swings; trigger "death" collapses; trigger "fall"
    /// knocks over. The walk raises "FootStep" events and the attack an "Attack" event as the blow lands.
    /// </summary>
    public static AnimatorController Locomotion()
    {
        var c = new AnimatorController("humanoid locomotion", HumanoidRig.BoneNames)
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("isAttacking", AnimatorParameterType.Bool)
            .AddParameter("death", AnimatorParameterType.Trigger)
            .AddParameter("fall", AnimatorParameterType.Trigger);
        AddStates(c);
        c.DefaultState = "idle";
        var walk = c.States[c.FindState("walk")];
        walk.Speed = 1f / WalkClipSpeed;
        walk.SpeedParameter = "Speed";
        walk.Clip.AddEvent("FootStep", 0.25f).AddEvent("FootStep", 0.75f);
        var run = c.States[c.FindState("run")];
        run.Speed = 1f / RunClipSpeed;
        run.SpeedParameter = "Speed";
        run.Clip.AddEvent("FootStep", 0.25f).AddEvent("FootStep", 0.75f);
        c.States[c.FindState("attack")].Clip.AddEvent("Attack", 0.45f);

        c.AddTransition("idle", "walk").When(AnimatorCondition.Greater("Speed", 0.2f)).Blend(0.2f);
        c.AddTransition("idle", "run").When(AnimatorCondition.Greater("Speed", 3.2f)).Blend(0.2f);
        c.AddTransition("walk", "idle").When(AnimatorCondition.Less("Speed", 0.1f)).Blend(0.25f);
        c.AddTransition("walk", "run").When(AnimatorCondition.Greater("Speed", 3.2f)).Blend(0.2f);
        c.AddTransition("run", "idle").When(AnimatorCondition.Less("Speed", 0.1f)).Blend(0.25f);
        c.AddTransition("run", "walk").When(AnimatorCondition.Less("Speed", 2.8f)).Blend(0.2f);
        c.AddTransition("attack", "idle").When(AnimatorCondition.IfNot("isAttacking")).Blend(0.2f);
        c.AddAnyStateTransition("die").When(AnimatorCondition.If("death")).Blend(0.1f);
        c.AddAnyStateTransition("fall").When(AnimatorCondition.If("fall")).Blend(0.1f);
        foreach (var from in new[] { "idle", "walk", "run" })
        {
            c.AddTransition(from, "attack").When(AnimatorCondition.If("isAttacking")).Blend(0.15f);
        }
        return c;
    }

    /// <summary>
    /// Moved only by <see cref="Animator.Play"/> (civilians, fighters): starts in "walk" and
    /// stays in whatever state it is told to play.
    /// </summary>
    public static AnimatorController Scripted()
    {
        var c = new AnimatorController("humanoid scripted", HumanoidRig.BoneNames);
        AddStates(c);
        c.DefaultState = "walk";
        return c;
    }

    /// <summary>
    /// A driver: starts "Driving"; trigger "snatch" drags it out ("pulledout"); "getin" ends
    /// in "Driving". It also has the locomotion float "Speed" for a driver that walks off.
    /// </summary>
    public static AnimatorController Driver()
    {
        var c = new AnimatorController("humanoid driver", HumanoidRig.BoneNames)
            .AddParameter("snatch", AnimatorParameterType.Trigger)
            .AddParameter("Speed", AnimatorParameterType.Float);
        AddStates(c);
        c.DefaultState = "Driving";
        c.AddAnyStateTransition("pulledout").When(AnimatorCondition.If("snatch")).Blend(0.1f);
        c.AddTransition("getin", "Driving").AtExitTime(1f).Blend(0.1f);
        c.AddTransition("pulledout", "walk").AtExitTime(1f).When(AnimatorCondition.Greater("Speed", 0.2f)).Blend(0.3f);
        return c;
    }

    private static void AddStates(AnimatorController c)
    {
        c.AddState("idle", HumanoidClips.Idle());
        c.AddState("walk", HumanoidClips.Walk());
        c.AddState("run", HumanoidClips.Run());
        c.AddState("dance", HumanoidClips.Dance());
        c.AddState("frozen", HumanoidClips.Frozen());
        c.AddState("fall", HumanoidClips.Fall());
        c.AddState("die", HumanoidClips.Death());
        c.AddState("Driving", HumanoidClips.Drive());
        c.AddState("getin", HumanoidClips.GetIntoCar());
        c.AddState("pulledout", HumanoidClips.PulledOut());
        c.AddState("attack", HumanoidClips.Attack());
        c.AddState("sit", HumanoidClips.Sit());
    }
}
