/*
 * Assembles the police bike as a small transform hierarchy that BikeVisuals later animates. Build
 * hangs nearly everything from one lean pivot and records the pivot, lamps, wheels and seat on the
 * PoliceCarModel. BikeVisuals then rolls that pivot and turns and lifts the two wheel pivots, so
 * their order and children matter. BodyMesh makes the fixed bodywork separately, and Build
 * receives it as a ready mesh. The bike faces -Z, with Y up.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// The police bike's model: a white-and-blue touring motorbike with a fairing, panniers and a
/// light mast, that leans into turns as a whole and steers its front wheel and fork.
/// </summary>
internal static class BikeModel
{
    private const float TyreWidth = 0.15f;
    private static readonly Color White = Color.FromHex("#F2F3F5");
    private static readonly Color Blue = Color.FromHex("#1E4FA3");
    private static readonly Color Dark = Color.FromHex("#16181C");
    private static readonly Color Chrome = Color.FromHex("#A9AFB7");

    /// <summary>Fills <paramref name="model"/>: the lean pivot with the body, lights, fork and wheels.</summary>
    public static void Build(PoliceCarModel model, CarTuning tuning, Mesh body)
    {
        // The pivot sits at the model's origin, level with the bottom of the tyres as built, so a
        // lean rolls the bike about the ground line and not about its middle.
        var lean = PoliceCarModels.Empty(model.Transform, "Lean", Vector3.Zero);
        model.LeanPivot = lean;
        PoliceCarModels.Part(lean, "Body", body, new Material(Color.White));
        var r = tuning.WheelRadius;
        // Half the wheelbase: a wheelbase of 1.5 puts the hubs at -0.75 and 0.75 and the headlight
        // at -1.11. The lamps, mast and wheels follow this value, but BodyMesh uses fixed
        // coordinates, so a changed wheelbase needs the bodywork checked too.
        var z = tuning.Wheelbase * 0.5f;

        var headlight = new MeshBuilder();
        CarParts.Panel(headlight, new Vector3(0f, 1.0f, -z - 0.36f), new Vector2(0.2f, 0.14f), -Vector3.UnitZ, Color.White);
        model.Headlights = PoliceCarModels.Part(lean, "Headlights", headlight.ToMesh("Bike Headlight"), new Material(Color.FromHex("#FFF4D6")));
        var tail = new MeshBuilder();
        CarParts.Panel(tail, new Vector3(0f, 0.86f, z + 0.32f), new Vector2(0.18f, 0.08f), Vector3.UnitZ, Color.White);
        model.TailLights = PoliceCarModels.Part(lean, "Tail Lights", tail.ToMesh("Bike Tail Light"), new Material(Color.FromHex("#B0141C")));
        // Parented to the model and not to the lean pivot, so the beam stays level while the bike
        // leans.
        model.HeadlightBeam = PoliceCarModels.HeadlightBeam(model.Transform, z + 0.35f, 0.8f);
        PoliceCarModels.LightBar(model, lean, new Vector3(0f, 1.28f, z + 0.18f), 0.46f, low: false);
        // The mast that carries the light bar, from the rear rack up, so the bar sits on the bike.
        var mast = new MeshBuilder();
        // Spans heights 0.83 to 1.29: from the underside of the rack to just past the light bar's
        // 1.28.
        CarParts.Box(mast, new Vector3(0f, 1.06f, z + 0.18f), new Vector3(0.05f, 0.46f, 0.05f), Dark);
        CarParts.Box(mast, new Vector3(0f, 0.85f, z + 0.14f), new Vector3(0.3f, 0.04f, 0.3f), Dark);
        PoliceCarModels.Part(lean, "Light Mast", mast.ToMesh("Bike Light Mast"), new Material(Color.White));

        var wheel = CarParts.Wheel(r, TyreWidth);
        var rubber = new Material(Color.White);
        var front = PoliceCarModels.Empty(lean, "Wheel Front", new Vector3(0f, r, -z));
        // Must be the pivot's first child, ahead of the fork, because BikeVisuals spins child 0.
        var frontModel = PoliceCarModels.Part(front, "Wheel Front Model", wheel, rubber);
        // The quarter turn lays the wheel's axis along X. BikeVisuals reapplies the same turn
        // beneath its spin, so change both together.
        frontModel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var fork = new MeshBuilder();
        foreach (var x in new[] { -0.1f, 0.1f })
        {
            // Fork coordinates are relative to the front hub, since the fork hangs from that pivot
            // to steer and ride with it.
            CarParts.Box(fork, new Vector3(x, 0.32f, 0.08f), new Vector3(0.05f, 0.7f, 0.05f), Chrome);
        }
        CarParts.Box(fork, new Vector3(0f, 0.72f, 0.18f), new Vector3(0.74f, 0.04f, 0.04f), Dark);
        // The mudguard's underside is at r + 0.02, clearing the tyre by 2 cm.
        CarParts.Box(fork, new Vector3(0f, r + 0.04f, -0.02f), new Vector3(0.18f, 0.04f, 0.5f), White);
        PoliceCarModels.Part(front, "Fork", fork.ToMesh("Bike Fork"), new Material(Color.White));
        var rear = PoliceCarModels.Empty(lean, "Wheel Rear", new Vector3(0f, r, z));
        var rearModel = PoliceCarModels.Part(rear, "Wheel Rear Model", wheel, rubber);
        rearModel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Front first, then rear: BikeVisuals reads them by index and does nothing with fewer than
        // two.
        model.Wheels.Add(front);
        model.Wheels.Add(rear);
        model.Seat = PoliceCarModels.Empty(lean, "Seat", new Vector3(0f, 0.45f, 0.25f));
    }

    /// <summary>The bike's frame, engine, tank, seat, fairing, screen, panniers and exhaust (wheels and fork apart).</summary>
    public static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        var glass = Color.FromHex("#6F8CA8").WithAlpha(1f);
        CarParts.Box(b, new Vector3(0f, 0.48f, 0f), new Vector3(0.34f, 0.34f, 0.6f), Dark);
        CarParts.Box(b, new Vector3(0f, 0.62f, -0.32f), new Vector3(0.1f, 0.1f, 0.7f), Chrome);
        CarParts.Taper(b, -0.46f, 0.08f, 0.72f, 0.2f, -0.4f, 0.04f, 1.0f, 0.96f, 0.15f, White, White, White, White);
        CarParts.Box(b, new Vector3(0f, 0.93f, 0.34f), new Vector3(0.3f, 0.1f, 0.56f), Dark);
        CarParts.Taper(b, 0.52f, 0.92f, 0.74f, 0.14f, 0.55f, 0.95f, 0.9f, 0.92f, 0.1f, White, White, White, Blue);
        // The fairing with its screen.
        CarParts.Taper(b, -0.92f, -0.5f, 0.62f, 0.26f, -0.8f, -0.5f, 1.18f, 1.08f, 0.2f, White, White, Blue, White);
        CarParts.Taper(b, -0.82f, -0.66f, 1.18f, 0.18f, -0.7f, -0.6f, 1.5f, 1.48f, 0.14f, glass, glass, glass, glass);
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            CarParts.Box(b, new Vector3(x, 0.72f, 0.58f), new Vector3(0.2f, 0.34f, 0.48f), White);
            // The stripe sits at 0.402, just outside the pannier's face at 0.4, so the surfaces
            // don't coincide; its normal points outward on either side.
            CarParts.Panel(b, new Vector3(x * 1.34f, 0.72f, 0.58f), new Vector2(0.46f, 0.08f), x < 0f ? -Vector3.UnitX : Vector3.UnitX, Blue);
        }
        CarParts.Box(b, new Vector3(0.2f, 0.36f, 0.55f), new Vector3(0.1f, 0.1f, 0.7f), Chrome);
        CarParts.Box(b, new Vector3(0f, 0.36f, 0.5f), new Vector3(0.08f, 0.08f, 0.5f), Dark);
        return b.ToMesh("Police Bike Body");
    }
}
