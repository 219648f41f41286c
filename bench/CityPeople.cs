using Kovra.Engine;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.People;

namespace Kovra.Bench;

/// <summary>
/// Brings the city's people into a running gameplay scene the way a level start does: the
/// street people and the civilians' scene (150 pedestrians and civilians in all), and the
/// traffic scene with <paramref name="cars"/> cars; returns once every pedestrian is out.
/// </summary>
internal static class CityPeople
{
    /// <summary>Pedestrians and civilians asked for.</summary>
    public const int People = 150;

    public static void AddTo(World world, int cars = 60)
    {
        CiviliansScene.PedestrianCount = People - CiviliansScene.CivilianCount - CiviliansScene.IdleSquares * CiviliansScene.IdleGroupSize;
        var table = GameplayScene.instance ?? throw new InvalidOperationException("no gameplay scene");
        table.SceneObject.GetComponent<StreetPeopleLoader>()!.Load();
        world.Scenes.LoadSceneAsync(CiviliansScene.Name, additive: true);
        var traffic = world.Scenes.LoadSceneAsync(TrafficScene.Name, additive: true);
        world.RunUntil(() => traffic.IsDone && world.Scenes.IsLoaded(CiviliansScene.Name), 600);
        if (TrafficSystem.Instance is { } system)
        {
            system.Density = cars;
        }
        world.RunFrames(CiviliansScene.PedestrianCount + 10);
        world.RunUntil(() => TrafficSystem.Instance is null || TrafficSystem.Instance.Cars.Count >= cars, 900);
    }
}
