namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// One of the player's police cars: its name, price, the four ratings the car selection shows
/// (0 to 1, as bar fills: speed, acceleration, handling and armour; the selection screen's
/// "Power" is acceleration, "Grip" handling and "Damage" armour), and how it drives.
/// </summary>
public sealed record PoliceCarData(
    string Name,
    int Price,
    float Speed,
    float Acceleration,
    float Handling,
    float Armour,
    bool IsBike,
    CarTuning Tuning)
{
    /// <summary>The cars in the order of <c>ConstantData.CurrentPoliceCar</c>: sedan, interceptor, SUV, muscle car, bike.</summary>
    public static IReadOnlyList<PoliceCarData> All { get; } =
    [
        new("Patrol Sedan", 0, 0.6f, 0.55f, 0.7f, 0.6f, false,
            new CarTuning(165f, 420f, 1500f, 1.15f, 3.6f, 2.8f, 1.6f, 0.34f, 0.55f, 0.42f, 34f, 16000f)),
        new("Highway Interceptor", 6000, 0.9f, 0.85f, 0.8f, 0.45f, false,
            new CarTuning(215f, 560f, 1550f, 1.28f, 3.3f, 2.85f, 1.62f, 0.35f, 0.52f, 0.38f, 32f, 18500f)),
        new("Patrol SUV", 9000, 0.55f, 0.5f, 0.55f, 0.95f, false,
            new CarTuning(160f, 560f, 2150f, 1.1f, 3.9f, 2.9f, 1.7f, 0.4f, 0.72f, 0.55f, 33f, 21000f)),
        new("Pursuit Muscle", 12000, 0.85f, 0.95f, 0.6f, 0.7f, false,
            new CarTuning(205f, 680f, 1700f, 1.12f, 3.4f, 2.9f, 1.64f, 0.35f, 0.54f, 0.4f, 31f, 17500f)),
        new("Police Bike", 15000, 0.8f, 1f, 0.95f, 0.2f, true,
            new CarTuning(190f, 210f, 330f, 1.3f, 3.2f, 1.5f, 0.9f, 0.32f, 0.5f, 0.3f, 30f, 5200f)),
    ];

    /// <summary>The car at <paramref name="index"/>; an index out of range is logged and gives the first car.</summary>
    public static PoliceCarData At(int index) => All[PoliceCarModels.CheckIndex(index)];
}
