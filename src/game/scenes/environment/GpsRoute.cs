using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Navigation;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The GPS route of the gameplay scene: the route line lying on the road (a glowing blue band,
/// bright by day and night), the destination marker (a floating gold chevron over a beam of
/// light that turns to face the player, with its icon on the maps) and the destination
/// indicator that points at it from the screen's edge.
/// </summary>
public static class GpsRoute
{
    /// <summary>Width of the route line on the road, metres.</summary>
    public const float LineWidth = 1.8f;

    /// <summary>Colour of the route line.</summary>
    public static readonly Color LineColor = new(0.2f, 0.68f, 1f, 0.75f);

    private static readonly Color Gold = new(1f, 0.8f, 0.2f);

    /// <summary>Builds the route's objects under a "GPS Route" root.</summary>
    public static PathSystem Build()
    {
        var root = new SceneObject("GPS Route");
        var line = new SceneObject("Route Line", root.Transform).AddComponent<LineRenderer>(l =>
        {
            l.width = LineWidth;
            l.color = LineColor;
            l.alignment = LineAlignment.Flat;
        });
        var spot = Marker(root.Transform);
        var indicator = new SceneObject("Destination Indicator", root.Transform);
        var arrow = indicator.AddComponent<OffscreenIndicatorTarget>(i =>
        {
            i.image = VectorSprite.MapPin;
            i.color = Gold;
            i.arrowColor = Gold;
            i.size = 30f;
            i.worldOffset = new Vector3(0f, 7.5f, 0f);
        });
        return root.AddComponent<PathSystem>(p =>
        {
            p.line = line;
            p.NavigationSpot = spot;
            p.Indicator = indicator;
            p.MaoTG = arrow;
            p.Default = VectorSprite.MapPin;
            p.NavOffset = Vector3.Zero;
        });
    }

    private static SceneObject Marker(Transform parent)
    {
        var spot = new SceneObject("Navigation Spot", parent);
        var glow = new Material(Gold) { Unlit = true, Emission = Gold };
        var beam = new Material(new Color(1f, 0.85f, 0.3f, 0.28f)) { Unlit = true, DoubleSided = true };
        Part(spot.Transform, "Beam", new Vector3(0f, 3f, 0f), new Vector3(0.7f, 6f, 0.7f), Quaternion.Identity, beam, Mesh.Cylinder);
        // A chevron pointing down: two bars leaning in, seen face-on from the player.
        var tilt = MathF.PI / 4f;
        Part(spot.Transform, "Chevron Left", new Vector3(-0.55f, 6.9f, 0f), new Vector3(0.45f, 1.6f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt), glow, Mesh.Box);
        Part(spot.Transform, "Chevron Right", new Vector3(0.55f, 6.9f, 0f), new Vector3(0.45f, 1.6f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -tilt), glow, Mesh.Box);
        spot.AddComponent<MiniMapComponent>(m =>
        {
            m.icon = VectorSprite.MapPin;
            m.color = Gold;
            m.size = new Vector2(24f, 24f);
            m.clampDistance = float.PositiveInfinity;
        });
        return spot;
    }

    private static void Part(Transform parent, string name, Vector3 at, Vector3 size, Quaternion rotation, Material material, Mesh mesh)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
