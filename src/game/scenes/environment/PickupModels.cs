using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The pickups' models, each standing on its own origin and about 0.8 m across: a red heart
/// (health), an olive box of bullets (ammunition), a gold coin (cash) and a gold star (wanted
/// score). They glow a little so they read at night and from the car.
/// </summary>
internal static class PickupModels
{
    private static readonly Lazy<Dictionary<pickuptype, Mesh>> Meshes = new(Build);

    /// <summary>The model of <paramref name="type"/>.</summary>
    public static Mesh Of(pickuptype type) => Meshes.Value[type];

    /// <summary>The glow of <paramref name="type"/>'s model.</summary>
    public static Color Glow(pickuptype type) => type switch
    {
        pickuptype.health => Color.FromHex("#E5302A"),
        pickuptype.amo => Color.FromHex("#9DB04A"),
        _ => Color.FromHex("#F2B705"),
    };

    private static Dictionary<pickuptype, Mesh> Build() => new()
    {
        [pickuptype.health] = Heart(),
        [pickuptype.amo] = AmmoBox(),
        [pickuptype.cash] = Coin(),
        [pickuptype.star] = Star(),
    };

    private static Mesh Heart()
    {
        // Two lobes and a point, in the X-Y plane, 0.2 m thick.
        var outline = new List<Vector2>();
        for (var i = 0; i <= 24; i++)
        {
            var t = MathF.PI * 2f * i / 24f;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            outline.Add(new Vector2(x, y) * 0.024f);
        }
        outline.Reverse(); // the curve runs clockwise; faces want it counter-clockwise
        return Extrude("Pickup Heart", outline, 0.2f, new Vector2(0f, 0.4f), Color.FromHex("#E5302A"), Color.FromHex("#A81E1A"));
    }

    private static Mesh Star()
    {
        var outline = new List<Vector2>();
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI * 0.5f + MathF.PI * i / 5f;
            var r = i % 2 == 0 ? 0.42f : 0.18f;
            outline.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return Extrude("Pickup Star", outline, 0.16f, new Vector2(0f, 0.45f), Color.FromHex("#F7CB2D"), Color.FromHex("#C99400"));
    }

    private static Mesh Coin()
    {
        var outline = new List<Vector2>();
        for (var i = 0; i < 20; i++)
        {
            var a = MathF.Tau * i / 20f;
            outline.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.34f);
        }
        var b = new MeshBuilder();
        Extrude(b, outline, 0.08f, new Vector2(0f, 0.42f), Color.FromHex("#F2B705"), Color.FromHex("#B98A00"));
        // The cash mark on both faces.
        b.AddBox(new Vector3(0f, 0.42f, 0f), new Vector3(0.08f, 0.36f, 0.1f), Color.FromHex("#FFE37A"));
        b.AddBox(new Vector3(0f, 0.42f, 0f), new Vector3(0.22f, 0.06f, 0.1f), Color.FromHex("#FFE37A"));
        return b.ToMesh("Pickup Coin");
    }

    private static Mesh AmmoBox()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.32f, 0.4f), Color.FromHex("#5E6B2E"));
        b.AddBox(new Vector3(0f, 0.37f, 0f), new Vector3(0.62f, 0.04f, 0.42f), Color.FromHex("#3F4820"));
        b.AddBox(new Vector3(0f, 0.2f, -0.205f), new Vector3(0.3f, 0.1f, 0.01f), Color.FromHex("#E8C547"));
        for (var i = 0; i < 3; i++)
        {
            var x = -0.16f + i * 0.16f;
            b.AddBox(new Vector3(x, 0.5f, 0f), new Vector3(0.08f, 0.22f, 0.08f), Color.FromHex("#C8A040"));
            b.AddBox(new Vector3(x, 0.64f, 0f), new Vector3(0.06f, 0.08f, 0.06f), Color.FromHex("#B06A2A"));
        }
        return b.ToMesh("Pickup Ammo");
    }

    private static Mesh Extrude(string name, IReadOnlyList<Vector2> outline, float thickness, Vector2 lift, Color face, Color side)
    {
        var b = new MeshBuilder();
        Extrude(b, outline, thickness, lift, face, side);
        return b.ToMesh(name);
    }

    // A flat shape in the X-Y plane made solid along Z; the faces are fans from the outline's middle (the shapes are star-shaped about it).
    private static void Extrude(MeshBuilder b, IReadOnlyList<Vector2> outline, float thickness, Vector2 lift, Color face, Color side)
    {
        var z = thickness * 0.5f;
        var centre = Vector2.Zero;
        foreach (var p in outline)
        {
            centre += p;
        }
        centre /= outline.Count;
        Vector3 At(Vector2 p, float depth) => new(p.X + lift.X, p.Y + lift.Y, depth);
        for (var i = 0; i < outline.Count; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % outline.Count];
            if (Vector2.DistanceSquared(p0, p1) < 1e-8f)
            {
                continue;
            }
            b.AddTriangle(At(centre, z), At(p0, z), At(p1, z), face);
            b.AddTriangle(At(centre, -z), At(p1, -z), At(p0, -z), face);
            b.AddQuad(At(p0, -z), At(p1, -z), At(p1, z), At(p0, z), side);
        }
    }
}
