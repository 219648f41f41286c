using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// The player's tank and the enemy tank in the cars' low-poly style: a hull whose upper part
/// covers two tracks (road wheels along their sides), a turret that turns on the hull's roof and
/// a barrel that tilts in the turret's front. Meshes are built once and shared; the turret, the
/// barrel and the muzzle are their own objects so they can move.
/// </summary>
public static class TankModels
{
    /// <summary>Length of the hull, metres.</summary>
    public const float Length = 6.4f;

    /// <summary>Width over the tracks, metres.</summary>
    public const float Width = 3.2f;

    /// <summary>Height of the hull's roof (where the turret turns), metres.</summary>
    public const float HullTop = 1.55f;

    /// <summary>Height of the barrel's pivot, metres.</summary>
    public const float BarrelHeight = 2.05f;

    /// <summary>Length of the barrel from its pivot, metres.</summary>
    public const float BarrelLength = 4.2f;

    private static readonly Color Dark = Color.FromHex("#1E2022");
    private static readonly Color Steel = Color.FromHex("#4A4F55");

    /// <summary>The paints of the two tanks.</summary>
    public enum Paint
    {
        /// <summary>The player's: olive drab.</summary>
        Player,

        /// <summary>The enemy's: desert grey with red marks.</summary>
        Enemy,
    }

    private static readonly Lazy<Mesh>[] Hulls = [new(() => Hull(Paint.Player)), new(() => Hull(Paint.Enemy))];
    private static readonly Lazy<Mesh>[] Turrets = [new(() => TurretMesh(Paint.Player)), new(() => TurretMesh(Paint.Enemy))];
    private static readonly Lazy<Mesh> BarrelMesh = new(Barrel);

    /// <summary>The parts of a built tank model.</summary>
    /// <param name="Root">The model's root under the tank.</param>
    /// <param name="Turret">The turret's pivot (turns about its Y axis).</param>
    /// <param name="Barrel">The barrel's pivot in the turret (tilts about its X axis).</param>
    /// <param name="Muzzle">The barrel's tip, facing along it.</param>
    /// <param name="Seat">Where the commander stands in the turret's hatch.</param>
    public sealed record Parts(Transform Root, Transform Turret, Transform Barrel, Transform Muzzle, Transform Seat);

    /// <summary>The boxes a tank is solid within, in its own space: the hull over the tracks, then the turret.</summary>
    public static IReadOnlyList<(Vector3 Center, Vector3 Size)> SolidBoxes { get; } =
    [
        (new Vector3(0f, (0.3f + HullTop) * 0.5f, 0f), new Vector3(Width, HullTop - 0.3f, Length)),
        (new Vector3(0f, HullTop + 0.4f, 0.2f), new Vector3(2.2f, 0.8f, 2.8f)),
    ];

    /// <summary>Builds a tank model of <paramref name="paint"/> under <paramref name="parent"/>, on its origin, facing its forward.</summary>
    public static Parts Build(Paint paint, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject((paint == Paint.Player ? "Player" : "Enemy") + " Tank Model", parent).Transform;
        PoliceCarModels.Part(root, "Hull", Hulls[(int)paint].Value, new Material(Color.White));
        var turret = PoliceCarModels.Empty(root, "Turret", new Vector3(0f, HullTop, 0.2f));
        PoliceCarModels.Part(turret, "Turret Body", Turrets[(int)paint].Value, new Material(Color.White));
        var barrel = PoliceCarModels.Empty(turret, "Barrel", new Vector3(0f, BarrelHeight - HullTop, -1.25f));
        PoliceCarModels.Part(barrel, "Barrel Tube", BarrelMesh.Value, new Material(Color.White));
        var muzzle = PoliceCarModels.Empty(barrel, "Muzzle", new Vector3(0f, 0f, -BarrelLength - 0.1f));
        var seat = PoliceCarModels.Empty(turret, "Seat", new Vector3(0.45f, -0.55f, 0.6f));
        return new Parts(root, turret, barrel, muzzle, seat);
    }

    private static (Color Body, Color Upper, Color Mark) Colors(Paint paint) => paint == Paint.Player
        ? (Color.FromHex("#56633A"), Color.FromHex("#647343"), Color.FromHex("#E8E2C8"))
        : (Color.FromHex("#8C8370"), Color.FromHex("#9A917C"), Color.FromHex("#B0302A"));

