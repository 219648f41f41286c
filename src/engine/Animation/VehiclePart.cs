namespace Kovra.Engine;

/// <summary>The moving parts of a vehicle model, in the order of the vehicle rig's channels (named by <see cref="VehicleClips.PartNames"/>).</summary>
public enum VehiclePart
{
    /// <summary>Front left wheel: spins and steers.</summary>
    WheelFL,

    /// <summary>Front right wheel: spins and steers.</summary>
    WheelFR,

    /// <summary>Rear left wheel: spins.</summary>
    WheelRL,

    /// <summary>Rear right wheel: spins.</summary>
    WheelRR,

    /// <summary>Driver's door, hinged at its front edge.</summary>
    DoorL,

    /// <summary>Passenger's door, hinged at its front edge.</summary>
    DoorR,
}
