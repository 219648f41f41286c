using Kovra.Engine;

namespace Kovra.Game.Navigation;

/// <summary>
/// How the GPS route prices the ground: a car's route keeps to the carriageway (roads and
/// crossings cheap, pavements, squares and lawns dear, so it leaves the road only for the last
/// metres to a destination off it); on foot every area counts alike and the way is the shortest.
/// </summary>
public static class RouteCosts
{
    /// <summary>The navigation area of zebra crossings in the city (carriageway, for a car).</summary>
    public const int CrossingArea = 5;

    /// <summary>What a metre off the carriageway costs a car's route, against 1 on the road.</summary>
    public const float OffRoadCost = 25f;

    /// <summary>The costs of a car's route.</summary>
    public static NavAreaCosts ForCar()
    {
        var costs = new NavAreaCosts();
        for (var area = 0; area < 32; area++)
        {
            costs.Set(area, area is NavArea.Road or CrossingArea ? 1f : OffRoadCost);
        }
        return costs;
    }

    /// <summary>The costs of a route on foot: every area alike.</summary>
    public static NavAreaCosts OnFoot() => NavAreaCosts.Uniform();
}
