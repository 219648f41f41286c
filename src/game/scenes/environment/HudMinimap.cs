using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Navigation;
using Kovra.Game.Platform.Minimaps;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The HUD's minimap, on the left edge below the cash line and above the steering controls,
/// drawn under every panel: a vector map of the city's
/// roads, blocks, parks and water under the minimap camera (<see cref="Minimap"/>, which follows
/// whoever the world follows and turns with them), the GPS route over it, and the minimap
/// controller's icons on top (the player's car, the other police cars, the player on foot,
/// targets). A click on it sets the destination there; the "Map" button beside it opens the
/// full map.
/// </summary>
public static class HudMinimap
{
    /// <summary>The map's object name under the HUD.</summary>
    public const string Name = "Minimap";

    /// <summary>Side of the map, canvas units.</summary>
    public const float Side = 200f;

    /// <summary>Distance of the map from the left edge, canvas units.</summary>
    public const float Left = 16f;

    /// <summary>Distance of the map from the top of the HUD's safe area (below the cash and race lines), canvas units.</summary>
    public const float Top = 70f;

    /// <summary>Metres of the city per canvas unit of the map.</summary>
    public const float MetresPerPixel = 1.25f;

    /// <summary>Height the minimap camera hangs over the player, metres.</summary>
    public const float CameraHeight = 150f;

    internal static readonly Color Ground = new(0.16f, 0.2f, 0.16f, 0.9f);
    private static readonly Color Block = new(0.42f, 0.42f, 0.4f);
    private static readonly Color Park = new(0.3f, 0.52f, 0.28f);
    private static readonly Color Water = new(0.24f, 0.47f, 0.66f);
    private static readonly Color Road = new(0.86f, 0.86f, 0.84f);
    private static readonly Color MainRoad = new(0.98f, 0.84f, 0.45f);

    /// <summary>Puts the map in <paramref name="hud"/> (the HUD's safe area) with its controller and camera; <paramref name="route"/> is drawn on it.</summary>
    public static MapView Build(UiParent hud, CityLayout layout, PathSystem route, Action openFullMap)
    {
        var rect = Ui.Object(hud, Name, Place.At(Anchor.TopLeft, Side, Side, Left, Top));
        rect.SceneObject.Transform.SetAsFirstSibling(); // under everything else of the HUD, so a popup covers the map
        var cameraObject = new SceneObject("Minimap Camera");
        cameraObject.Transform.Position = new Vector3(0f, CameraHeight, 0f);
        var camera = cameraObject.AddComponent<Camera>(c => c.Orthographic = true);
        camera.Enabled = false; // the vector map draws the picture; the camera is the map's pose
        cameraObject.AddComponent<Minimap>();
        var view = rect.SceneObject.AddComponent<MapView>(m =>
        {
            m.mapCamera = camera;
            m.follow = null;
            m.metresPerPixel = MetresPerPixel;
            m.color = Ground;
            m.shapes = Shapes(layout);
            m.route = route.Corners;
        });
        rect.SceneObject.AddComponent<MiniMapController>(c => c.mapView = view);
        Tappable(view, camera);
        Ui.IconButton(hud, "Map", Place.At(Anchor.TopLeft, 46f, 46f, Left + Side + 8f, Top), VectorSprite.MapPin, openFullMap, Palette.PoliceBlue);
        return view;
    }

    /// <summary>Lets a click on <paramref name="view"/> set the destination under it.</summary>
    public static MapPathCreateOnTouch Tappable(MapView view, Camera? camera)
    {
        view.raycastTarget = true;
        var tap = view.SceneObject.AddComponent<MapPathCreateOnTouch>(t =>
        {
            t.Map = view;
            t.MapCamera = camera;
        });
        var relay = view.SceneObject.AddComponent<PointerEventRelay>();
        relay.onPointerClick.AddListener(e => tap.GetTouchInput(e.position));
        return tap;
    }

    /// <summary>The vector map of <paramref name="layout"/>: blocks, parks and water under the roads, main roads last.</summary>
    public static List<MapShape> Shapes(CityLayout layout)
    {
        var shapes = new List<MapShape>(layout.Blocks.Count + layout.Parks.Count + layout.Water.Count + layout.Roads.Count);
        foreach (var block in layout.Blocks)
        {
            shapes.Add(Flat(block.Bounds, Block));
        }
        foreach (var park in layout.Parks)
        {
            shapes.Add(Flat(park.Bounds, Park));
        }
        foreach (var water in layout.Water)
        {
            shapes.Add(Flat(water.Bounds, Water));
        }
        foreach (var pass in new[] { false, true })
        {
            foreach (var road in layout.Roads)
            {
                var main = road.Class is RoadClass.Avenue or RoadClass.Ring;
                if (main != pass || road.Length < 0.1f)
                {
                    continue;
                }
                var middle = (road.Start + road.End) / 2f;
                shapes.Add(new MapShape(new Vector2(middle.X, middle.Z), new Vector2(road.Width, road.Length), MapCameraPose.HeadingOf(road.Direction), main ? MainRoad : Road));
            }
        }
        return shapes;
    }

    private static MapShape Flat(CityRect r, Color color) => new(new Vector2(r.Center.X, r.Center.Z), new Vector2(r.Width, r.Depth), 0f, color);
}
