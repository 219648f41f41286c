/*
 * Builds a fixed street set along X from plain blocks and gives its six cars to an MMPath. Build
 * sets the camera and light first, then the ground layers, buildings and lamps, and the cars last.
 * The camera stands at z = 17 and looks towards negative z, so the buildings and lamps line the
 * far side alone. Positions and colours come from arithmetic, not chance, so the street is the
 * same on each build.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Menus;

namespace Kovra.Game.Scenes;

/// <summary>
/// The street behind the main menu: a two-lane road along X with pavements, a row of city blocks
/// behind it, street lamps, and the backdrop traffic (<see cref="MMPath"/>), seen by the main camera.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>Metres a backdrop car drives before it comes round again.</summary>
    public const float StreetLength = 110f;

    // Where the cars set off: just out of the camera's view at either end.
    private const float UpStart = -35f;
    /// <summary>
    /// The two starts lie StreetLength apart (-35 + 110 = 75), so a full run from one end finishes
    /// where the other lane sets off. Change the three values together.
    /// </summary>
    private const float DownStart = 75f;

    private static readonly Color Sky = Color.FromHex("#9CC7E8");

    private static readonly Color[] Paints =
    [
        Color.FromHex("#D7263D"), Color.FromHex("#F2F2F2"), Color.FromHex("#1E4FA3"),
        Color.FromHex("#F2B705"), Color.FromHex("#2F3A4A"), Color.FromHex("#2FA84F"),
    ];

    /// <summary>Builds the street and its traffic.</summary>
    public static MMPath Build()
    {
        MenuProps.Camera(new Vector3(4f, 4.6f, 17f), new Vector3(10f, 1.8f, -4f), Sky);
        // Sun resets the render environment before setting its own values, so environment changes
        // made earlier are lost. The fog takes the camera's background colour, which lets distant
        // blocks fade into the sky.
        MenuProps.Sun(48f, 35f, Sky, 0.012f, new Color(0.45f, 0.48f, 0.55f));

        var asphalt = new Material(new Color(0.22f, 0.23f, 0.25f));
        var kerb = new Material(new Color(0.62f, 0.61f, 0.58f));
        var grass = new Material(new Color(0.32f, 0.5f, 0.28f));
        var paint = new Material(new Color(0.95f, 0.95f, 0.9f));
        // The tops are stacked so that surfaces do not share a plane: ground at -0.1, road at
        // 0.01, lane marks at 0.03, pavements at 0.15.
        MenuProps.Block("Ground", null, new Vector3(0f, -0.6f, 0f), new Vector3(400f, 1f, 200f), grass);
        MenuProps.Block("Road", null, new Vector3(0f, -0.09f, 0f), new Vector3(400f, 0.2f, 10f), asphalt);
        MenuProps.Block("Pavement North", null, new Vector3(0f, 0f, -6.5f), new Vector3(400f, 0.3f, 3f), kerb);
        MenuProps.Block("Pavement South", null, new Vector3(0f, 0f, 6.5f), new Vector3(400f, 0.3f, 3f), kerb);
        for (var x = -120f; x <= 120f; x += 8f)
        {
            MenuProps.Block("Lane Mark", null, new Vector3(x, 0.02f, 0f), new Vector3(3.5f, 0.02f, 0.18f), paint);
        }
        Buildings();
        Lamps();

        var up = new List<SceneObject>();
        var down = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            // A lane's cars share one start point and stay inactive here, as MenuProps.Car returns
            // them.
            up.Add(Car("Up Car", i, new Vector3(UpStart, 0.02f, -2.5f), -90f));
            down.Add(Car("Down Car", i, new Vector3(DownStart, 0.02f, 2.5f), 90f));
        }
        return new SceneObject("Backdrop Traffic").AddComponent<MMPath>(p =>
        {
            p.UpCars = up;
            p.DownCars = down;
        });
    }

    private static SceneObject Car(string name, int i, Vector3 start, float yaw)
    {
        // Up cars (negative yaw) take paints 0, 2 and 4, down cars 1, 3 and 5, so six cars show
        // six colours; a fourth car in a lane would wrap round to its first colour.
        var car = MenuProps.Car($"{name} {i + 1}", start, yaw, Paints[(i * 2 + (yaw > 0f ? 1 : 0)) % Paints.Length]);
        car.AddComponent<BackdropCar>(c =>
        {
            c.speed = 10f + 2.5f * i;
            c.length = StreetLength;
        });
        return car;
    }

    private static void Buildings()
    {
        var colors = new[] { "#C9B79C", "#8DA3B8", "#B56B5A", "#D9D4CC", "#6E7F8F", "#A8906F" };
        var window = new Material(new Color(0.18f, 0.26f, 0.36f));
        var x = -90f;
        var n = 0;
        while (x < 90f)
        {
            // Widths cycle through 9, 13, 17, 11, 15 and heights through 8, 24, 12, 28, 16, 32,
            // 20. Fourteen plots fill the row from -90 to exactly 90.
            var width = 9f + (n * 7 % 5) * 2f;
            var height = 8f + (n * 11 % 7) * 4f;
            var depth = 10f;
            // The street face stays at z = -14 whatever the depth, and the window bands at -13.95
            // rely on that.
            var center = new Vector3(x + width / 2f, height / 2f, -14f - depth / 2f);
            MenuProps.Block("Building", null, center, new Vector3(width - 1f, height, depth), new Material(Color.FromHex(colors[n % colors.Length])));
            // A band of windows on each storey of the street face.
            for (var floor = 3f; floor < height - 1f; floor += 3.2f)
            {
                MenuProps.Block("Windows", null, new Vector3(center.X, floor, -13.95f), new Vector3(width - 2.6f, 1.1f, 0.1f), window);
            }
            x += width;
            n++;
        }
    }

    private static void Lamps()
    {
        var pole = new Material(new Color(0.2f, 0.22f, 0.25f));
        // The glow is just the material's emission; no light source is added.
        var light = new Material(new Color(1f, 0.95f, 0.8f)) { Emission = new Color(0.6f, 0.55f, 0.4f) };
        for (var x = -60f; x <= 60f; x += 20f)
        {
            MenuProps.Block("Lamp Post", null, new Vector3(x, 2.5f, -5.6f), new Vector3(0.16f, 5f, 0.16f), pole);
            MenuProps.Block("Lamp", null, new Vector3(x, 5f, -5.1f), new Vector3(0.5f, 0.18f, 1.2f), light);
        }
    }
}
