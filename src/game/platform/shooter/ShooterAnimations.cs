using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// The animator controller of shooter characters: every state of the humanoid controllers
/// ("idle", "walk", "run", "dance", "frozen", "die", "attack", ...) plus "crouch", "crouchwalk",
/// "roll", "jump" and "throw". The character motor picks the state (see
/// <see cref="CharacterMotor.AnimateBody"/>); the float "Speed" (metres per second) paces the walk,
/// run and crouched walk.
/// </summary>
public static class ShooterAnimations
{
    /// <summary>Standing still.</summary>
    public const string Idle = "idle";

    /// <summary>Walking.</summary>
    public const string Walk = "walk";

    /// <summary>Running (sprinting is the run, faster).</summary>
    public const string Run = "run";

    /// <summary>Squatting still.</summary>
    public const string Crouch = "crouch";

    /// <summary>Moving in a squat.</summary>
    public const string CrouchWalk = "crouchwalk";

    /// <summary>The forward roll.</summary>
    public const string Roll = "roll";

    /// <summary>Airborne.</summary>
    public const string Jump = "jump";

    /// <summary>Dead on the ground.</summary>
    public const string Die = "die";

    /// <summary>A melee blow.</summary>
    public const string Attack = "attack";

    /// <summary>A grenade throw.</summary>
    public const string Throw = "throw";

    /// <summary>The speed parameter, metres per second.</summary>
    public const string SpeedParameter = "Speed";

    /// <summary>Metres per second at which the crouched walk's steps match the ground.</summary>
    public const float CrouchWalkClipSpeed = 1.2f;

    private static AnimatorController? shared;

    /// <summary>The controller, built once and shared by every shooter character.</summary>
    public static AnimatorController Controller() => shared ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("shooter character", HumanoidRig.BoneNames)
            .AddParameter(SpeedParameter, AnimatorParameterType.Float);
        c.AddState(Idle, HumanoidClips.Idle());
        Paced(c.AddState(Walk, HumanoidClips.Walk().AddEvent("FootStep", 0.25f).AddEvent("FootStep", 0.75f)), HumanoidControllers.WalkClipSpeed);
        Paced(c.AddState(Run, HumanoidClips.Run().AddEvent("FootStep", 0.25f).AddEvent("FootStep", 0.75f)), HumanoidControllers.RunClipSpeed);
        c.AddState(Crouch, ShooterClips.Crouch());
        Paced(c.AddState(CrouchWalk, ShooterClips.CrouchWalk()), CrouchWalkClipSpeed);
        c.AddState(Roll, ShooterClips.Roll());
        c.AddState(Jump, ShooterClips.Jump());
        c.AddState(Throw, ShooterClips.Throw());
        c.AddState(Die, HumanoidClips.Death());
        c.AddState(Attack, HumanoidClips.Attack());
        c.AddState("dance", HumanoidClips.Dance());
        c.AddState("frozen", HumanoidClips.Frozen());
        c.AddState("fall", HumanoidClips.Fall());
        c.AddState("sit", HumanoidClips.Sit());
        c.DefaultState = Idle;
        return c;
    }

    private static void Paced(AnimatorState state, float clipSpeed)
    {
        state.Speed = 1f / clipSpeed;
        state.SpeedParameter = SpeedParameter;
    }
}
