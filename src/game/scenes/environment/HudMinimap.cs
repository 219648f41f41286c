using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Minimaps;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The HUD's map in the bottom-left corner of the gameplay scene: a vector map of the city's
/// roads, blocks, parks and water that follows the player's car and turns with it, with the
/// minimap controller's icons on top (the player's car, the other police cars). A plain
/// placement until the navigation aids take the map over.
/// </summary>
public static class HudMinimap
{
    /// <summary>The map's object name under the HUD canvas.</summary>
    public const string Name = "Minimap";

    /// <summary>Side of the map, canvas units.</summary>
    public const float Side = 200f;

    private static readonly Color Ground = new(0.16f, 0.2f, 0.16f, 0.9f);
    private static readonly Color Block = new(0.42f, 0.42f, 0.4f);
    private static readonly Color Park = new(0.3f, 0.52f, 0.28f);
    private static readonly Color Water = new(0.24f, 0.47f, 0.66f);
    private static readonly Color Road = new(0.86f, 0.86f, 0.84f);
    private static readonly Color MainRoad = new(0.98f, 0.84f, 0.45f);

    /// <summary>Puts the map on <paramref name="canvas"/>, following <paramref name="car"/>, with every police car of <paramref name="table"/> marked.</summary>
    public static MapView Build(UiParent canvas, GameplayScene table, CityLayout layout, Transform? car)
    {
        // Left edge, below the cash and race lines and above the steering buttons; drawn under every
        // panel, so a popup covers the map and not the other way round.
        var rect = Ui.Object(canvas, Name, Place.At(Anchor.TopLeft, Side, Side, 16f, 130f));
        rect.SceneObject.Transform.SetAsFirstSibling();
        var view = rect.SceneObject.AddComponent<MapView>(m =>
        {
            m.follow = car;
            m.rotateWithFollow = true;
            m.metresPerPixel = 1.25f;
            m.color = Ground;
            m.shapes = Shapes(layout);
            m.raycastTarget = false; // until the map tap sets a route, clicks pass to what is under it
        });
        var controller = rect.SceneObject.AddComponent<MiniMapController>(c => c.mapView = view);
        foreach (var police in table.PoliceCars)
        {
            var settings = new MiniMapEntity { icon = VectorSprite.Car, color = new Color(0.35f, 0.6f, 1f), size = new Vector2(14f, 20f) };
            if (police.Transform == car)
            {
                controller.RegisterMainObject(police, new MiniMapEntity { IsMainPlayer = true, icon = VectorSprite.Arrow, color = Color.Yellow, size = new Vector2(22f, 22f) });
            }
            else
            {
                controller.RegisterObject(police, settings);
            }
        }
        return view;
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
