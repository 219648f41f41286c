using System.Diagnostics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Bench;

/// <summary>
/// Adding the optional scenes to the running gameplay scene through its loader, as the settings'
/// switches do: the longest frame (wall time) from the press until the wait panel is gone and a
/// second more has run (traffic spawns its cars over those frames). Goal: 50 ms or less, so the
/// loader's text is all the player notices. The first add of each is cold (as in a game's first
/// press); the figure "-warm" adds it again after a removal.
/// </summary>
public sealed class OptionalSceneBenchmark : IBenchmark
{
    private const int AfterFrames = 60;

    /// <inheritdoc />
    public string Name => "scene-add";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        ConstantData.CurrentPoliceCar = 0;
        ConstantData.CurrentLevel = 0;
        using var world = new World(new WorldOptions { Clock = new SimulatedClock(), Seed = 1 });
        GameScenes.RegisterAll();
        world.Scenes.LoadScene(EnvironmentScene.Name);
        world.RunUntil(() => GameManager.instance is { IsPlaying: false } && UIController.instance is not null, 600);
        GameManager.instance!.PlayGame();
        world.RunFrames(120);

        foreach (var name in new[] { TrafficScene.Name, CiviliansScene.Name })
        {
            var label = name == TrafficScene.Name ? "traffic" : "civilians";
            report.Figure($"scene-add-{label}", LongestFrame(world, name), "ms");
            Remove(world, name);
            report.Figure($"scene-add-{label}-warm", LongestFrame(world, name), "ms");
            Remove(world, name);
        }
    }

    private static double LongestFrame(World world, string name)
    {
        var loader = DummyLoaderSingleTon.Instance!;
        var text = name == TrafficScene.Name ? UIController.LoadingTrafficText : UIController.LoadingCiviliansText;
        var longest = 0.0;
        var watch = new Stopwatch();
        watch.Start();
        loader.LoadScene(name, text, _ => { });
        var after = 0;
        for (var frame = 0; frame < 600 && after < AfterFrames; frame++)
        {
            watch.Restart();
            world.RunFrame();
            longest = Math.Max(longest, watch.Elapsed.TotalMilliseconds);
            if (!loader.IsBusy)
            {
                after++;
            }
        }
        return longest;
    }

    private static void Remove(World world, string name)
    {
        var unload = world.Scenes.UnloadSceneAsync(name);
        world.RunUntil(() => unload.IsDone, 600);
        world.RunFrames(30);
    }
}
