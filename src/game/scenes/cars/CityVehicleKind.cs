namespace Kovra.Game.Scenes.Cars;

/// <summary>The player-side vehicles of the city besides the police cars.</summary>
public enum CityVehicleKind
{
    /// <summary>A yellow taxi with its roof sign (taxi runs).</summary>
    Taxi,

    /// <summary>A white ambulance van with a light bar (ambulance runs).</summary>
    Ambulance,

    /// <summary>An ordinary hatchback.</summary>
    CivilianCar,
}
