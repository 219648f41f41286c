using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Minimaps;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The full-screen city map over the HUD: the whole city north up with the minimap's icons and
/// the route, a click on it setting the destination, and a close button; it holds the game
/// while it is open.
/// </summary>
public static class FullMapPanel
{
    /// <summary>The panel's object name.</summary>
    public const string Name = "Full Map";

    /// <summary>Builds the panel under <paramref name="hud"/>, hidden; its map shares <paramref name="icons"/>' icons.</summary>
    public static FullMap Build(UiParent hud, CityLayout layout, PathSystem route, MiniMapController icons)
    {
        FullMap? full = null;
        var screen = MenuUi.Screen(hud, Name, new Color(0.02f, 0.04f, 0.08f, 0.94f), () => full?.Close());
        var title = Ui.Text(screen, "City of Kovra", Place.At(Anchor.Top, 600f, 44f, 0f, 12f), size: 30f, color: Palette.Chalk, name: "Map Title");
        title.raycastTarget = false;
        var hint = Ui.Text(screen, "Click the map to set a destination   ·   M or Esc to close", Place.At(Anchor.Bottom, 900f, 30f, 0f, 8f), size: 20f, color: new Color(0.8f, 0.85f, 0.9f), name: "Map Hint");
        hint.raycastTarget = false;
        var rect = Ui.Object(screen, "City Map", Place.Fill(40f, 64f, 40f, 44f));
        var view = rect.SceneObject.AddComponent<MapView>(m =>
        {
            m.follow = null;
            m.color = HudMinimap.Ground;
            m.shapes = HudMinimap.Shapes(layout);
            m.route = route.Corners;
            m.routeWidth = 4f;
            m.height = 400f;
        });
        HudMinimap.Tappable(view, null);
        icons.AddView(view);
        MenuUi.CloseButton(screen, () => full?.Close(), "Close Map");
        TimeStop.On(screen.SceneObject);
        screen.SceneObject.SetActive(false);
        var b = layout.Bounds;
        full = hud.Transform.SceneObject.AddComponent<FullMap>(f =>
        {
            f.Panel = screen.SceneObject;
            f.Map = view;
            f.WorldCenter = b.Center;
            f.WorldSize = new Vector2(b.Width, b.Depth);
        });
        return full;
    }
}
