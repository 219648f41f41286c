/*
 * Derives road widths from lane counts and gives classes without a case of their own, such as
 * Ring, the default value.
 */
namespace Kovra.Game.Scenes.City;

/// <summary>Lanes, widths and speed limit of each road class.</summary>
internal static class RoadMetrics
{
    public const float LaneWidth = 3.5f;

    public static int LanesPerDirection(RoadClass c) => c == RoadClass.Street ? 1 : 2;

    /// <summary>
    /// Covers one direction of travel without the pavement: 3.5 m for a Street, 7 m for the other
    /// classes.
    /// </summary>
    public static float HalfWidth(RoadClass c) => LanesPerDirection(c) * LaneWidth;

    public static float Pavement(RoadClass c) => c switch
    {
        RoadClass.Avenue => 4f,
        RoadClass.Street => 3f,
        _ => 0f,
    };

    /// <summary>Metres per second: 50, 30, 50 and 80 km/h.</summary>
    public static float SpeedLimit(RoadClass c) => c switch
    {
        RoadClass.Avenue => 50f / 3.6f,
        RoadClass.Street => 30f / 3.6f,
        RoadClass.Ramp => 50f / 3.6f,
        _ => 80f / 3.6f,
    };
}
