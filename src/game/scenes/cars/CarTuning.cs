namespace Kovra.Game.Scenes.Cars;

/// <summary>How a police car drives: what its car controller is set to.</summary>
/// <param name="TopSpeedKmh">Governed top speed, km/h.</param>
/// <param name="PeakTorque">Engine torque at its peak, N·m.</param>
/// <param name="Mass">Kilograms.</param>
/// <param name="Grip">Tyre friction coefficient.</param>
/// <param name="FinalDrive">Final drive ratio of the gearbox.</param>
/// <param name="Wheelbase">Front to rear axle, metres.</param>
/// <param name="Track">Left to right wheel, metres (a bike's is its stabilisers').</param>
/// <param name="WheelRadius">Metres.</param>
/// <param name="MountHeight">Suspension mounts above the road at rest, metres.</param>
/// <param name="CenterHeight">Height of the centre of mass, metres.</param>
/// <param name="MaxSteerAngle">Steering lock at low speed, degrees.</param>
/// <param name="BrakeForce">Total braking force, newtons.</param>
public sealed record CarTuning(
    float TopSpeedKmh,
    float PeakTorque,
    float Mass,
    float Grip,
    float FinalDrive,
    float Wheelbase,
    float Track,
    float WheelRadius,
    float MountHeight,
    float CenterHeight,
    float MaxSteerAngle,
    float BrakeForce);
