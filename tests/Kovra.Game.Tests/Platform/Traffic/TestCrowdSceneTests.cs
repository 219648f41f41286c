/*
 * Loads the crowd scene, lets it run for six seconds and takes one snapshot of its walkers and
 * cars. The navigation mesh is checked first, since walkers can only be on it if the scene's own
 * mesh is in use.
 */
using Kovra.Engine;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Platform.Traffic;

public sealed class TestCrowdSceneTests
{
    [Fact]
    public void The_crowd_ground_fills_with_walkers_on_the_mesh_and_sixty_cars_that_drive()
    {
        using var t = GameTestWorld.Create();
        TestCrowdScene.Register();
        t.World.Scenes.LoadScene(TestCrowdScene.Name);
        t.Seconds(6);

        var mesh = NavMesh.Of(t.World);
        Assert.True(mesh.Regions.Count > 50, $"the scene's mesh is in use ({mesh})");
        // A single island means that no part of the mesh is cut off from the rest, so walkers are
        // not confined to separate pieces.
        Assert.Equal(1, mesh.IslandCount);
        var walkers = t.World.FindObjectsOfType<NavAgent>();
        Assert.Equal(TestCrowdScene.Walkers, walkers.Count);
        Assert.All(walkers, w => Assert.True(w.IsOnNavMesh, $"{w.SceneObject.Path} is off the mesh at {w.Transform.Position}"));
        var animators = walkers.Select(w => w.GetComponent<Animator>()!).ToList();
        Assert.True(animators.Count(a => a.IsInState("walk")) > TestCrowdScene.Walkers / 2, "most walkers are walking");

        var traffic = TrafficSystem.Instance!;
        Assert.Equal(TestCrowdScene.Cars, traffic.Cars.Count);
        Assert.True(traffic.Cars.Count(c => c.Speed > 2f) > TestCrowdScene.Cars / 3, "the traffic is moving");
    }
}
