using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// Builds the player's drivable police cars: a rigid body on the vehicle package's car
/// controller, tuned from <see cref="PoliceCarData"/>, with its model, light bar and siren,
/// lamps, engine note, horn and siren keys and a driver at the wheel. The root is tagged
/// "Player" and sits on the "Vehicle" layer.
/// </summary>
public static class PlayerPoliceCars
{
    /// <summary>Tag of the player's cars (and of the player on foot).</summary>
    public const string PlayerTag = "Player";

    /// <summary>
    /// Builds car <paramref name="index"/> at <paramref name="position"/> facing
    /// <paramref name="rotation"/>'s forward, under <paramref name="parent"/> (or at the root);
    /// <paramref name="night"/> switches its lamps on.
    /// </summary>
    public static CarController Build(int index, Vector3 position, Quaternion rotation, bool night, Transform? parent = null)
    {
        index = PoliceCarModels.CheckIndex(index);
        var data = PoliceCarData.All[index];
        var t = data.Tuning;
        var root = parent is null ? new SceneObject(data.Name) : new SceneObject(data.Name, parent);
        root.Tag = PlayerTag;
        if (Layers.TryGetLayer("Vehicle", out var layer))
        {
            root.Layer = layer;
        }
        root.Transform.SetPositionAndRotation(position, rotation);
        var car = Physics(root, t, data.IsBike, PoliceCarModels.SolidBoxes(index));
        var model = PoliceCarModels.Build(index, root.Transform);
        ContactShadow.Add(root.Transform, data.IsBike ? 0.9f : t.Track + 0.7f, t.Wheelbase + (data.IsBike ? 0.8f : 1.9f));
        if (data.IsBike)
        {
            root.AddComponent<BikeController>();
            root.AddComponent<BikeVisuals>(v => v.Model = model);
        }
        else
        {
            root.AddComponent<CarVisuals>(v => v.WheelModels = model.Wheels);
        }
        root.AddComponent<LightBar>(l => l.Model = model);
        root.AddComponent<SirenGlow>();
        root.AddComponent<Headlights>(h =>
        {
            h.Model = model;
            h.On = night;
        });
        root.AddComponent<EngineSound>(e =>
        {
            e.TopSpeedKmh = t.TopSpeedKmh;
            e.SpeedSource = () => car.SpeedKmh / 3.6f;
            e.RpmSource = () => car.EngineOn ? car.Rpm / Math.Max(1f, car.Gearbox.RedlineRpm) : 0f;
        });
        root.AddComponent<PoliceCarControls>();
        root.AddComponent<CarSounds>();
        var driver = Driver(model);
        VehicleRigs.Equip(root, model, data.IsBike ? null : PoliceCarModels.ShapeOf(index), t, driver, null);
        return car;
    }

    /// <summary>The solid boxes, rigid body and car controller of a drivable vehicle tuned by <paramref name="t"/>.</summary>
    internal static CarController Physics(SceneObject root, CarTuning t, bool bike, IEnumerable<(Vector3 Center, Vector3 Size)> boxes)
    {
        foreach (var (centre, size) in boxes)
        {
            root.AddComponent<BoxCollider>(b =>
            {
                b.Center = centre;
                b.Size = size;
                b.Friction = 0.3f;
                b.Bounciness = 0.08f;
            });
        }
        root.AddComponent<Rigidbody>(r => r.Mass = t.Mass);
        return root.AddComponent<CarController>(c =>
        {
            c.Mass = t.Mass;
            c.CenterOfMass = new Vector3(0f, t.CenterHeight, 0.05f);
            c.Wheelbase = t.Wheelbase;
            c.Track = t.Track;
            c.WheelRadius = t.WheelRadius;
            c.MountHeight = t.MountHeight;
            c.PeakTorque = t.PeakTorque;
            c.TopSpeedKmh = t.TopSpeedKmh;
            c.Grip = t.Grip;
            c.BrakeForce = t.BrakeForce;
            c.MaxSteerAngle = t.MaxSteerAngle;
            c.Gearbox.FinalDrive = t.FinalDrive;
            // Springs, dampers and roll bars scale with the weight they carry.
            var k = t.Mass / 1500f;
            c.SpringStiffness *= k;
            c.DamperStiffness *= k;
            c.AntiRoll *= bike ? k * 2.5f : k;
            c.HandbrakeForce *= k;
            c.EngineBraking *= k;
        });
    }

    // The player's driver at the wheel, in uniform.
    internal static SceneObject? Driver(PoliceCarModel model, string name = "Player Driver", HumanoidColors? colors = null)
    {
        if (model.Seat is null)
        {
            return null;
        }
        var driver = new SceneObject(name, model.Seat);
        HumanoidRig.Build(driver.Transform, colors ?? CharacterPalettes.Police);
        driver.AddComponent<Animator>(a => a.Controller = HumanoidControllers.Driver());
        return driver;
    }
}
