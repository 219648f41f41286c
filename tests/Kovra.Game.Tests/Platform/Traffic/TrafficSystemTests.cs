/*
 * Runs TrafficSystem on a small simulated street grid and checks how its car count follows
 * Density. Each test builds its own TrafficRig, changes the system's properties and steps the
 * rig's world before it reads Cars. Lowering Density takes effect inside the assignment, so those
 * checks follow it directly, while filling the streets needs frames to pass and is waited for.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Game.Tests.Platform.Traffic;

public sealed class TrafficSystemTests
{
    [Fact]
    public void Cars_fill_the_streets_up_to_the_density_and_never_beyond_it()
    {
        using var rig = new TrafficRig(density: 12);
        // Holds the highest count seen in any poll or frame, so an overshoot that lasts a single
        // frame still fails the test.
        var most = 0;
        rig.T.Until(() =>
        {
            most = Math.Max(most, rig.System.Cars.Count);
            return rig.System.Cars.Count == 12;
        }, "the streets fill", 5);
        for (var i = 0; i < 600; i++)
        {
            rig.T.Frame();
            most = Math.Max(most, rig.System.Cars.Count);
        }
        Assert.Equal(12, most);
        // OffRoad gives zero inside a junction box widened by 1, and elsewhere the flat distance
        // to the nearest lane line, so 0.5 is the drift allowed from that line.
        foreach (var car in rig.System.Cars)
        {
            Assert.True(rig.OffRoad(car.Transform.Position) < 0.5f, $"a car left the road at {car.Transform.Position}");
        }

        rig.System.Density = 30;
        rig.T.Until(() => rig.System.Cars.Count == 30, "the density is raised", 10);
    }

    [Fact]
    public void Density_zero_clears_the_streets_at_once_and_keeps_them_clear()
    {
        using var rig = new TrafficRig(density: 25);
        rig.T.Until(() => rig.System.Cars.Count == 25, "the streets fill", 5);
        // Copied because Cars is empty once the density is zero, and the removed cars' objects
        // still have to be checked.
        var cars = rig.System.Cars.ToList();

        rig.System.Density = 0;
        Assert.Empty(rig.System.Cars);
        Assert.All(cars, c => Assert.False(c.SceneObject.ActiveInHierarchy));
        rig.T.Seconds(3);
        Assert.Empty(rig.System.Cars);

        // Lowering the density keeps the nearest cars.
        rig.System.Density = 25;
        rig.T.Until(() => rig.System.Cars.Count == 25, "the streets fill again", 10);
        var player = rig.Player.Transform.Position;
        // Picked before the density drops and with no frame in between, so both sides see the same
        // positions. Sets are compared because order does not matter.
        var nearest = rig.System.Cars.OrderBy(c => Vector3.Distance(c.Transform.Position, player)).Take(5).ToHashSet();
        rig.System.Density = 5;
        Assert.Equal(nearest, rig.System.Cars.ToHashSet());
    }

    [Fact]
    public void Once_filled_new_cars_appear_out_of_reach_mostly_ahead_and_far_cars_are_cleared()
    {
        using var rig = new TrafficRig(density: 40, grid: new TrafficGrid(10, 10, 70f));
        rig.System.SpawnMinDistance = 60f;
        rig.Player.Transform.LookAt(rig.Player.Transform.Position + Vector3.UnitX);
        rig.T.Until(() => rig.System.Cars.Count == 40, "the streets fill", 5);

        var spawns = new List<Vector3>();
        // Added only after the first fill, so the 60 minimum is checked just for later spawns.
        // Going to 0 and back to 40 then forces exactly 40 of them.
        rig.System.OnCarSpawned.AddListener(() => spawns.Add(rig.System.LastSpawned!.Transform.Position));
        rig.System.Density = 0;
        rig.System.Density = 40;
        rig.T.Seconds(2);
        var player = rig.Player.Transform.Position;
        Assert.Equal(40, spawns.Count);
        Assert.All(spawns, p => Assert.InRange(Vector3.Distance(p, player), 60f, rig.System.SpawnMaxDistance + 0.1f));
        // The player faces +X, so a larger X means ahead. An even spread would put about 20 of 40
        // there, and 28 asks for 70 percent.
        Assert.True(spawns.Count(p => p.X > player.X) >= 28, $"{spawns.Count(p => p.X > player.X)} of 40 spawned ahead");

        // The player leaves the grid: everything behind is cleared, nothing is spawned where there are no lanes.
        rig.Player.Transform.Position = new Vector3(5000f, 0f, 0f);
        rig.T.Frames(2);
        Assert.Empty(rig.System.Cars);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(7, 7)]
    [InlineData(100000, 150)]
    public void Density_is_kept_in_range_with_a_warning(int asked, int kept)
    {
        using var rig = new TrafficRig(density: 0);
        // Opened after the rig, so only messages from the assignment below count: -5 becomes 0 and
        // 100000 becomes 150 with a warning, 7 stays without one.
        using var log = new LogCapture();
        rig.System.Density = asked;
        Assert.Equal(kept, rig.System.Density);
        Assert.Equal(asked != kept, log.Contains("out of range"));
    }

    [Fact]
    public void A_system_without_lanes_warns_and_drives_nothing()
    {
        // Opened before the rig, so a warning raised while the system is being set up is caught as
        // well.
        using var log = new LogCapture();
        using var rig = new TrafficRig(density: 10, network: new TrafficNetwork());
        rig.T.Seconds(1);
        Assert.Empty(rig.System.Cars);
        Assert.True(log.Contains("no lanes"));
    }
}
