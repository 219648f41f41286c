using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Minimaps;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The navigation aids of the gameplay scene, put in once the HUD is built: the GPS route,
/// the HUD's minimap with its "Map" button, the full map, and the minimap icons of the parked
/// police cars and of the vehicles the player can get into. The player's own arrow (and the
/// car's icon while the player is away from it) is the world follower's (`WorldFollow`).
/// </summary>
public static class NavigationAids
{
    /// <summary>Colour of the other police cars' icons.</summary>
    public static readonly Color PoliceColor = new(0.35f, 0.6f, 1f);

    /// <summary>Colour of the icons of the vehicles the player can get into.</summary>
    public static readonly Color VehicleColor = new(0.92f, 0.92f, 0.95f);

    /// <summary>Builds them into <paramref name="table"/>'s scene: the minimap in <paramref name="safeArea"/>, the full map under <paramref name="hudRoot"/>.</summary>
    public static (PathSystem Route, MapView Minimap, FullMap FullMap) Build(GameplayScene table, UiParent hudRoot, UiParent safeArea)
    {
        var route = GpsRoute.Build();
        FullMap? full = null;
        var minimap = HudMinimap.Build(safeArea, table.City!, route, () => full?.Open());
        var controller = minimap.SceneObject.GetComponent<MiniMapController>()!;
        full = FullMapPanel.Build(hudRoot, table.City!, route, controller);
        for (var i = 0; i < table.PoliceCars.Count; i++)
        {
            if (i == table.CurrentCar)
            {
                continue; // the driven car is marked by the world follower
            }
            Mark(table.PoliceCars[i], PoliceColor, new Vector2(13f, 19f));
        }
        // The vehicles the player can get into, in white, so they can be found on foot.
        foreach (var vehicle in table.Vehicles)
        {
            Mark(vehicle, VehicleColor, new Vector2(12f, 18f));
        }
        return (route, minimap, full);
    }

    private static void Mark(SceneObject vehicle, Color color, Vector2 size) =>
        vehicle.AddComponent<MiniMapComponent>(m =>
        {
            m.icon = VectorSprite.Car;
            m.color = color;
            m.size = size;
            m.rotateWithObject = true;
            m.clampIconInBorder = false;
        });
}
