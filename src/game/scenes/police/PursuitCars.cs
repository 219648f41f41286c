using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.Police;

/// <summary>
/// Builds a police car of the pursuit: one of the police car models on the vehicle package's
/// car (tuned as the player's), driven by its navigation agent on the carriageways, its light
/// bar flashing and its siren wailing while it is out, two officers inside, damage smoke and
/// the flames of a wreck.
/// </summary>
public static class PursuitCars
{
    /// <summary>The agent's base speed: with the 3 to 5 added the cars run at 68 to 76 km/h, ahead of a 62 km/h getaway car.</summary>
    public const float BaseSpeed = 16f;

    /// <summary>Builds the car (inactive) at <paramref name="at"/> facing <paramref name="heading"/> (city degrees).</summary>
    public static PoliceCarAI Build(string name, int model, Vector3 at, float heading, bool night, Transform? parent, Transform templates)
    {
        var index = Math.Abs(model) % (PoliceCarModels.Count - 1); // cars only, never the bike
        var t = PoliceCarData.All[index].Tuning;
        var root = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        root.SetActive(false);
        root.Tag = "PoliceCar";
        if (Layers.TryGetLayer("Vehicle", out var layer))
        {
            root.Layer = layer;
        }
        root.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.05f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f)));
        var car = PlayerPoliceCars.Physics(root, t, bike: false, PoliceCarModels.SolidBoxes(index));
        car.PlayerInput = false;
        var look = PoliceCarModels.Build(index, root.Transform);
        ContactShadow.Add(root.Transform, t.Track + 0.7f, t.Wheelbase + 1.9f);
        root.AddComponent<CarVisuals>(v => v.WheelModels = look.Wheels);
        root.AddComponent<Headlights>(h =>
        {
            h.Model = look;
            h.On = night;
        });
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.AreaMask = CityNavigation.CarMask;
            a.AreaCosts = NavAreaCosts.Uniform();
        });
        var driver = root.AddComponent<AgentCarDriver>(d =>
        {
            d.Agent = agent;
            d.MatchTargetSpeed = true; // keeps up with a getaway car instead of hanging back
        });
        var smoke = VehicleFumes.Smoke(root.Transform, "Damage Smoke", new Vector3(0f, 1.1f, -1.6f), 12f, 0.6f, 2.6f,
            new Color(0.22f, 0.22f, 0.22f, 0.75f), new Color(0.5f, 0.5f, 0.5f, 0f), playOnAwake: false);
        var fire = VehicleFumes.Flames(root.Transform, "Wreck Fire", new Vector3(0f, 0.9f, -1.4f), 26f, 0.6f); // plays whenever the wreck shows
        fire.SceneObject.SetActive(false);
        var crew = new SceneObject("Policemen", root.Transform);
        PoliceOfficers.Officer(name + " Officer 1", crew.Transform, new Vector3(-1.5f, 0f, -0.4f), heading, templates);
        PoliceOfficers.Officer(name + " Officer 2", crew.Transform, new Vector3(1.5f, 0f, -0.4f), heading, templates);
        var ai = root.AddComponent<PoliceCarAI>(p =>
        {
            p.speed = BaseSpeed;
            p.agent = agent;
            p.Driver = driver;
            p.Policemen = crew;
            p.Smoke = smoke;
            p.Wreck = fire.SceneObject;
        });
        var bar = root.AddComponent<LightBar>(l =>
        {
            l.Model = look;
            l.Siren = ai.Siren; // the unit's own siren: one sound, its clip drawn each time it sets off
        });
        root.AddComponent<SirenGlow>(g => g.Bar = bar);
        root.AddComponent<UnitLights>(u => u.Bar = bar);
        return ai;
    }
}
