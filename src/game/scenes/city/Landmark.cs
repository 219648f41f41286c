using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>A landmark: its building, the lot in front of it and the bays where vehicles wait.</summary>
/// <param name="Lot">The forecourt or car park between the building and the street.</param>
/// <param name="Entrance">The door, on the lot just in front of the building.</param>
/// <param name="Heading">Facing out of the door, towards the street (at the docks, towards the water).</param>
/// <param name="Bays">Parking bays (at the fuel station, the places beside the pumps) with the heading a vehicle waits in.</param>
public sealed record Landmark(
    int Id,
    LandmarkKind Kind,
    string Name,
    int BlockId,
    int BuildingId,
    CityRect Lot,
    Vector3 Entrance,
    float Heading,
    IReadOnlyList<Placement> Bays,
    int Area);
