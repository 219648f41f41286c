using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The motions of the blocky humanoid (see <see cref="HumanoidRig"/>), drawn procedurally.
/// Each call makes a new clip so a controller can add its own events. Angles are degrees:
/// a positive pitch swings a hanging limb forward (towards -Z) and tips an upright part back.
/// </summary>
public static class HumanoidClips
{
    private const int Hips = (int)HumanBone.Hips;
    private const int Torso = (int)HumanBone.Torso;
    private const int Head = (int)HumanBone.Head;
    private const int ArmL = (int)HumanBone.ArmL;
    private const int ArmR = (int)HumanBone.ArmR;
    private const int LegL = (int)HumanBone.LegL;
    private const int LegR = (int)HumanBone.LegR;

    /// <summary>Standing, breathing, arms hanging (3 s loop).</summary>
    public static AnimationClip Idle() => new ProceduralClip("idle", 3f, true, static (in ClipContext c, Pose p) =>
    {
        var s = Wave(c.Phase);
        p.Rotate(Torso, -1.5f * s);
        p.Rotate(Head, 1f * s, 3f * Wave(c.Phase * 0.5f));
        p.Rotate(ArmL, 2f * s, 0f, -4f - 1.5f * s);
        p.Rotate(ArmR, -2f * s, 0f, 4f + 1.5f * s);
        p.Offset(Hips, new Vector3(0f, 0.005f * s, 0f));
    });

    /// <summary>A walk at about 1.4 m/s: legs and opposite arms swing, the body bobs (1 s loop, one stride of each leg).</summary>
    public static AnimationClip Walk() => new ProceduralClip("walk", 1f, true, static (in ClipContext c, Pose p) =>
    {
        var s = Wave(c.Phase);
        var bob = MathF.Cos(c.Phase * 4f * MathF.PI);
        p.Rotate(LegL, 26f * s);
        p.Rotate(LegR, -26f * s);
        p.Rotate(ArmL, -22f * s, 0f, -3f);
        p.Rotate(ArmR, 22f * s, 0f, 3f);
        p.Rotate(Torso, -2f, 5f * s);
        p.Rotate(Head, 1f, -4f * s);
        p.Offset(Hips, new Vector3(0f, 0.025f * bob - 0.02f, 0f));
    });

    /// <summary>A run at about 4.5 m/s: long strides, pumping arms, leaning forward (0.62 s loop).</summary>
    public static AnimationClip Run() => new ProceduralClip("run", 0.62f, true, static (in ClipContext c, Pose p) =>
    {
        var s = Wave(c.Phase);
        var bob = MathF.Abs(MathF.Cos(c.Phase * 2f * MathF.PI));
        p.Rotate(LegL, 8f + 46f * s);
        p.Rotate(LegR, 8f - 46f * s);
        p.Rotate(ArmL, 20f - 45f * s, 0f, -6f);
        p.Rotate(ArmR, 20f + 45f * s, 0f, 6f);
        p.Rotate(Torso, -12f, 8f * s);
        p.Rotate(Head, 9f, -6f * s);
        p.Offset(Hips, new Vector3(0f, 0.06f * bob - 0.06f, 0f));
    });

    /// <summary>Dancing: arms waving overhead, hips swaying, knees bouncing (1.2 s loop).</summary>
    public static AnimationClip Dance() => new ProceduralClip("dance", 1.2f, true, static (in ClipContext c, Pose p) =>
    {
        var s = Wave(c.Phase);
        var beat = Wave(c.Phase * 2f);
        p.Rotate(ArmL, 10f * beat, 0f, -150f + 25f * s);
        p.Rotate(ArmR, -10f * beat, 0f, 150f + 25f * s);
        p.Rotate(Hips, 0f, 12f * s, 6f * s);
        p.Rotate(Torso, 0f, -10f * s, -8f * s);
        p.Rotate(Head, 6f * beat, 0f, 12f * s);
        p.Rotate(LegL, 18f * MathF.Max(0f, beat), 0f, -4f);
        p.Rotate(LegR, 18f * MathF.Max(0f, -beat), 0f, 4f);
        p.Offset(Hips, new Vector3(0.07f * s, -0.04f * MathF.Abs(beat), 0f));
    });

