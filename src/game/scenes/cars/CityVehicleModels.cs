using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// The taxi, the ambulance and the civilian hatchback in the police cars' low-poly style: the
/// same body builder, their own proportions and paint, the wheels' outer faces inside the body
/// (so a lean never shows them through the sides) and the ambulance's light bar standing on its roof.
/// </summary>
public static class CityVehicleModels
{
    private static readonly Color Glass = Color.FromHex("#2B3A4E");
    private static readonly Color Dark = Color.FromHex("#16181C");

    private static readonly Lazy<Mesh>[] Bodies = [.. Enum.GetValues<CityVehicleKind>().Select(k => new Lazy<Mesh>(() => PoliceCarModels.BuildBody(ShapeOf(k), TuningOf(k), NameOf(k) + " Body")))];

    /// <summary>The vehicle's name in the city.</summary>
    public static string NameOf(CityVehicleKind kind) => kind switch
    {
        CityVehicleKind.Taxi => "Taxi",
        CityVehicleKind.Ambulance => "Ambulance",
        _ => "Civilian Car",
    };

    /// <summary>The model's proportions and paint.</summary>
    internal static CarShape ShapeOf(CityVehicleKind kind) => kind switch
    {
        CityVehicleKind.Taxi => new(4.6f, 1.84f, 0.3f, 0.8f, 0.94f, 1.46f, -0.9f, 1.15f, -0.3f, 0.8f, 0.16f, 0.24f, 0f,
            Color.FromHex("#F4C20D"), Color.FromHex("#F4C20D"), Color.FromHex("#1A1A1A"), Glass, CarExtras.CheckerBand),
        CityVehicleKind.Ambulance => new(5.4f, 2.04f, 0.34f, 1.0f, 1.2f, 2.5f, -1.75f, 2.62f, -1.35f, 2.62f, 0.05f, 0.28f, 1.4f,
            Color.FromHex("#F4F5F2"), Color.FromHex("#F4F5F2"), Color.FromHex("#D7263D"), Color.FromHex("#DDE3E8"), CarExtras.None),
        _ => new(4.0f, 1.76f, 0.28f, 0.78f, 0.92f, 1.48f, -0.7f, 1.55f, -0.2f, 1.5f, 0.14f, 0.22f, 0f,
            Color.FromHex("#C0392B"), Color.FromHex("#A93226"), Color.FromHex("#ECF0F1"), Glass, CarExtras.None),
    };

    /// <summary>How the vehicle drives.</summary>
    internal static CarTuning TuningOf(CityVehicleKind kind) => kind switch
    {
        CityVehicleKind.Taxi => new(150f, 380f, 1400f, 1.1f, 3.6f, 2.75f, 1.5f, 0.33f, 0.55f, 0.42f, 34f, 15000f),
        CityVehicleKind.Ambulance => new(140f, 520f, 2600f, 1.05f, 4.1f, 3.3f, 1.66f, 0.38f, 0.65f, 0.62f, 33f, 24000f),
        _ => new(150f, 300f, 1150f, 1.1f, 3.8f, 2.45f, 1.45f, 0.31f, 0.52f, 0.4f, 35f, 13000f),
    };

    /// <summary>The boxes the vehicle is solid within: the body, then the cabin.</summary>
    internal static IReadOnlyList<(Vector3 Center, Vector3 Size)> SolidBoxes(CityVehicleKind kind)
    {
        var s = ShapeOf(kind);
        return
        [
            (new Vector3(0f, (s.Bottom + s.Belt) * 0.5f, 0f), new Vector3(s.Width, s.Belt - s.Bottom, s.Length)),
            (new Vector3(0f, (s.Belt + s.Roof) * 0.5f, (s.CabinFront + s.CabinRear) * 0.5f), new Vector3(s.Width - 2f * s.RoofInset, s.Roof - s.Belt, s.CabinRear - s.CabinFront)),
        ];
    }

