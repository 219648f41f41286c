using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The direction markers: a green sign on a post at a corner of every street-level junction,
/// whose arrows point the way back to the police station along both streets. They are one holder
/// with its own batches, so the whole set can be hidden (the night variant hides it).
/// </summary>
internal static class DirectionMarkers
{
    private const float PostHeight = 3.4f;

    /// <summary>Builds the markers under a new "Direction Markers" object; returns it.</summary>
    public static SceneObject Build(CityLayout city, Transform parent)
    {
        var root = new SceneObject("Direction Markers", parent);
        var batches = new AreaBatches();
        var home = city.Start.Position;
        foreach (var node in city.Nodes.Where(n => n.Kind == RoadNodeKind.Junction && n.Position.Y == 0f))
        {
            var junction = city.Walkable.FirstOrDefault(w => w.Kind == WalkableKind.Intersection && w.Contains(node.Position.X, node.Position.Z));
            if (junction is null)
            {
                continue;
            }
            var corner = new Vector3(junction.Bounds.MaxX + 1.4f, 0f, junction.Bounds.MaxZ + 1.4f);
            if (city.WalkableAt(corner, 0.5f) is not { Kind: WalkableKind.Pavement })
            {
                continue;
            }
            var b = batches.For(node.Area, CitySurface.Solid, 200);
            b.Column(corner, 0.07f, PostHeight + 0.5f, 6, CityPalette.Metal);
            var dx = home.X - node.Position.X;
            var dz = home.Z - node.Position.Z;
            if (MathF.Abs(dx) > 8f)
            {
                Sign(b, corner + new Vector3(0f, PostHeight, 0f), new Vector3(MathF.Sign(dx), 0f, 0f));
            }
            if (MathF.Abs(dz) > 8f)
            {
                Sign(b, corner + new Vector3(0f, PostHeight - 0.55f, 0f), new Vector3(0f, 0f, MathF.Sign(dz)));
            }
        }
        batches.Build(root.Transform, "Direction Markers");
        return root;
    }

    // A blade pointing along `way` (a unit axis), with a white arrow on both faces.
    private static void Sign(MeshBuilder b, Vector3 at, Vector3 way)
    {
        var side = CityHeading.RightOf(way);
        var centre = at + way * 0.7f;
        b.Block(centre + new Vector3(0f, -0.22f, 0f), new Vector3(1.5f, 0.44f, 0.06f), CityPalette.SignGreen, CityPalette.SignGreen, CityHeading.FromDirection(side));
        foreach (var face in new[] { side, -side })
        {
            var o = centre + face * 0.035f;
            var tail = o - way * 0.5f;
            var neck = o + way * 0.2f;
            var tip = o + way * 0.55f;
            var up = new Vector3(0f, 0.06f, 0f);
            var head = new Vector3(0f, 0.16f, 0f);
            Face(b, tail - up, neck - up, neck + up, tail + up, face);
            var n = Vector3.Cross(tip - (neck - head), (neck + head) - (neck - head));
            if (Vector3.Dot(n, face) >= 0f)
            {
                b.AddTriangle(neck - head, tip, neck + head, Color.White);
            }
            else
            {
                b.AddTriangle(neck + head, tip, neck - head, Color.White);
            }
        }
    }

    private static void Face(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Vector3 normal)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, d - a), normal) >= 0f)
        {
            b.AddQuad(a, c, d, e, Color.White);
        }
        else
        {
            b.AddQuad(e, d, c, a, Color.White);
        }
    }
}
