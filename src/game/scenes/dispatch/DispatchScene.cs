using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Scenes.Dispatch;

/// <summary>
/// Puts the dispatch calls, the car radio and the in-game settings into the gameplay scene: the
/// mission templates at their places of the city, the fuel station's pumps, the HUD's panels, and
/// the dispatch-call manager that owns the player's car. Called by the gameplay scene's builder
/// once the HUD is built.
/// </summary>
public static class DispatchScene
{
    /// <summary>Side of the trigger by the fuel pumps, metres.</summary>
    public const float PumpArea = 26f;

    /// <summary>Builds it all into the scene of <paramref name="table"/>, beside <paramref name="hud"/>.</summary>
    public static GameManager1 Build(GameplayScene table, HudParts hud)
    {
        var root = hud.Hud.SceneObject;
        UiParent safeArea = root.Transform.Find("HUD Safe Area") is { } area ? area : root;
        var city = table.City!;
        var holder = table.MissionTemplates ?? Hidden("Mission Templates");
        var missions = MissionTemplates.Build(city, holder.Transform, MissionTable.All);
        FuelPumps(city);

        var manager = new SceneObject("Dispatch").AddComponent<GameManager1>(g =>
        {
            g.GameDataStuff.PoliceCars = table.PoliceCars;
            g.GameDataStuff.levelsData = missions;
            g.Sirens = hud.Hud.Sirens;
        });
        DispatchHud.Build(root, safeArea, manager);
        manager.GamePlayCoins = safeArea.Transform.Find("Cash Badge")?.Find("Cash")?.SceneObject.GetComponent<Text>();
        // The manager fills the fuel gauge; the speedometer's component keeps to the speed.
        if (root.GetComponentInChildren<CarGauges>(includeInactive: true) is { } gauges)
        {
            manager.FuelSlider = gauges.Fuel;
            gauges.Fuel = null;
        }
        SettingsHud.Build(root, safeArea, hud.Hud, table.Cameras, EnvironmentScene.FarClip);
        RadioHud.Build(safeArea);
        return manager;
    }

    // A trigger over the pump island that fills the tank of a car standing at it.
    private static void FuelPumps(CityLayout city)
    {
        var station = city.Landmarks.FirstOrDefault(l => l.Kind == LandmarkKind.FuelStation);
        if (station is null)
        {
            Log.Warning("DispatchScene: the city has no fuel station; the tank fills only through the refuel offer");
            return;
        }
        // Over the bays beside the pumps (their middle), else the forecourt by the door.
        var place = station.Bays.Count > 0
            ? station.Bays.Aggregate(System.Numerics.Vector3.Zero, (sum, bay) => sum + bay.Position) / station.Bays.Count
            : station.Entrance;
        var pumps = new SceneObject("Fuel Pumps");
        pumps.Transform.Position = place;
        if (Layers.TryGetLayer("Trigger", out var layer))
        {
            pumps.Layer = layer;
        }
        pumps.AddComponent<BoxCollider>(b =>
        {
            b.Size = new System.Numerics.Vector3(PumpArea, 6f, PumpArea);
            b.Center = new System.Numerics.Vector3(0f, 3f, 0f);
            b.IsTrigger = true;
        });
        pumps.AddComponent<FuelStation>();
    }

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }
}