    /// <summary>Builds the model of <paramref name="kind"/> under <paramref name="parent"/>, standing on its origin and facing its forward.</summary>
    public static PoliceCarModel Build(CityVehicleKind kind, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var s = ShapeOf(kind);
        var t = TuningOf(kind);
        var root = new SceneObject($"{NameOf(kind)} Model", parent);
        var model = root.AddComponent<PoliceCarModel>();
        PoliceCarModels.Part(root.Transform, "Body", Bodies[(int)kind].Value, new Material(Color.White));
        PoliceCarModels.Lights(model, s);
        switch (kind)
        {
            case CityVehicleKind.Taxi:
                TaxiSign(root.Transform, s);
                break;
            case CityVehicleKind.Ambulance:
                AmbulanceMarks(root.Transform, s);
                // Standing on the roof's front edge, its base on the roof.
                PoliceCarModels.LightBar(model, root.Transform, new Vector3(0f, s.Roof, s.RoofFront + 0.35f), s.BarWidth, low: false);
                break;
        }
        PoliceCarModels.Wheels(model, t, s.TyreWidth);
        model.Seat = PoliceCarModels.Empty(root.Transform, "Seat", new Vector3(-0.38f, MathF.Min(s.Roof - 1.5f, s.Belt - 0.45f), s.CabinFront + 0.75f));
        return model;
    }

    private static void TaxiSign(Transform parent, CarShape s)
    {
        var b = new MeshBuilder();
        CarParts.Box(b, new Vector3(0f, 0.02f, 0f), new Vector3(0.7f, 0.04f, 0.3f), Dark);
        CarParts.Taper(b, -0.12f, 0.12f, 0.04f, 0.32f, -0.1f, 0.1f, 0.24f, 0.24f, 0.26f, Color.FromHex("#FFF7D6"), Color.FromHex("#FFF7D6"), Color.FromHex("#FFF7D6"), Color.FromHex("#FFF7D6"));
        foreach (var z in new[] { -0.125f, 0.125f })
        {
            CarParts.Panel(b, new Vector3(0f, 0.14f, z * 0.97f), new Vector2(0.4f, 0.08f), z < 0f ? -Vector3.UnitZ : Vector3.UnitZ, Dark);
        }
        var sign = PoliceCarModels.Part(parent, "Taxi Sign", b.ToMesh("Taxi Sign"), new Material(Color.White) { Emission = Color.FromHex("#403A20") }, new Vector3(0f, s.Roof, (s.RoofFront + s.RoofRear) * 0.5f));
        _ = sign;
    }

    private static void AmbulanceMarks(Transform parent, CarShape s)
    {
        var b = new MeshBuilder();
        var red = Color.FromHex("#D7263D");
        var hw = s.Width * 0.5f;
        var z = (s.CabinFront + s.CabinRear) * 0.5f + 0.6f;
        var y = (s.Belt + s.Roof) * 0.5f;
        foreach (var x in new[] { -hw + s.RoofInset - 0.066f, hw - s.RoofInset + 0.066f })
        {
            var n = x < 0f ? -Vector3.UnitX : Vector3.UnitX;
            CarParts.Panel(b, new Vector3(x, y, z), new Vector2(0.9f, 0.26f), n, red);
            CarParts.Panel(b, new Vector3(x * 1.001f, y, z), new Vector2(0.26f, 0.9f), n, red);
        }
        // The windscreen in the box's front.
        CarParts.Panel(b, new Vector3(0f, s.Belt + (s.Roof - s.Belt) * 0.32f, s.CabinFront + 0.01f - 0.02f), new Vector2(s.Width - 0.4f, (s.Roof - s.Belt) * 0.45f), -Vector3.UnitZ, Glass);
        PoliceCarModels.Part(parent, "Ambulance Marks", b.ToMesh("Ambulance Marks"), new Material(Color.White));
    }
}
