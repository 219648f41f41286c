using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Player;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// Builds the city's other player-side vehicles (taxi, ambulance, civilian car): the vehicle
/// package's car on a rigid body, the model, lamps, engine note and horn key, a driver at the
/// wheel where one waits in it, and the handler and get-in rig. Parked, on the parking brake,
/// with the player's controls off until the player gets in.
/// </summary>
public static class CityVehicles
{
    /// <summary>Builds <paramref name="kind"/> at <paramref name="position"/> facing <paramref name="rotation"/>'s forward; <paramref name="withDriver"/> seats a driver at the wheel.</summary>
    public static VehicleControllerHandler Build(CityVehicleKind kind, Vector3 position, Quaternion rotation, bool night, bool withDriver, Transform? parent = null)
    {
        var t = CityVehicleModels.TuningOf(kind);
        var name = CityVehicleModels.NameOf(kind);
        var root = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        root.Tag = VehicleControllerHandler.ParkedTag;
        if (Layers.TryGetLayer("Vehicle", out var layer))
        {
            root.Layer = layer;
        }
        root.Transform.SetPositionAndRotation(position, rotation);
        var car = PlayerPoliceCars.Physics(root, t, bike: false, CityVehicleModels.SolidBoxes(kind));
        car.PlayerInput = false;
        car.Brake();
        var model = CityVehicleModels.Build(kind, root.Transform);
        root.AddComponent<CarVisuals>(v => v.WheelModels = model.Wheels);
        if (kind == CityVehicleKind.Ambulance)
        {
            root.AddComponent<LightBar>(l => l.Model = model);
        }
        root.AddComponent<Headlights>(h =>
        {
            h.Model = model;
            h.On = night;
        });
        root.AddComponent<EngineSound>(e =>
        {
            e.TopSpeedKmh = t.TopSpeedKmh;
            e.SpeedSource = () => car.SpeedKmh / 3.6f;
        });
        root.AddComponent<PoliceCarControls>();
        var player = PlayerPoliceCars.Driver(model);
        var driver = withDriver ? PlayerPoliceCars.Driver(model, "Driver", CharacterPalettes.Civilian(new Rng(name.Length * 7 + (int)kind))) : null;
        return VehicleRigs.Equip(root, model, CityVehicleModels.ShapeOf(kind), t, player, driver, h =>
        {
            h.IsTaxi = kind == CityVehicleKind.Taxi;
            h.IsAmbulance = kind == CityVehicleKind.Ambulance;
        });
    }
}