    /// <summary>Frozen stiff in a block of ice: arms thrown out, legs apart, not a tremor (1 s loop).</summary>
    public static AnimationClip Frozen() => new ProceduralClip("frozen", 1f, true, static (in ClipContext c, Pose p) =>
    {
        p.Rotate(ArmL, 35f, 0f, -35f);
        p.Rotate(ArmR, 35f, 0f, 35f);
        p.Rotate(LegL, 5f, 0f, -8f);
        p.Rotate(LegR, -5f, 0f, 8f);
        p.Rotate(Torso, 6f);
        p.Rotate(Head, 12f, 0f, 6f);
    });

    /// <summary>Knocked over backwards onto the ground, arms flung up; holds the last pose (0.9 s).</summary>
    public static AnimationClip Fall() => new ProceduralClip("fall", 0.9f, false, static (in ClipContext c, Pose p) =>
    {
        var t = Ease(Math.Clamp(c.NormalizedTime, 0f, 1f));
        p.Rotate(Hips, 82f * t);
        p.Offset(Hips, new Vector3(0f, -0.78f * t, 0.55f * t));
        p.Rotate(ArmL, -20f * t, 0f, -40f - 90f * t);
        p.Rotate(ArmR, -20f * t, 0f, 40f + 90f * t);
        p.Rotate(LegL, 35f * t, 0f, -6f * t);
        p.Rotate(LegR, 20f * t, 0f, 8f * t);
        p.Rotate(Head, -25f * t);
    });

    /// <summary>Collapsing forward to lie face down; holds the last pose (1.3 s).</summary>
    public static AnimationClip Death() => new ProceduralClip("die", 1.3f, false, static (in ClipContext c, Pose p) =>
    {
        var n = Math.Clamp(c.NormalizedTime, 0f, 1f);
        var knees = Ease(Math.Clamp(n * 2.5f, 0f, 1f));
        var topple = Ease(Math.Clamp((n - 0.25f) / 0.75f, 0f, 1f));
        p.Rotate(Hips, -84f * topple);
        p.Offset(Hips, new Vector3(0f, -0.3f * knees - 0.5f * topple, -0.5f * topple));
        p.Rotate(LegL, -30f * knees * (1f - topple) - 6f * topple);
        p.Rotate(LegR, -25f * knees * (1f - topple) - 4f * topple);
        p.Rotate(ArmL, 50f * knees + 80f * topple, 0f, -10f);
        p.Rotate(ArmR, 40f * knees + 90f * topple, 0f, 10f);
        p.Rotate(Head, -20f * topple, 0f, 15f * topple);
    });

    /// <summary>Seated at the wheel, hands on it, swaying with the road (2 s loop).</summary>
    public static AnimationClip Drive() => new ProceduralClip("Driving", 2f, true, static (in ClipContext c, Pose p) =>
    {
        SeatedAtWheel(p, Wave(c.Phase));
    });

    /// <summary>Stepping in at the driver's door from its left, ducking and sitting down; ends seated (1.4 s).</summary>
    public static AnimationClip GetIntoCar() => new ProceduralClip("getin", 1.4f, false, static (in ClipContext c, Pose p) =>
    {
        var n = Math.Clamp(c.NormalizedTime, 0f, 1f);
        var step = Ease(Math.Clamp(n / 0.45f, 0f, 1f));
        var duck = MathF.Sin(Math.Clamp((n - 0.3f) / 0.5f, 0f, 1f) * MathF.PI);
        var sit = Ease(Math.Clamp((n - 0.45f) / 0.55f, 0f, 1f));
        var stride = Wave(n * 2f) * (1f - sit);
        SeatedAtWheel(p, 0f);
        p.Rotate(LegL, 80f * sit + 20f * stride);
        p.Rotate(LegR, 80f * sit - 20f * stride);
        p.Rotate(ArmL, 55f * sit + 25f * duck, 0f, -8f * sit);
        p.Rotate(ArmR, 55f * sit + 10f * duck, 0f, 8f * sit);
        p.Rotate(Torso, -35f * duck, 0f);
        p.Rotate(Head, 15f * duck);
        p.Offset(Hips, new Vector3(-0.9f * (1f - step), -0.45f * sit - 0.1f * duck, 0f));
    });

