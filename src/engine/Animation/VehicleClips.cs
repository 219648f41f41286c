using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The motion of a vehicle's parts (see <see cref="VehiclePart"/> and <see cref="PartNames"/>), read from the animator's
/// parameters: float "WheelSpeed" (wheel turn rate, radians per second, forward positive),
/// float "Steer" (front wheel angle, degrees, positive to the right) and floats "DoorL" and
/// "DoorR" (0 shut to 1 open). Lamps and other parts of a particular car are the game's.
/// </summary>
public static class VehicleClips
{
    /// <summary>Largest door opening, in degrees.</summary>
    public const float DoorOpenAngle = 70f;

    /// <summary>The names of the part objects, in <see cref="VehiclePart"/> order (as the vehicle models name them).</summary>
    public static IReadOnlyList<string> PartNames { get; } =
        ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR", "Door L", "Door R"];

    /// <summary>Everything at once, as long as the vehicle exists (a 1 s loop; the parts follow the parameters).</summary>
    public static AnimationClip Drive() => new ProceduralClip("drive", 1f, true, static (in ClipContext c, Pose p) =>
    {
        var a = c.Animator;
        var memory = a.ClipMemory;
        // The spin is summed over time so a change of speed never makes the wheels jump.
        memory[0] = (memory[0] + a.GetFloat("WheelSpeed") * c.DeltaTime) % MathF.Tau;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -memory[0]);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a.GetFloat("Steer") * (MathF.PI / 180f));
        p.SetRotation((int)VehiclePart.WheelFL, steer * spin);
        p.SetRotation((int)VehiclePart.WheelFR, steer * spin);
        p.SetRotation((int)VehiclePart.WheelRL, spin);
        p.SetRotation((int)VehiclePart.WheelRR, spin);
        // Doors hinge at their front edge and swing outwards.
        p.Rotate((int)VehiclePart.DoorL, 0f, DoorOpenAngle * Math.Clamp(a.GetFloat("DoorL"), 0f, 1f));
        p.Rotate((int)VehiclePart.DoorR, 0f, -DoorOpenAngle * Math.Clamp(a.GetFloat("DoorR"), 0f, 1f));
    });

    /// <summary>The controller of a vehicle model: one state playing <see cref="Drive"/> with its parameters.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("vehicle", PartNames)
            .AddParameter("WheelSpeed", AnimatorParameterType.Float)
            .AddParameter("Steer", AnimatorParameterType.Float)
            .AddParameter("DoorL", AnimatorParameterType.Float)
            .AddParameter("DoorR", AnimatorParameterType.Float);
        c.AddState("drive", Drive());
        return c;
    }
}
