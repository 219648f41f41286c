using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Minimaps;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The navigation aids of the gameplay scene, put in once the HUD is built: the GPS route,
/// the HUD's minimap with its "Map" button, the full map, and the minimap icons of the player's
/// car, the other police cars and the player on foot.
/// </summary>
public static class NavigationAids
{
    /// <summary>Colour of the player's icons.</summary>
    public static readonly Color PlayerColor = new(1f, 0.88f, 0.2f);

    /// <summary>Colour of the other police cars' icons.</summary>
    public static readonly Color PoliceColor = new(0.35f, 0.6f, 1f);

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
            var player = i == table.CurrentCar;
            table.PoliceCars[i].AddComponent<MiniMapComponent>(m =>
            {
                m.IsPlayer = player;
                m.icon = VectorSprite.Car;
                m.color = player ? PlayerColor : PoliceColor;
                m.size = player ? new Vector2(18f, 26f) : new Vector2(13f, 19f);
                m.rotateWithObject = true;
                m.clampIconInBorder = false;
            });
        }
        // The vehicles the player can get into, in white, so they can be found on foot.
        foreach (var vehicle in table.Vehicles)
        {
            vehicle.AddComponent<MiniMapComponent>(m =>
            {
                m.icon = VectorSprite.Car;
                m.color = new Color(0.92f, 0.92f, 0.95f);
                m.size = new Vector2(12f, 18f);
                m.rotateWithObject = true;
                m.clampIconInBorder = false;
            });
        }
        table.MainPlayer?.AddComponent<MiniMapComponent>(m =>
        {
            m.onTop = true;
            m.icon = VectorSprite.Arrow;
            m.color = PlayerColor;
            m.size = new Vector2(20f, 20f);
            m.rotateWithObject = true;
        });
        return (route, minimap, full);
    }
}
