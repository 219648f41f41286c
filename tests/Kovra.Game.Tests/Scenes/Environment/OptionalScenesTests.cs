/*
 * Adds the civilians and traffic scenes on top of the running city and takes them away again,
 * directly through the scene manager or through the loader with its panel. Loading and unloading
 * are asynchronous, so each test starts an operation, runs frames until it reports back, and only
 * then looks at the world. What was added must be gone afterwards, and the gameplay scene must
 * still be there.
 */
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Scenes.Environment;

public sealed class OptionalScenesTests
{
    [Fact]
    public void Kovra_civilians_is_added_and_removed_again_and_again_leaving_the_gameplay_scene_as_it_was()
    {
        using var c = CityScene.Load();
        string[] roots = ["Gameplay", "City", "Police Cars", "Main Camera", "HUD Canvas", "Levels", "Particles Hub"];
        var gameplay = roots.Select(n => c.World.FindAnyByName(n)!).ToList();

        // The second round shows that the first removal left nothing behind that stops the scene
        // from being added again.
        for (var round = 0; round < 2; round++)
        {
            var load = c.World.Scenes.LoadSceneAsync(CiviliansScene.Name, additive: true);
            c.T.Until(() => load.IsDone, "the civilians are added", 5);
            Assert.False(load.Failed);
            var root = c.World.FindByName(CiviliansScene.Name);
            Assert.NotNull(root);
            Assert.NotNull(root.Transform.Find(CiviliansScene.PedestriansName));
            Assert.NotNull(root.Transform.Find(CiviliansScene.CiviliansName));
            Assert.Equal(c.City.SpawnPoints.Count(s => s.Kind == Kovra.Game.Scenes.City.SpawnKind.Pedestrian), root.Transform.Find(CiviliansScene.SpawnPointsName)!.ChildCount);
            Assert.True(c.World.Scenes.IsLoaded(CiviliansScene.Name));
            // The list has to be filled now: Descendants is lazy, and after the unload there would
            // be no tree left to walk.
            var added = Descendants(root).ToList();

            var unload = c.World.Scenes.UnloadSceneAsync(CiviliansScene.Name);
            c.T.Until(() => unload.IsDone, "the civilians are removed", 5);
            // Objects get one more frame to be destroyed after the operation reports that it is
            // done.
            c.T.Frame();
            Assert.False(unload.Failed);
            Assert.Null(c.World.FindAnyByName(CiviliansScene.Name));
            Assert.False(c.World.Scenes.IsLoaded(CiviliansScene.Name));
            Assert.True(c.World.Scenes.IsLoaded(Kovra.Game.Scenes.Environment.EnvironmentScene.Name));
            Assert.All(added, o => Assert.True(o.IsDestroyed, $"{o.Name} is left behind"));
            Assert.All(gameplay, o => Assert.False(o.IsDestroyed, $"{o.Path} was removed with the civilians"));
        }
    }

    /// <summary>
    /// Walks the tree depth first with the object itself in front. A root with children A and B,
    /// where A holds A1, gives root, A, A1, B.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o) =>
        o.Transform.Children.SelectMany(child => Descendants(child.SceneObject)).Prepend(o);

    [Fact]
    public void The_scenes_loader_shows_its_panel_while_adding_the_civilians_and_reports_each_operation()
    {
        using var c = CityScene.Load();
        var loader = DummyLoaderSingleTon.Instance!;
        var results = new List<bool>();

        loader.LoadScene(CiviliansScene.Name, "Hold On While Loading Civilians...", results.Add);
        // No frame has run since the call, so the panel must come up within LoadScene itself.
        Assert.True(loader.LoadingOBJ!.ActiveSelf);
        Assert.Equal("Hold On While Loading Civilians...", loader.LoadingTexts!.text);
        c.T.Until(() => results.Count == 1, "the civilians are added", 5);
        Assert.False(loader.LoadingOBJ.ActiveSelf);

        loader.UnLoadScene(CiviliansScene.Name, "Hold On While Removing Civilians...", results.Add);
        // Both operations report into the same list, so the second result brings the count to two.
        c.T.Until(() => results.Count == 2, "the civilians are removed", 5);

        Assert.Equal([true, true], results);
        Assert.False(c.World.Scenes.IsLoaded(CiviliansScene.Name));
    }

    [Fact]
    public void Kovra_traffic_drives_the_citys_own_lane_graph_around_the_player_and_leaves_with_its_scene()
    {
        using var c = CityScene.Load();
        var load = c.World.Scenes.LoadSceneAsync(TrafficScene.Name, additive: true);
        c.T.Until(() => load.IsDone, "traffic is added", 5);
        var traffic = TrafficSystem.Instance!;
        var network = traffic.Network!;

        Assert.Equal(c.City.Lanes.Count, network.Lanes.Count);
        foreach (var lane in c.City.Lanes)
        {
            // The order of the following lanes does not matter, so both sides are sorted: 7, 3
            // matches 3, 7. Indexing by Id relies on the network keeping the city's lane numbers
            // as positions.
            Assert.Equal(lane.Next.Select(n => n.Lane).Order(), network.Lanes[lane.Id].Next.Order());
        }
        // Signals stand only at junctions at height zero; a raised junction must have none.
        Assert.All(c.City.Nodes, n => Assert.Equal(n.Kind == Kovra.Game.Scenes.City.RoadNodeKind.Junction && n.Position.Y == 0f, network.Nodes[n.Id].Signals));

        c.T.Seconds(3);
        Assert.True(traffic.Cars.Count >= TrafficScene.DefaultDensity / 2, $"{traffic.Cars.Count} cars");
        var player = c.Scene.PlayerCar!.Transform.Position;
        Assert.All(traffic.Cars, car => Assert.True(System.Numerics.Vector3.Distance(car.Transform.Position, player) < traffic.DespawnDistance));

        var unload = c.World.Scenes.UnloadSceneAsync(TrafficScene.Name);
        c.T.Until(() => unload.IsDone, "traffic is removed", 5);
        c.T.Frame();
        Assert.Null(TrafficSystem.Instance);
        // Cars that are switched off are searched for too, so none can stay behind unseen.
        Assert.Empty(c.World.FindObjectsOfType<TrafficCar>(includeInactive: true));
    }
}
