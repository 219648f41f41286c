using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// The police car's siren lamps ("Siren Red" and "Siren Blue", as <see cref="PoliceCar"/> names
/// them) on an animator of their own: while bool "Siren" is on they flash red and blue in turn,
/// lit large; off, both are dim. Wheels and doors are left to the car.
/// </summary>
public static class SirenLamps
{
    /// <summary>Seconds of one red-then-blue cycle.</summary>
    public const float Period = 0.5f;

    /// <summary>The lamp objects the controller moves, red first.</summary>
    public static IReadOnlyList<string> PartNames { get; } = ["Siren Red", "Siren Blue"];

    /// <summary>The flashing, as long as the car exists (a loop of one cycle; the lamps follow "Siren").</summary>
    public static AnimationClip Flash() => new ProceduralClip("siren", Period, true, static (in ClipContext c, Pose p) =>
    {
        var lit = new Vector3(1.25f);
        var dim = new Vector3(0.35f);
        var on = c.Animator.GetBool("Siren");
        var red = c.Time % Period < Period * 0.5f;
        p.Scale(0, on && red ? lit : dim);
        p.Scale(1, on && !red ? lit : dim);
    });

    /// <summary>A controller with the one state playing <see cref="Flash"/> and its bool "Siren".</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("siren", PartNames).AddParameter("Siren", AnimatorParameterType.Bool);
        c.AddState("siren", Flash());
        return c;
    }
}
