using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;
using Kovra.Game.Player;
using Kovra.Game.Tanks;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The tank parked in the city, on the stadium's forecourt: getting into it (E) starts tank
/// madness (five minutes; the score is paid as cash at the end), and three enemy tanks come out on
/// the roads round it. Built with the mode's manager and
/// HUD group once the HUD exists; the tank is one of the vehicles the map shows.
/// </summary>
public static class CityTank
{
    /// <summary>Parks the tank among the player-side vehicles of <paramref name="table"/> (before they are wired to the map and the pickups).</summary>
    public static TankHandler Park(GameplayScene table, CityLayout layout, Transform holder)
    {
        var stadium = layout.GetLandmark(LandmarkKind.Stadium);
        var at = stadium.Bays.Count > 0 ? stadium.Bays[^1] : new Placement(stadium.Entrance + CityHeading.ToDirection(stadium.Heading) * 8f, stadium.Heading);
        var tank = PlayerTanks.Build(at.Position + new Vector3(0f, 0.05f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, at.Heading * (MathF.PI / 180f)), holder);
        table.Vehicles.Add(tank.SceneObject);
        return tank;
    }

    /// <summary>Gives the parked tank its mode: the manager and the HUD group, once the HUD exists.</summary>
    public static TankMadnessStarter? Build(GameplayScene table)
    {
        var tank = table.Vehicles.Select(v => v.GetComponent<TankHandler>()).FirstOrDefault(t => t is not null);
        if (tank is null || table.HudCanvas is not { } canvas)
        {
            Log.Warning("the city's tank needs its parked tank and the HUD; tank madness is left out");
            return null;
        }
        UiParent area = canvas.Transform.FindDeep("HUD Safe Area") is { } safe ? safe : canvas;
        var mode = TankMadnessHud.Build(area);
        mode.SceneObject.Transform.SetParent(tank.Transform.Parent);
        // Three enemy tanks on the roads round the stadium come out with the mode and fire back.
        var enemies = table.Navigation is { } mesh ? EnemyTanks.Around(mesh, tank.Transform.Position, 3, tank.Transform.Parent!) : [];
        return tank.SceneObject.AddComponent<TankMadnessStarter>(s =>
        {
            s.Mode = mode;
            s.Enemies = enemies;
        });
    }
}
