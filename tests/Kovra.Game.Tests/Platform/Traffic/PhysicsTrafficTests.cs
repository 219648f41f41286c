/*
 * Lets cars with real physics drive a small street grid for 45 simulated seconds and checks that
 * they behave like traffic. Every frame records the worst distance from the road, the top speed
 * and the lanes each car has used; the limits are judged at the end, except tipping over, which
 * fails at once.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Game.Tests.Platform.Traffic;

public sealed class PhysicsTrafficTests
{
    [Fact]
    public void Physics_cars_driven_through_the_ai_car_controller_follow_their_lanes_and_turn()
    {
        // Density starts at zero so that no car spawns before the ground below exists to carry it.
        using var rig = new TrafficRig(density: 0, grid: new TrafficGrid(3, 3, 70f), physics: true);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(600f, 1f, 600f));
        rig.System.Density = 6;
        rig.T.Until(() => rig.System.Cars.Count == 6, "the cars spawn", 5);
        var cars = rig.System.Cars.ToList();
        // A set per car counts distinct lanes, so staying in one lane for many frames still counts
        // as one.
        var lanes = cars.ToDictionary(c => c, _ => new HashSet<int>());
        var worst = 0f;
        var fastest = 0f;
        for (var i = 0; i < 60 * 45; i++)
        {
            rig.T.Frame();
            foreach (var car in cars)
            {
                worst = MathF.Max(worst, rig.OffRoad(car.Transform.Position));
                fastest = MathF.Max(fastest, car.Speed);
                lanes[car].Add(car.Lane);
                // An up vector with Y of 0.8 is a lean of about 37 degrees.
                Assert.True(car.Transform.Up.Y > 0.8f, $"a car tipped over at {car.Transform.Position}");
            }
        }
        Assert.True(worst < 3f, $"a car strayed {worst:0.0} m from the road");
        Assert.True(lanes.Values.Min(l => l.Count) >= 3, $"each car drove on through junctions ({string.Join(", ", lanes.Values.Select(l => l.Count))} lanes)");
        Assert.InRange(fastest, 8f, rig.Grid.SpeedLimit * 1.15f);
        Assert.All(cars, c => Assert.True(c.SceneObject.ActiveInHierarchy, "no car got stuck and was cleared"));
    }
}
