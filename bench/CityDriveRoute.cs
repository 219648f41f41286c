using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// The city benchmarks' drive: the gameplay scene of seed 1 with the player's sedan driven by an
/// autopilot out of the police station and through the centre of town along the lane graph,
/// going straight on where it can and turning where it must.
/// </summary>
internal static class CityDriveRoute
{
    /// <summary>Lanes in the route.</summary>
    public const int Lanes = 40;

    /// <summary>Creates a world on <paramref name="clock"/> with the gameplay scene (by day, or by <paramref name="night"/>, in <paramref name="rain"/>) loaded and the drive under way.</summary>
    public static World Start(IClock clock, bool night = false, bool rain = false)
    {
        ConstantData.CurrentPoliceCar = 0;
        ConstantData.IsNightMode = night;
        ConstantData.IsRainMode = rain;
        ConstantData.CurrentWeather = rain ? 1 : 0;
        var world = new World(new WorldOptions { Clock = clock, Seed = 1 });
        GameScenes.RegisterAll();
        world.Scenes.LoadScene(EnvironmentScene.Name);
        world.RunFrames(2); // built at the end of the first frame, started in the second
        var scene = GameplayScene.instance ?? throw new InvalidOperationException("the gameplay scene did not build");
        var car = scene.PlayerCar!;
        // A level holds the car on its brake until play starts; the drive starts at once.
        car.GetComponent<CarController>()!.ReleaseBrake();
        car.AddComponent<AICarController>(a =>
        {
            a.Waypoints = Route(scene.City!);
            a.SpeedLimitKmh = 55f;
            a.Loop = true;
        });
        return world;
    }

    /// <summary>The waypoints: the kerb in front of the station, then the end of each lane of the route.</summary>
    public static List<Vector3> Route(CityLayout city)
    {
        var points = new List<Vector3> { city.Start.RoadPosition };
        var lane = city.Lanes[city.Start.LaneId];
        for (var i = 0; i < Lanes && lane.Next.Count > 0; i++)
        {
            points.Add(lane.End);
            var straight = lane.Next.Where(l => l.Turn == TurnKind.Straight).ToList();
            // Every fourth junction, take the way towards the middle so the route winds through the centre.
            var next = straight.Count > 0 && i % 4 != 3
                ? straight[0]
                : lane.Next.OrderBy(l => Vector3.Distance(city.Lanes[l.Lane].End, Vector3.Zero)).First();
            lane = city.Lanes[next.Lane];
        }
        return points;
    }
}