    private static Mesh Hull(Paint paint)
    {
        var (body, upper, mark) = Colors(paint);
        var b = new MeshBuilder();
        var hw = Width * 0.5f;
        var hl = Length * 0.5f;
        // The tracks: a dark belt each side with its road wheels on the outer face.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (hw - 0.36f);
            CarParts.Box(b, new Vector3(x, 0.5f, 0f), new Vector3(0.72f, 0.9f, Length - 0.5f), Dark);
            for (var k = 0; k < 6; k++)
            {
                var z = -hl + 0.85f + k * (Length - 1.7f) / 5f;
                CarParts.Panel(b, new Vector3(side * (hw + 0.005f), 0.42f, z), new Vector2(0.56f, 0.56f), side * Vector3.UnitX, Steel);
                CarParts.Panel(b, new Vector3(side * (hw + 0.01f), 0.42f, z), new Vector2(0.2f, 0.2f), side * Vector3.UnitX, Dark);
            }
        }
        // The lower hull between the tracks, and the upper hull over them with a sloped glacis.
        CarParts.Box(b, new Vector3(0f, 0.62f, 0f), new Vector3(Width - 1.44f, 0.7f, Length - 0.6f), PoliceCarModels.Shade(body, 0.8f));
        CarParts.Taper(b, -hl, hl, 0.95f, hw, -hl + 1.3f, hl - 0.2f, HullTop, HullTop, hw - 0.1f, upper, body, body, body);
        // Fenders' edges, a hatch on the glacis, the exhaust at the back and a mark on each side.
        CarParts.Box(b, new Vector3(-0.7f, HullTop + 0.02f, -hl + 1.6f), new Vector3(0.6f, 0.06f, 0.5f), PoliceCarModels.Shade(body, 0.7f));
        CarParts.Box(b, new Vector3(0f, 1.2f, hl + 0.03f), new Vector3(1.6f, 0.3f, 0.06f), Steel);
        foreach (var side in new[] { -1f, 1f })
        {
            CarParts.Panel(b, new Vector3(side * (hw + 0.002f), 1.25f, 0.9f), new Vector2(0.5f, 0.34f), side * Vector3.UnitX, mark);
        }
        return b.ToMesh(paint + " Tank Hull");
    }

    private static Mesh TurretMesh(Paint paint)
    {
        var (body, upper, mark) = Colors(paint);
        var b = new MeshBuilder();
        // A squat wedge, narrower at the front, with a commander's hatch ring and a mantlet.
        CarParts.Taper(b, -1.35f, 1.45f, 0f, 1.1f, -1.0f, 1.3f, 0.82f, 0.82f, 0.85f, upper, body, body, body);
        CarParts.Box(b, new Vector3(0.45f, 0.88f, 0.6f), new Vector3(0.62f, 0.12f, 0.62f), PoliceCarModels.Shade(body, 0.7f));
        CarParts.Box(b, new Vector3(0f, BarrelHeight - HullTop, -1.3f), new Vector3(0.7f, 0.5f, 0.3f), PoliceCarModels.Shade(body, 0.85f));
        CarParts.Box(b, new Vector3(-0.6f, 0.95f, 1.0f), new Vector3(0.04f, 0.9f, 0.04f), Dark); // aerial
        CarParts.Panel(b, new Vector3(0f, 0.6f, 1.451f), new Vector2(0.5f, 0.3f), Vector3.UnitZ, mark);
        return b.ToMesh(paint + " Tank Turret");
    }

    private static Mesh Barrel()
    {
        var b = new MeshBuilder();
        CarParts.Box(b, new Vector3(0f, 0f, -BarrelLength * 0.5f), new Vector3(0.2f, 0.2f, BarrelLength), Steel);
        CarParts.Box(b, new Vector3(0f, 0f, -BarrelLength * 0.55f), new Vector3(0.3f, 0.3f, 0.5f), Steel); // fume extractor
        CarParts.Box(b, new Vector3(0f, 0f, -BarrelLength + 0.15f), new Vector3(0.3f, 0.26f, 0.3f), Dark); // muzzle brake
        return b.ToMesh("Tank Barrel");
    }
}
