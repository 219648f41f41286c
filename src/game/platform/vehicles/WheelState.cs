using System.Numerics;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>One ray-cast wheel of a car: where it hangs and what it did in the last step.</summary>
[Serializable]
public sealed class WheelState
{
    /// <summary>Where the suspension is mounted, in the car's space; the wheel hangs below it.</summary>
    public Vector3 Mount;

    /// <summary>True for a steered front wheel.</summary>
    public bool IsFront;

    /// <summary>True for a wheel on the left side.</summary>
    public bool IsLeft;

    /// <summary>True while the wheel touches the ground.</summary>
    public bool Grounded;

    /// <summary>Suspension compression in metres (0 fully extended).</summary>
    public float Compression;

    /// <summary>Load on the tyre in newtons.</summary>
    public float Load;

    /// <summary>Sideways sliding speed of the tyre in m/s.</summary>
    public float SideSlip;

    /// <summary>Where the tyre touches the ground, in world space.</summary>
    public Vector3 ContactPoint;

    /// <summary>The ground's normal under the tyre.</summary>
    public Vector3 ContactNormal = Vector3.UnitY;

    /// <summary>Steering angle in degrees (positive to the right).</summary>
    public float SteerAngle;

    /// <summary>How far the wheel has turned, in radians (for the wheel's model).</summary>
    public float SpinAngle;

    /// <summary>The wheel centre in the car's space, for the wheel's model.</summary>
    public Vector3 LocalCenter;
}
