using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// A drive through the gameplay scene as a player gets it: a direct start of "Kovra Environment",
/// the level's "Play" pressed through the input path, the optional traffic scene added and filled
/// to its density, then the player's sedan on an autopilot looping the centre of town
/// (<see cref="CityDriveRoute"/>). It is stepped once per frame, so the same drive runs headless
/// or inside a window. Measuring starts after <paramref name="warmUpFrames"/> frames of driving and
/// lasts <paramref name="measuredSeconds"/> of game time (or <paramref name="measuredFrames"/> frames, when above 0); the world's <see cref="FrameStatistics"/>
/// hold the figures. With <paramref name="populations"/> the people, zombies and police come out
/// beside the traffic.
/// </summary>
internal sealed class GameplayDrive(World world, int trafficCars, int warmUpFrames, double measuredSeconds, int measuredFrames = 0, GameFullPopulations? populations = null)
{
    private readonly BenchPointer pointer = new();
    private Stage stage = Stage.WaitForPlayButton;
    private int stageFrames;
    private SceneOperation? trafficLoad;
    private double measureFrom;

    private enum Stage
    {
        WaitForPlayButton,
        PressPlay,
        WaitForPlay,
        WaitForTraffic,
        WarmUp,
        Measure,
        Done,
    }

    /// <summary>True once the measured stretch is over.</summary>
    public bool Finished => stage == Stage.Done;

    /// <summary>True while the measured stretch runs.</summary>
    public bool Measuring => stage == Stage.Measure;

    /// <summary>Why the drive stopped early, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>The player's car position when measuring started.</summary>
    public System.Numerics.Vector3 MeasureStart { get; private set; }

    /// <summary>The player's car.</summary>
    public Transform? Car => GameplayScene.instance?.PlayerCar?.Transform;

    /// <summary>Measured frames in which the game ran slowed or held (a level's panel): a figure of a game that was not running as played.</summary>
    public int SlowedFrames { get; private set; }

    /// <summary>The journal's last events when the game first ran slowed or held, or null.</summary>
    public string? SlowedAfter { get; private set; }

    /// <summary>Traffic cars driving when measuring started.</summary>
    public int TrafficCarsAtStart { get; private set; }

    /// <summary>Creates the world (level 1 by day in car 0) and asks for the direct start; step it once per frame after that.</summary>
    public static World CreateWorld(IClock clock, int seed = 1)
    {
        ConstantData.IsNightMode = false;
        ConstantData.IsRainMode = false;
        ConstantData.CurrentWeather = 0;
        var world = new World(new WorldOptions { Clock = clock, Seed = seed });
        GameEntry.ApplyGlobals(1, null, 0);
        GameEntry.Begin(world, EnvironmentScene.Name);
        return world;
    }

    /// <summary>The device that presses the buttons: add it to the world's input (a window host takes it as extra input).</summary>
    public IInputDevice Input => pointer;

    /// <summary>Advances the drive after a frame; false when it is over (finished or failed).</summary>
    public bool Step()
    {
        stageFrames++;
        switch (stage)
        {
            case Stage.WaitForPlayButton:
                if (UIController.instance?.PlayBtn is { ActiveInHierarchy: true })
                {
                    Next(Stage.PressPlay);
                }
                return Within(60 * 60, "the play button did not show");
            case Stage.PressPlay:
                var input = world.Input.State;
                var widget = UiSystem.Of(world).FindWidget("Play", input.ScreenWidth, input.ScreenHeight);
                if (widget is null)
                {
                    return Fail("no active widget shows \"Play\"");
                }
                pointer.Set(widget.ScreenCenter, pressed: stageFrames == 1);
                if (stageFrames >= 2)
                {
                    Next(Stage.WaitForPlay);
                }
                return true;
            case Stage.WaitForPlay:
                if (GameManager.instance?.IsPlaying == true)
                {
                    StartAutopilot();
                    trafficLoad = world.Scenes.LoadSceneAsync(TrafficScene.Name, additive: true);
                    populations?.Begin(world);
                    Next(Stage.WaitForTraffic);
                }
                return Within(120, "pressing \"Play\" did not start the level");
            case Stage.WaitForTraffic:
                if (trafficLoad!.IsDone && TrafficSystem.Instance is { } traffic)
                {
                    traffic.Density = trafficCars;
                    if (traffic.Cars.Count >= trafficCars && (populations is null || populations.Ready))
                    {
                        populations?.Spawn(Car!);
                        Next(Stage.WarmUp);
                    }
                }
                return Within(60 * 60, $"the traffic did not reach {trafficCars} cars");
            case Stage.WarmUp:
                if (stageFrames >= warmUpFrames)
                {
                    world.Statistics.Reset();
                    measureFrom = world.Clock.GameTime;
                    MeasureStart = Car!.Position;
                    TrafficCarsAtStart = TrafficSystem.Instance?.Cars.Count ?? 0;
                    Next(Stage.Measure);
                }
                return true;
            case Stage.Measure:
                if (world.Clock.TimeScale != 1f || world.Clock.IsHeld)
                {
                    if (SlowedFrames++ == 0)
                    {
                        var recent = EventJournal.Of(world).Snapshot();
                        SlowedAfter = string.Join(", ", recent.Skip(Math.Max(0, recent.Count - 6)).Select(e => e.ToString()));
                    }
                }
                if (measuredFrames > 0 ? stageFrames >= measuredFrames : world.Clock.GameTime - measureFrom >= measuredSeconds)
                {
                    world.Statistics.Finish();
                    Next(Stage.Done);
                    return false;
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>Runs the whole drive headless.</summary>
    public void RunHeadless()
    {
        world.Input.AddDevice(pointer);
        do
        {
            world.RunFrame();
        }
        while (Step());
        world.Input.RemoveDevice(pointer);
    }

    private void StartAutopilot()
    {
        var scene = GameplayScene.instance!;
        // The route starts at the kerb in front of the police station: the car is put there, facing along the road.
        var start = scene.City!.Start;
        var car = scene.PlayerCar!;
        car.Transform.SetPositionAndRotation(start.RoadPosition + System.Numerics.Vector3.UnitY * 0.1f,
            System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, start.RoadHeading * (MathF.PI / 180f)));
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        car.AddComponent<AICarController>(a =>
        {
            a.Waypoints = CityDriveRoute.Route(scene.City!);
            a.SpeedLimitKmh = 55f;
            a.Loop = true;
        });
    }

    private void Next(Stage next)
    {
        stage = next;
        stageFrames = 0;
    }

    private bool Within(int frames, string failure) => stageFrames < frames || Fail(failure);

    private bool Fail(string failure)
    {
        Failure = failure;
        stage = Stage.Done;
        return false;
    }
}
