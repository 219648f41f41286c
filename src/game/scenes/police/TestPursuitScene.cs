using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.Police;

/// <summary>
/// The pursuit test ground ("test-pursuit"): the chase ground's grid of blocks, a getaway car
/// fleeing round the outer ring road, three police cars behind it and the police helicopter
/// over it, all sent after it on the first frame; the camera rides behind the first police car.
/// With <c>--night</c> the sky is dark, the light bars light the street and the helicopter's
/// searchlight follows the getaway car. C switches the camera to the helicopter and back.
/// </summary>
public static class TestPursuitScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-pursuit";

    /// <summary>The getaway car's health here: enough for a long chase.</summary>
    public const float GetawayHealth = 600f;

    /// <summary>Police cars in the chase.</summary>
    public const int Cars = 3;

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        TestChaseScene.Grid();
        var night = ConstantData.IsNightMode;
        var chase = new SceneObject("Chase");
        var templates = new SceneObject("Pursuit Templates", chase.Transform);
        templates.SetActive(false);

        // The getaway car sets off north up the west ring road, round the four corners and again.
        float R(int i) => TestChaseScene.RoadCentre(i);
        var lane = 2.5f; // right of the centre line
        var getaway = GetawayCar.Build(chase.Transform, new Vector3(R(0) + lane, 0.05f, R(3)), 0f, null);
        getaway.Health = GetawayHealth;
        getaway.SceneObject.AddComponent<EscapeRoute>(r =>
        {
            r.Driver = getaway.controllerAI;
            r.Places = [new Vector3(R(0), 0f, R(0)), new Vector3(R(4), 0f, R(0)), new Vector3(R(4), 0f, R(4)), new Vector3(R(0), 0f, R(4))];
        });

        // Three police cars in line behind it, the helicopter over them.
        var units = new List<IPursuitUnit>();
        for (var i = 0; i < Cars; i++)
        {
            units.Add(PursuitCars.Build($"Police Car {i + 1}", i, new Vector3(R(0) + lane, 0f, R(3) + 16f + i * 11f), 0f, night, chase.Transform, templates.Transform));
        }
        units.Add(PoliceHelicopter.Build("Police Helicopter", new Vector3(R(0), 0f, R(4)), 0f, night, canShoot: false, chase.Transform, templates.Transform));
        chase.AddComponent<PursuitLauncher>(l =>
        {
            l.Units = units;
            l.Target = getaway.Transform;
        });

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FarClip = 600f);
        var follow = camera.AddComponent<ChaseCamera>(c =>
        {
            c.Target = units[0].SceneObject.Transform;
            c.Distance = 11f;
            c.Height = 5.5f;
        });
        camera.AddComponent<PursuitCameraSwitch>(s =>
        {
            s.Camera = follow;
            s.Car = units[0].SceneObject.Transform;
            s.Helicopter = (units[^1] as HelicopterAI)?.HeliCopterChild?.Transform;
        });
        var sun = new SceneObject("Sun");
        sun.AddComponent<DirectionalLight>();
        new SceneObject("Atmosphere").AddComponent<CityAtmosphere>(a =>
        {
            a.Night = night;
            a.Sun = sun.GetComponent<DirectionalLight>();
            a.Cameras = [camera.GetComponent<Camera>()!];
        });
    }
}
