using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Police;

/// <summary>
/// The helicopter's animations: the rotors turning (the main rotor about its mast, the tail
/// rotor about its hub) and the door gunner's fire (the gun's recoil shake); both follow the
/// animator's playback speed, so a speed of 0 holds them.
/// </summary>
public static class HelicopterClips
{
    /// <summary>Name of the main rotor part.</summary>
    public const string MainRotor = "Main Rotor";

    /// <summary>Name of the tail rotor part.</summary>
    public const string TailRotor = "Tail Rotor";

    /// <summary>Name of the door gun part.</summary>
    public const string DoorGun = "Door Gun";

    /// <summary>Turns of the main rotor per second.</summary>
    public const float RotorTurnsPerSecond = 5f;

    /// <summary>The rotor controller: one looping "spin" state.</summary>
    public static AnimatorController Rotor()
    {
        var c = new AnimatorController("helicopter-rotor", [MainRotor, TailRotor]);
        c.AddState("spin", new ProceduralClip("spin", 1f, true, static (in ClipContext ctx, Pose p) =>
        {
            var turn = ctx.Time * RotorTurnsPerSecond * MathF.Tau;
            p.SetRotation(0, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turn % MathF.Tau));
            p.SetRotation(1, Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn * 1.6f % MathF.Tau));
        }));
        return c;
    }

    /// <summary>The gunner controller: one looping "fire" state, the gun kicking a few times a second.</summary>
    public static AnimatorController Gunner()
    {
        var c = new AnimatorController("helicopter-gunner", [DoorGun]);
        c.AddState("fire", new ProceduralClip("fire", 0.3f, true, static (in ClipContext ctx, Pose p) =>
        {
            var kick = MathF.Max(0f, 1f - ctx.Phase * 4f);
            p.Rotate(0, -6f * kick, 0f, 0f);
        }));
        return c;
    }
}
