using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The templates scattered over the outskirts: three small gabled houses (each with a door, four
/// windows and a box collider on the "Building" layer) and two trees (a round one and a conifer,
/// with a trunk collider). Colours live in the vertices, so copies merge into few batches.
/// </summary>
internal static class OutskirtsModels
{
    private static readonly (Vector3 Size, Color Wall, Color Roof)[] HouseKinds =
    [
        (new Vector3(7f, 3f, 8f), Color.FromHex("#E9DCC0"), Color.FromHex("#9C4A36")),
        (new Vector3(8.5f, 3.4f, 6.5f), Color.FromHex("#C9D6DF"), Color.FromHex("#4F5B66")),
        (new Vector3(6.5f, 5.6f, 7f), Color.FromHex("#E3C3A0"), Color.FromHex("#6B3F2C")),
    ];

    private static readonly Color Window = Color.FromHex("#3A4654");
    private static readonly Color Door = Color.FromHex("#5B3A26");

    /// <summary>The largest half-size of a house on the ground, eaves included, metres (how far a spot must keep from an edge).</summary>
    public const float HalfSpan = 4.6f;

    /// <summary>Builds the hidden templates under <paramref name="holder"/>: houses first, then trees.</summary>
    public static (SceneObject[] Houses, SceneObject[] Trees) Build(Transform holder)
    {
        var building = Math.Max(0, Layers.NameToLayer("Building"));
        var houses = new SceneObject[HouseKinds.Length];
        for (var i = 0; i < houses.Length; i++)
        {
            var (size, wall, roof) = HouseKinds[i];
            var o = new SceneObject($"House {i + 1}", holder) { Layer = building };
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = House(size, wall, roof).ToMesh($"Outskirts House {i + 1}");
                r.Material = CityMaterials.Of(CitySurface.Solid);
            });
            o.AddComponent<BoxCollider>(c =>
            {
                c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
                c.Size = size;
            });
            houses[i] = o;
        }
        var trees = new[] { Tree(holder, "Tree", conifer: false), Tree(holder, "Conifer", conifer: true) };
        return (houses, trees);
    }

    private static MeshBuilder House(Vector3 size, Color wall, Color roof)
    {
        var b = new MeshBuilder();
        b.Block(Vector3.Zero, size, wall);
        var eaves = CityRect.FromCenter(0f, 0f, size.X + 0.6f, size.Z + 0.6f);
        b.GableRoof(eaves, size.Y, MathF.Min(size.X, size.Z) * 0.38f, roof, wall);
        // A door and two windows on the long sides, facing both ways.
        var hx = size.X * 0.5f + 0.02f;
        var hz = size.Z * 0.5f + 0.02f;
        b.Wall(new Vector3(-0.5f, 0f, hz), new Vector3(0.5f, 0f, hz), 0f, 2.1f, Door);
        foreach (var x in new[] { -size.X * 0.3f, size.X * 0.3f })
        {
            b.Wall(new Vector3(x - 0.6f, 0f, hz), new Vector3(x + 0.6f, 0f, hz), 1f, 2.2f, Window);
            b.Wall(new Vector3(x + 0.6f, 0f, -hz), new Vector3(x - 0.6f, 0f, -hz), 1f, 2.2f, Window);
        }
        foreach (var z in new[] { -size.Z * 0.25f, size.Z * 0.25f })
        {
            b.Wall(new Vector3(hx, 0f, z + 0.6f), new Vector3(hx, 0f, z - 0.6f), 1f, 2.2f, Window);
            b.Wall(new Vector3(-hx, 0f, z - 0.6f), new Vector3(-hx, 0f, z + 0.6f), 1f, 2.2f, Window);
        }
        if (size.Y > 5f)
        {
            // Two storeys: a second row of windows.
            foreach (var x in new[] { -size.X * 0.3f, size.X * 0.3f })
            {
                b.Wall(new Vector3(x - 0.6f, 0f, hz), new Vector3(x + 0.6f, 0f, hz), 3.6f, 4.8f, Window);
                b.Wall(new Vector3(x + 0.6f, 0f, -hz), new Vector3(x - 0.6f, 0f, -hz), 3.6f, 4.8f, Window);
            }
        }
        return b;
    }

    private static SceneObject Tree(Transform holder, string name, bool conifer)
    {
        var b = new MeshBuilder();
        const float height = 7f;
        if (conifer)
        {
            b.Column(Vector3.Zero, 0.22f, height * 0.25f, 5, CityPalette.Trunk, capped: false);
            b.Cone(new Vector3(0f, height * 0.2f, 0f), 2.2f, height * 0.55f, 7, CityPalette.Conifer);
            b.Cone(new Vector3(0f, height * 0.5f, 0f), 1.5f, height * 0.5f, 7, CityPalette.Conifer);
        }
        else
        {
            b.Column(Vector3.Zero, 0.25f, height * 0.5f, 5, CityPalette.Trunk, capped: false);
            var crown = height * 0.45f;
            b.Ball(new Vector3(0f, height - crown * 0.5f, 0f), new Vector3(2.6f, crown * 0.55f, 2.6f), CityPalette.LeavesLight);
        }
        var o = new SceneObject(name, holder);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh("Outskirts " + name);
            r.Material = CityMaterials.Of(CitySurface.Solid);
        });
        o.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, height * 0.25f, 0f);
            c.Size = new Vector3(0.5f, height * 0.5f, 0.5f);
        });
        return o;
    }
}
