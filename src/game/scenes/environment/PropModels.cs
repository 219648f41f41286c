using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The street furniture's models, one shared mesh per kind, standing on their origin and facing
/// -Z (a lamp's arm reaches forward over the road), and the box each is solid within.
/// </summary>
internal static class PropModels
{
    /// <summary>Height of a lamp's head above the ground, metres.</summary>
    public const float LampHeight = 6.2f;

    /// <summary>How far a lamp's arm reaches out over the road, metres.</summary>
    public const float LampReach = 1.5f;

    private static readonly Lazy<Dictionary<PropKind, Mesh>> Meshes = new(Build);
    private static readonly Lazy<Mesh> LampHeadMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Block(new Vector3(0f, -0.12f, 0f), new Vector3(0.34f, 0.12f, 0.62f), Color.White);
        return b.ToMesh("Lamp Head");
    });

    /// <summary>The model of <paramref name="kind"/>.</summary>
    public static Mesh Of(PropKind kind) => Meshes.Value[kind];

    /// <summary>The glowing underside of a lamp's head, placed at <see cref="LampHead"/>.</summary>
    public static Mesh LampHead => LampHeadMesh.Value;

    /// <summary>Where a lamp's head hangs, in the lamp's own space.</summary>
    public static Vector3 LampHeadPosition => new(0f, LampHeight, -LampReach);

    /// <summary>The solid box of a prop in its own space: centre and size.</summary>
    public static (Vector3 Center, Vector3 Size) Solid(PropKind kind) => kind switch
    {
        PropKind.Lamp => (new Vector3(0f, 3.1f, 0f), new Vector3(0.3f, 6.2f, 0.3f)),
        PropKind.Bench => (new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.9f, 0.6f)),
        PropKind.Bin => (new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f)),
        PropKind.Hydrant => (new Vector3(0f, 0.38f, 0f), new Vector3(0.4f, 0.76f, 0.4f)),
        PropKind.Cone => (new Vector3(0f, 0.36f, 0f), new Vector3(0.44f, 0.72f, 0.44f)),
        PropKind.Barrier => (new Vector3(0f, 0.55f, 0f), new Vector3(2f, 1.1f, 0.3f)),
        PropKind.Sign => (new Vector3(0f, 1.3f, 0f), new Vector3(0.7f, 2.6f, 0.2f)),
        PropKind.Fence => (new Vector3(0f, 0.6f, 0f), new Vector3(2.4f, 1.2f, 0.2f)),
        _ => (new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 1.8f, 0.6f)),
    };

    /// <summary>True for props that are knocked loose whole and stay where they fall (cones): they become bodies of their own when the player's car touches them.</summary>
    public static bool IsLoose(PropKind kind) => kind is PropKind.Cone;

    /// <summary>True for props that cars break and that stand again later (all but the fuel station's pumps).</summary>
    public static bool IsBreakable(PropKind kind) => kind is not (PropKind.FuelPump or PropKind.Cone);

    /// <summary>Mass of a loose prop, kilograms.</summary>
    public static float Mass(PropKind kind) => kind == PropKind.Cone ? 4f : 30f;

    private static Dictionary<PropKind, Mesh> Build() => new()
    {
        [PropKind.Lamp] = Lamp(),
        [PropKind.Bench] = Bench(),
        [PropKind.Bin] = Bin(),
        [PropKind.Hydrant] = Hydrant(),
        [PropKind.Cone] = TrafficCone(),
        [PropKind.Barrier] = Barrier(),
        [PropKind.FuelPump] = FuelPump(),
        [PropKind.Sign] = Sign(),
        [PropKind.Fence] = Fence(),
    };

    /// <summary>Colour of a street sign's plate.</summary>
    public static readonly Color SignBlue = Color.FromHex("#1F5FAF");

    /// <summary>Colour of fence wood.</summary>
    public static readonly Color FenceWood = Color.FromHex("#9C6B3E");

    private static Mesh Sign()
    {
        var b = new MeshBuilder();
        b.Block(Vector3.Zero, new Vector3(0.08f, 2.6f, 0.08f), CityPalette.Metal);
        b.Block(new Vector3(0f, 1.9f, -0.05f), new Vector3(0.7f, 0.5f, 0.04f), SignBlue);
        b.Block(new Vector3(0f, 2.05f, -0.075f), new Vector3(0.5f, 0.08f, 0.01f), Color.White);
        b.Block(new Vector3(0f, 1.95f, -0.075f), new Vector3(0.36f, 0.06f, 0.01f), Color.White);
        return b.ToMesh("Sign");
    }

    private static Mesh Fence()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -1.15f, 1.15f })
        {
            b.Block(new Vector3(x, 0f, 0f), new Vector3(0.1f, 1.2f, 0.1f), CityPalette.DarkMetal);
        }
        foreach (var y in new[] { 0.3f, 0.65f, 1f })
        {
            b.Block(new Vector3(0f, y, 0f), new Vector3(2.4f, 0.14f, 0.05f), FenceWood);
        }
        return b.ToMesh("Fence");
    }

    private static Mesh Lamp()
    {
        // Hundreds line the streets: a few boxes each.
        var b = new MeshBuilder();
        b.Block(Vector3.Zero, new Vector3(0.17f, LampHeight + 0.1f, 0.17f), CityPalette.Metal, CityPalette.Metal, 0f);
        b.Block(new Vector3(0f, LampHeight, -LampReach * 0.5f), new Vector3(0.1f, 0.1f, LampReach + 0.1f), CityPalette.Metal, CityPalette.Metal, 0f);
        b.Block(new Vector3(0f, LampHeight - 0.02f, -LampReach), new Vector3(0.4f, 0.16f, 0.7f), CityPalette.DarkMetal, CityPalette.DarkMetal, 0f);
        return b.ToMesh("Lamp");
    }

    private static Mesh Bench()
    {
        var b = new MeshBuilder();
        var wood = Color.FromHex("#8A5A34");
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            b.Block(new Vector3(x, 0f, 0f), new Vector3(0.08f, 0.42f, 0.5f), CityPalette.DarkMetal);
        }
        b.Block(new Vector3(0f, 0.42f, 0f), new Vector3(1.8f, 0.06f, 0.5f), wood);
        b.Block(new Vector3(0f, 0.6f, 0.24f), new Vector3(1.8f, 0.3f, 0.05f), wood);
        return b.ToMesh("Bench");
    }

    private static Mesh Bin()
    {
        var b = new MeshBuilder();
        b.Column(Vector3.Zero, 0.29f, 0.9f, 6, Color.FromHex("#2F5A3A"));
        return b.ToMesh("Bin");
    }

    private static Mesh Hydrant()
    {
        var b = new MeshBuilder();
        var red = Color.FromHex("#C8302A");
        b.Column(Vector3.Zero, 0.14f, 0.62f, 6, red);
        b.Cone(new Vector3(0f, 0.62f, 0f), 0.16f, 0.14f, 6, red);
        b.Block(new Vector3(0f, 0.38f, 0f), new Vector3(0.42f, 0.12f, 0.12f), Color.FromHex("#E0C040"));
        return b.ToMesh("Hydrant");
    }

    private static Mesh TrafficCone()
    {
        var b = new MeshBuilder();
        var orange = Color.FromHex("#F26B1D");
        b.Block(Vector3.Zero, new Vector3(0.44f, 0.04f, 0.44f), CityPalette.DarkMetal);
        b.Cone(new Vector3(0f, 0.04f, 0f), 0.19f, 0.68f, 8, orange);
        b.Column(new Vector3(0f, 0.32f, 0f), 0.115f, 0.1f, 8, Color.White, capped: false);
        return b.ToMesh("Cone");
    }

    private static Mesh Barrier()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.85f, 0.85f })
        {
            b.Block(new Vector3(x, 0f, 0f), new Vector3(0.1f, 1.05f, 0.3f), CityPalette.Metal);
        }
        for (var i = 0; i < 5; i++)
        {
            b.Block(new Vector3(-0.8f + i * 0.4f, 0.65f, 0f), new Vector3(0.4f, 0.32f, 0.06f), i % 2 == 0 ? CityPalette.HospitalRed : Color.White);
        }
        return b.ToMesh("Barrier");
    }

    private static Mesh FuelPump()
    {
        var b = new MeshBuilder();
        b.Block(Vector3.Zero, new Vector3(1f, 0.15f, 0.7f), CityPalette.Concrete);
        b.Block(new Vector3(0f, 0.15f, 0f), new Vector3(0.8f, 1.65f, 0.5f), Color.FromHex("#E8E4DA"), Color.FromHex("#D7263D"), 0f);
        b.Block(new Vector3(0f, 1.1f, -0.26f), new Vector3(0.5f, 0.35f, 0.02f), CityPalette.WindowDark, CityPalette.WindowDark, 0f);
        b.Block(new Vector3(0.45f, 0.6f, 0f), new Vector3(0.1f, 0.6f, 0.1f), CityPalette.DarkMetal);
        return b.ToMesh("Fuel Pump");
    }
}
