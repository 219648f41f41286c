using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Player;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// Builds the player's drivable tank: the vehicle package's car on a heavy rigid body (slow, with
/// a tight turn and strong brakes), the tank model, an engine note, the handler and get-in rig
/// (the player climbs in over the left side and stands in the turret's hatch) and the
/// <see cref="TankHandler"/> naming its turret, barrel, muzzle and aim marker. Parked, on its
/// parking brake, until the player gets in.
/// </summary>
public static class PlayerTanks
{
    /// <summary>The tank's name in the city.</summary>
    public const string Name = "Tank";

    /// <summary>How the tank drives.</summary>
    internal static readonly CarTuning Tuning = new(48f, 4200f, 7000f, 1.4f, 5.5f, 3.6f, 2.5f, 0.45f, 0.62f, 0.55f, 30f, 95000f);

    // The shape the get-in rig reads: the side plate over the left track is the "door"; no glass above it.
    private static readonly CarShape RigShape = new(TankModels.Length, TankModels.Width, 0.3f, 1f, TankModels.HullTop, TankModels.HullTop + 0.01f,
        -0.6f, 1f, -0.3f, 0.8f, 0.2f, 0.5f, 0f, Color.FromHex("#56633A"), Color.FromHex("#56633A"), Color.FromHex("#E8E2C8"), Color.FromHex("#56633A"), CarExtras.None);

    /// <summary>Builds the tank at <paramref name="position"/> facing <paramref name="rotation"/>'s forward; returns its part references.</summary>
    public static TankHandler Build(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = parent is null ? new SceneObject(Name) : new SceneObject(Name, parent);
        root.Tag = VehicleControllerHandler.ParkedTag;
        if (Layers.TryGetLayer("Vehicle", out var layer))
        {
            root.Layer = layer;
        }
        root.Transform.SetPositionAndRotation(position, rotation);
        var car = PlayerPoliceCars.Physics(root, Tuning, bike: false, TankModels.SolidBoxes);
        car.PlayerInput = false;
        car.Brake();
        var parts = TankModels.Build(TankModels.Paint.Player, root.Transform);
        var model = parts.Root.SceneObject.AddComponent<PoliceCarModel>(m => m.Seat = parts.Seat);
        ContactShadow.Add(root.Transform, TankModels.Width + 0.4f, TankModels.Length + 0.6f);
        root.AddComponent<EngineSound>(e =>
        {
            e.TopSpeedKmh = Tuning.TopSpeedKmh;
            e.SpeedSource = () => car.SpeedKmh / 3.6f;
        });
        root.AddComponent<TankCameraStance>();
        var driver = PlayerPoliceCars.Driver(model);
        VehicleRigs.Equip(root, model, RigShape, Tuning, driver, null);
        // Beside the tank, not on it: where the aim last met something stays put while the tank moves on.
        var marker = AimMarker(parent);
        return root.AddComponent<TankHandler>(h =>
        {
            h.Root = root;
            h.Rotator = parts.Turret;
            h.Barrel = parts.Barrel;
            h.ShootPoint = parts.Muzzle;
            h.TargetCrossOver = marker;
        });
    }

    // The aim marker: a glowing red ring with a dot, laid where the barrel's line meets something; hidden until tank madness runs.
    private static SceneObject AimMarker(Transform? parent)
    {
        var b = new MeshBuilder();
        var red = Color.FromHex("#FF3B30");
        for (var i = 0; i < 16; i++)
        {
            var a = MathF.Tau * i / 16f;
            var at = new Vector3(MathF.Cos(a) * 0.9f, 0f, MathF.Sin(a) * 0.9f);
            CarParts.Box(b, at, new Vector3(0.3f, 0.3f, 0.3f), red);
        }
        CarParts.Box(b, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.35f), red);
        var marker = parent is null ? new SceneObject("Aim Marker") : new SceneObject("Aim Marker", parent);
        marker.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh("Aim Marker");
            r.Material = new Material(Color.White) { Emission = Color.FromHex("#C01810") };
        });
        marker.SetActive(false);
        return marker;
    }
}
