using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Player;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenery;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The gameplay scene "Kovra Environment": the city of the world's seed (ground, roads,
/// buildings, parks, water and bridges, the ring road, landmarks and street furniture, merged
/// per area with finer detail near the camera, with their colliders and the navigation mesh), the player's five police cars with
/// the chosen one driven and followed by the chase camera, the player on foot, the sun, sky and
/// fog of the day or night, the rain objects and the direction markers, the HUD's canvas with
/// the optional scenes' loader, the effect hub and the sound-effect player, and the holders of
/// the levels. Everything is found through <see cref="GameplayScene"/> on the "Gameplay" root.
/// Built in steps so an asynchronous load shows real progress.
/// </summary>
public static class EnvironmentScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Kovra Environment";

    /// <summary>How far the cameras see, metres.</summary>
    public const float FarClip = 520f;

    /// <summary>Cells along each side of the grid the windows are merged by (finer than the areas, so the detail follows the camera closely).</summary>
    public const int WindowCells = 8;

    /// <summary>How near the camera must be to a cell to see its windows one by one, metres.</summary>
    public const float WindowDetailDistance = 110f;

    /// <summary>How near the camera must be to a cell to see its road markings, parapets, roof plant, doors and awnings, metres.</summary>
    public const float DetailDistance = 150f;

    /// <summary>Builds the scene, yielding its progress after each step.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = scene;
        var night = ConstantData.IsNightMode;
        var rain = ConstantData.IsRainMode || ConstantData.CurrentWeather > 0;
        var layout = GameplayCity.Current;
        yield return 0.1f;

        var table = new SceneObject("Gameplay").AddComponent<GameplayScene>(g => g.City = layout);
        table.SceneObject.AddComponent<FallRescue>(f => f.City = layout);
        var city = new SceneObject("City");
        table.CityRoot = city;
        // Tall things first and the ground last, so that inside each merged mesh the ground
        // hidden behind buildings, roads and blocks fails the depth test instead of being shaded.
        var batches = new AreaBatches();
        var details = new AreaBatches(WindowCells);
        var windowsNear = new AreaBatches(WindowCells);
        var windowsFar = new AreaBatches(WindowCells);
        BuildingMeshes.Build(layout, batches, details, windowsNear, windowsFar, night);
        LandmarkMeshes.Build(layout, batches, night);
        yield return 0.2f;

        ParkMeshes.Build(layout, batches);
        OutskirtsScenery.Build(layout, city.Transform);
        var barriers = CityStructures.Barriers(layout);
        RingRoadMeshes.Build(layout, barriers, batches);
        table.PropCells = PropObjects.Build(layout, new SceneObject("Props", city.Transform).Transform, batches, night);
        yield return 0.35f;

        MarkingMeshes.Build(layout, details);
        CityRim.BuildMeshes(layout, batches);
        GroundMeshes.Build(layout, batches);
        yield return 0.45f;

        var geometry = new SceneObject("Geometry", city.Transform).Transform;
        batches.Build(geometry, "City");
        var near = windowsNear.Build(new SceneObject("Windows Near", geometry).Transform, "Windows");
        var far = windowsFar.Build(new SceneObject("Windows Far", geometry).Transform, "Windows Far");
        CellDetail(geometry, "Window Detail", windowsNear, near, far, WindowDetailDistance);
        var fine = details.Build(new SceneObject("Details", geometry).Transform, "Details");
        CellDetail(geometry, "Fine Detail", details, fine, new SceneObject?[details.Count], DetailDistance);
        yield return 0.6f;

        table.WaterVolumes = CityColliders.Build(layout, barriers, new SceneObject("Colliders", city.Transform).Transform);
        yield return 0.7f;

        var navigation = CityNavigation.Build(layout);
        new SceneObject("Navigation", city.Transform).AddComponent<NavMeshSurface>(n => n.Mesh = navigation);
        table.Navigation = navigation;
        yield return 0.8f;

        var (levels, levelsData, templates) = LevelHolders.Build(layout);
        table.LevelRoots = levels;
        table.LevelsData = levelsData;
        table.MissionTemplates = templates;
        Levels.LevelVehicle.Apply(table); // the bike chase is ridden on the police bike
        BuildCars(table, layout, night);
        PlayerVehicles.Build(table, layout, night, ChosenCar());
        BuildPlayer(table);
        BuildCameraAndSky(table, layout, night, rain);
        table.Directions = DirectionMarkers.Build(layout, city.Transform);
        table.Directions.SetActive(!night);
        BuildHud(table);
        table.Effects = ParticleEffects.Build();
        new SceneObject("FX Sounds").AddComponent<FXSounds>();
        FXSounds.DanceEffect = static () => ParticlesHub.instance?.Dance?.Emitter;
        FXSounds.IceEffect = static () => ParticlesHub.instance?.Ice;
        Levels.GameplayLevels.Build(table); // the levels, the HUD and the level manager
        GameplayPlayer.Wire(table);
        Missions.SideMissions.Build(table); // speed cameras and mini-games in the city
        Missions.TaxiRuns.Build(table); // the taxi's passengers and the ambulance's patients
        CityTank.Build(table); // the parked tank that starts tank madness
        table.SceneObject.AddComponent<People.StreetPeopleLoader>(); // the people come out when play starts
        SceneryWiring.Build(table); // water that fails the level, the F3 readout
        Quests.QuestScene.Build(table); // the story quests, their givers, and the first-run tutorial
        yield return 1f;
    }

    // Each cell shows its fine detail near the camera and its plain stand-in (if any) far off.
    private static void CellDetail(Transform geometry, string name, AreaBatches cells, SceneObject?[] near, SceneObject?[] far, float distance)
    {
        for (var area = 0; area < cells.Count; area++)
        {
            if (near[area] is null && far[area] is null)
            {
                continue;
            }
            new SceneObject($"{name} {area:00}", geometry).AddComponent<DistanceDetail>(d =>
            {
                d.Bounds = cells.Bounds(area);
                d.Distance = distance;
                d.Near = near[area] is { } n ? [n] : [];
                d.Far = far[area] is { } f ? [f] : [];
            });
        }
    }

    private static void BuildCars(GameplayScene table, CityLayout layout, bool night)
    {
        var holder = new SceneObject("Police Cars");
        var level = Math.Clamp(ConstantData.CurrentLevel, 0, LevelHolders.Levels - 1);
        var start = table.StartPosVehicle(level)!;
        var bays = layout.SpawnPoints.Where(s => s.Kind == SpawnKind.Police).ToList();
        // The dispatch-call manager's rule (and its warning) for a car index out of range: the nearest car.
        var chosen = Math.Clamp(ConstantData.CurrentPoliceCar, 0, PoliceCarModels.Count - 1);
        for (var i = 0; i < PoliceCarModels.Count; i++)
        {
            // The chosen car waits at the level's start; the others are parked in the station's bays.
            var (position, heading) = i == chosen || bays.Count == 0
                ? (start.Position, start.EulerAngles.Y)
                : (bays[i % bays.Count].Position, bays[i % bays.Count].Heading);
            var car = PlayerPoliceCars.Build(i, position + new Vector3(0f, 0.05f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f)), night, holder.Transform);
            // Parked switched off: the dispatch-call manager switches the chosen one on when the scene goes live.
            car.SceneObject.SetActive(false);
            table.PoliceCars.Add(car.SceneObject);
        }
        table.CurrentCar = chosen;
    }

    private static int ChosenCar() => Math.Clamp(ConstantData.CurrentPoliceCar, 0, PoliceCarModels.Count - 1);

    private static void BuildPlayer(GameplayScene table)
    {
        var start = table.StartPosPlayer(Math.Clamp(ConstantData.CurrentLevel, 0, LevelHolders.Levels - 1))!;
        table.MainPlayer = GameplayPlayer.Build(start.Position, start.EulerAngles.Y).SceneObject;
        // The player starts at the wheel; the level puts them on foot beside the car while the objective is read.
        table.MainPlayer.SetActive(false);
        if (table.PlayerCar?.GetComponent<VehicleControllerHandler>() is { } handler)
        {
            handler.EnablePlayerOnStart = true;
        }
    }

    private static void BuildCameraAndSky(GameplayScene table, CityLayout layout, bool night, bool rain)
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>(c =>
        {
            c.FarClip = FarClip;
            c.FieldOfView = 60f;
        });
        main.AddComponent<ChaseCamera>(c => c.Target = table.PlayerCar?.Transform);
        // On foot the same camera follows the player's body; the handover blends the two after both.
        var onFoot = main.AddComponent<ThirdPersonCamera>(c => c.Target = table.MainPlayer?.Transform);
        onFoot.Enabled = false;
        main.AddComponent<CameraHandover>();
        main.AddComponent<AudioListener>();
        GameplayPlayer.UseCamera(table.MainPlayer, onFoot);
        table.MainCamera = camera;
        table.Cameras = [camera];

        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        table.Sun = sun;
        table.Rains = RainObjects.Build(layout, main.Transform, table.CityRoot!.Transform, rain);
        table.Atmosphere = new SceneObject("Atmosphere").AddComponent<CityAtmosphere>(a =>
        {
            a.Night = night;
            a.Sun = sun;
            a.Cameras = [camera];
            a.Rains = table.Rains;
            a.Sky = new SceneObject("Sky").AddComponent<SkyDome>();
            a.Seed = layout.Seed;
        });
    }

    private static void BuildHud(GameplayScene table)
    {
        var canvas = Ui.Canvas("HUD Canvas", match: 1f, sortingOrder: 10);
        // The HUD is laid out for 1280 x 720: a screen narrower than 16:9 gets a taller canvas, not a cramped one.
        canvas.SceneObject.GetComponent<CanvasScaler>()!.uiScaleMode = ScaleMode.Expand;
        table.HudCanvas = canvas;
        Ui.Object(canvas, "HUD", Place.Fill());
        var panel = Ui.Panel(canvas, "Wait Panel", Place.Center(620f, 150f));
        var message = Ui.Text(panel, "", Place.Fill(20f, 20f, 20f, 20f), size: 30f, name: "Wait Message");
        panel.SceneObject.SetActive(false);
        new SceneObject("Dummy Loader").AddComponent<DummyLoaderSingleTon>(d =>
        {
            d.LoadingOBJ = panel.SceneObject;
            d.LoadingTexts = message;
        });
    }
}
