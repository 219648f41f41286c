using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Missions;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// What the street holds beside the levels: the wanted manager behind the HUD's display and
/// bribe offer, the pickup pools, the gang spots with their shared handler, what takes pickups
/// ("hero" sensors on the player's vehicles and the player on foot), and the distance culling of the
/// prop cells and gang spots.
/// </summary>
public static class StreetLife
{
    /// <summary>Metres from the player within which prop cells and gang spots stay switched on.</summary>
    public const float CullDistance = 230f;

    /// <summary>Builds it all into the scene of <paramref name="table"/>, wired to the HUD's <paramref name="hud"/>.</summary>
    public static void Build(GameplayScene table, WantedHudParts hud)
    {
        var wanted = new SceneObject("Wanted Manager").AddComponent<WantedManager>(w =>
        {
            w.Stars = hud.Stars;
            w.ScoreText = hud.Score;
            w.BribeButton = hud.BribeOffer;
        });
        if (table.City is { } streets)
        {
            Police.WantedPursuit.Build(wanted, streets, Core.ConstantData.IsNightMode); // the units a wanted score calls
        }
        PickupPools.Build();
        new SceneObject("Gangs Handler").AddComponent<GangsHandler>(g => g.WinPanel = hud.GangWinPanel);
        var spots = table.City is { } city ? GangSpots.Build(city) : [];
        foreach (var car in table.PoliceCars.Concat(table.Vehicles).Distinct())
        {
            HeroSensor.Attach(car, 1.5f, 0.8f); // the car's own size: from its lane it does not reach the kerb's props
        }
        if (table.MainPlayer is { } walker)
        {
            HeroSensor.Attach(walker, 0.7f, 0.9f);
        }
        var culled = table.PropCells.Select(c => c.SceneObject).Concat(spots).ToArray();
        // Far ones start switched off, so the first step does not take hundreds of colliders out again.
        if (table.PlayerCar is { } start)
        {
            foreach (var o in culled)
            {
                o.SetActive(System.Numerics.Vector3.Distance(start.Transform.Position, o.Transform.Position) < CullDistance);
            }
        }
        new SceneObject("City Culling").AddComponent<circlechecker>(c =>
        {
            c.circle = culled;
            c.middle = culled; // each cell holder sits at its cell's middle, each spot at its own
            c.distance = CullDistance;
        });
    }
}
