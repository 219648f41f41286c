using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// The motions the shooter adds to the blocky humanoid: crouching, a crouched walk, a forward
/// roll, the airborne pose of a jump and a grenade throw. Angles follow the humanoid clips: a
/// positive pitch swings a hanging limb forward and tips an upright part back.
/// </summary>
internal static class ShooterClips
{
    private const int Hips = (int)HumanBone.Hips;
    private const int Torso = (int)HumanBone.Torso;
    private const int Head = (int)HumanBone.Head;
    private const int ArmL = (int)HumanBone.ArmL;
    private const int ArmR = (int)HumanBone.ArmR;
    private const int LegL = (int)HumanBone.LegL;
    private const int LegR = (int)HumanBone.LegR;

    /// <summary>Squatting low, leaning forward, breathing (2 s loop).</summary>
    public static AnimationClip Crouch() => new ProceduralClip("crouch", 2f, true, static (in ClipContext c, Pose p) =>
    {
        Squat(p, Wave(c.Phase), 0f);
    });

    /// <summary>Waddling forward in a squat (0.9 s loop, one stride of each leg).</summary>
    public static AnimationClip CrouchWalk() => new ProceduralClip("crouchwalk", 0.9f, true, static (in ClipContext c, Pose p) =>
    {
        Squat(p, 0f, Wave(c.Phase));
    });

    /// <summary>A forward roll: duck, tumble once over the shoulders, come up standing (0.55 s, holds the last pose).</summary>
    public static AnimationClip Roll() => new ProceduralClip("roll", 0.55f, false, static (in ClipContext c, Pose p) =>
    {
        var n = Math.Clamp(c.NormalizedTime, 0f, 1f);
        var tuck = MathF.Sin(n * MathF.PI);
        // The body turns about a point near the waist, so the hips drop as the tumble turns them over.
        p.Rotate(Hips, -360f * Ease(n));
        p.Offset(Hips, new Vector3(0f, -0.5f * tuck, 0f));
        p.Rotate(LegL, 110f * tuck);
        p.Rotate(LegR, 100f * tuck);
        p.Rotate(Torso, -40f * tuck);
        p.Rotate(Head, -30f * tuck);
        p.Rotate(ArmL, 120f * tuck, 0f, -10f);
        p.Rotate(ArmR, 120f * tuck, 0f, 10f);
    });

    /// <summary>In the air: knees drawn up unevenly, arms out for balance (1 s loop).</summary>
    public static AnimationClip Jump() => new ProceduralClip("jump", 1f, true, static (in ClipContext c, Pose p) =>
    {
        var s = Wave(c.Phase);
        p.Rotate(LegL, 45f + 4f * s);
        p.Rotate(LegR, -12f - 4f * s);
        p.Rotate(ArmL, -15f, 0f, -55f - 5f * s);
        p.Rotate(ArmR, -15f, 0f, 55f + 5f * s);
        p.Rotate(Torso, -6f);
        p.Rotate(Head, 6f);
        p.Offset(Hips, new Vector3(0f, 0.05f, 0f));
    });

    /// <summary>An overarm throw with the right arm: wind back, hurl, follow through (0.6 s, holds the last pose).</summary>
    public static AnimationClip Throw() => new ProceduralClip("throw", 0.6f, false, static (in ClipContext c, Pose p) =>
    {
        var n = Math.Clamp(c.NormalizedTime, 0f, 1f);
        var wind = Ease(Math.Clamp(n / 0.4f, 0f, 1f));
        var hurl = Ease(Math.Clamp((n - 0.4f) / 0.25f, 0f, 1f));
        var follow = Ease(Math.Clamp((n - 0.7f) / 0.3f, 0f, 1f));
        p.Rotate(ArmR, -150f * wind * (1f - hurl) + 150f * hurl - 60f * hurl * follow, 0f, 10f);
        p.Rotate(ArmL, 60f * wind * (1f - hurl) + 10f, 0f, -15f);
        p.Rotate(Torso, 8f * wind * (1f - hurl) - 14f * hurl, 25f * wind * (1f - hurl) - 20f * hurl);
        p.Rotate(LegL, 18f, 0f, -4f);
        p.Rotate(LegR, -14f, 0f, 4f);
    });

    private static void Squat(Pose p, float breathe, float stride)
    {
        p.Offset(Hips, new Vector3(0f, -0.4f + 0.01f * breathe + 0.02f * MathF.Abs(stride), 0f));
        p.Rotate(LegL, 58f + 16f * stride, 0f, -4f);
        p.Rotate(LegR, 58f - 16f * stride, 0f, 4f);
        p.Rotate(Torso, -24f - 1.5f * breathe, 4f * stride);
        p.Rotate(Head, 16f);
        p.Rotate(ArmL, 30f - 10f * stride, 0f, -6f);
        p.Rotate(ArmR, 30f + 10f * stride, 0f, 6f);
    }

    private static float Wave(float phase) => MathF.Sin(phase * 2f * MathF.PI);

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