    /// <summary>Dragged out of the driver's seat to the left and thrown to the ground; holds the last pose (1.5 s).</summary>
    public static AnimationClip PulledOut() => new ProceduralClip("pulledout", 1.5f, false, static (in ClipContext c, Pose p) =>
    {
        var n = Math.Clamp(c.NormalizedTime, 0f, 1f);
        var shock = MathF.Sin(Math.Clamp(n / 0.3f, 0f, 1f) * MathF.PI * 0.5f);
        var drag = Ease(Math.Clamp((n - 0.2f) / 0.6f, 0f, 1f));
        var land = Ease(Math.Clamp((n - 0.6f) / 0.4f, 0f, 1f));
        var flail = Wave(n * 4f) * (1f - land);
        p.Rotate(Hips, 20f * land, 0f, -70f * land);
        p.Offset(Hips, new Vector3(-1.3f * drag, -0.45f * (1f - drag) - 0.75f * land + 0.1f * drag * (1f - land), 0f));
        p.Rotate(LegL, 80f * (1f - drag) + 25f * flail);
        p.Rotate(LegR, 80f * (1f - drag) - 25f * flail);
        p.Rotate(ArmL, 40f * shock - 30f * flail, 0f, -110f * shock * (1f - land) - 30f);
        p.Rotate(ArmR, 40f * shock + 30f * flail, 0f, 110f * shock * (1f - land) + 30f);
        p.Rotate(Torso, 15f * shock - 10f * land, 0f, 10f * flail);
        p.Rotate(Head, -20f * shock, 0f, 15f * flail);
    });

    /// <summary>A swinging blow with the right arm from a braced stance; the blow lands at 0.45 (0.9 s loop).</summary>
    public static AnimationClip Attack() => new ProceduralClip("attack", 0.9f, true, static (in ClipContext c, Pose p) =>
    {
        var n = c.Phase;
        var wind = Ease(Math.Clamp(n / 0.35f, 0f, 1f));
        var strike = Ease(Math.Clamp((n - 0.35f) / 0.15f, 0f, 1f));
        var back = Ease(Math.Clamp((n - 0.6f) / 0.4f, 0f, 1f));
        var arm = -50f * wind * (1f - strike) + 105f * strike * (1f - back) + 10f * back;
        p.Rotate(ArmR, arm, 0f, 12f);
        p.Rotate(ArmL, 45f, 20f, -10f);
        p.Rotate(Torso, -8f * strike * (1f - back), 18f * wind * (1f - strike) - 22f * strike * (1f - back));
        p.Rotate(LegL, 16f, 0f, -4f);
        p.Rotate(LegR, -12f, 0f, 4f);
        p.Offset(Hips, new Vector3(0f, -0.05f, 0f));
    });

    /// <summary>Sitting on a bench or a seat, hands on the knees, breathing (3 s loop).</summary>
    public static AnimationClip Sit() => new ProceduralClip("sit", 3f, true, static (in ClipContext c, Pose p) =>
    {
        var s = Wave(c.Phase);
        p.Offset(Hips, new Vector3(0f, -0.47f, 0f));
        p.Rotate(LegL, 88f, 0f, -3f);
        p.Rotate(LegR, 88f, 0f, 3f);
        p.Rotate(ArmL, 38f, 0f, -4f);
        p.Rotate(ArmR, 38f, 0f, 4f);
        p.Rotate(Torso, -1.5f * s);
        p.Rotate(Head, 4f + s, 5f * Wave(c.Phase * 0.5f));
    });

    private static void SeatedAtWheel(Pose p, float sway)
    {
        p.Offset(Hips, new Vector3(0f, -0.45f, 0f));
        p.Rotate(LegL, 80f, 0f, -4f);
        p.Rotate(LegR, 80f, 0f, 4f);
        p.Rotate(ArmL, 58f, 0f, 8f + 4f * sway);
        p.Rotate(ArmR, 58f, 0f, -8f + 4f * sway);
        p.Rotate(Torso, 4f, 2f * sway);
        p.Rotate(Head, -2f, 4f * sway);
    }

    private static float Wave(float phase) => MathF.Sin(phase * 2f * MathF.PI);

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
