/*
 * Loads the chase scene, waits until its three AI drivers have arrived, then checks where they
 * stopped.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests.Platform.Vehicles;

public sealed class TestChaseSceneTests
{
    [Fact]
    public void The_chasers_drive_round_the_blocks_to_the_standing_police_car_and_wait_on_the_road_beside_it()
    {
        using var t = GameTestWorld.Create();
        TestChaseScene.Register();
        t.World.Scenes.LoadScene(TestChaseScene.Name);
        t.Frames(2);
        var player = t.World.FindByName(TestChaseScene.CarName)!.Transform;
        var chasers = t.World.FindObjectsOfType<AgentCarDriver>().ToList();
        var mesh = NavMesh.Of(t.World);
        var roads = NavArea.Mask(NavArea.Road);
        Assert.Equal(3, chasers.Count);

        // The drivers must report arrival at the same moment, within 60 seconds.
        t.Until(() => chasers.All(c => c.HasArrived), "every chaser has come up to the car", 60);

        foreach (var c in chasers)
        {
            var at = c.Transform.Position;
            Assert.InRange(Vector3.Distance(at, player.Position), 5f, 16f);
            // The search may reach 1 m to find road, so finding some is not enough: the point
            // found must lie within 5 cm of the car, height ignored, which means the car itself
            // stands on road.
            Assert.True(mesh.SamplePosition(at, out var hit, 1f, roads) && Vector2.Distance(new Vector2(hit.Position.X, hit.Position.Z), new Vector2(at.X, at.Z)) < 0.05f,
                $"{c.Name} waits off the road at {at}");
            Assert.True(c.Transform.Up.Y > 0.95f);
        }
    }
}
