/*
 * Tests the GPS route from a destination being set to what the player sees and what gets
 * announced. Each test places the player on the rig's city block, sets a destination by position
 * or by object, and steps frames so that the route can recompute before its corners, line, marker
 * and indicator are read. The rig's west and east points lie 50 m apart on opposite roads with
 * pavement between them, so a route that ignores the roads is easy to tell from one that keeps to
 * them. Announcements are checked by counting recorded events.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Navigation;

namespace Kovra.Game.Tests.Navigation;

public sealed class PathSystemTests
{
    [Fact]
    public void A_cars_route_keeps_to_the_roads_round_the_block_while_on_foot_it_cuts_across()
    {
        using var t = GameTestWorld.Create();
        var car = new RouteRig(car: true);
        car.Player.Transform.Position = RouteRig.West;
        car.Route.AssignPath(RouteRig.East);
        t.Frames(3);

        Assert.True(car.Route.RoutedForCar);
        var corners = car.Route.Corners;
        Assert.True(corners.Count >= 4, $"{corners.Count} corners");
        for (var i = 1; i < corners.Count; i++)
        {
            // Corners alone could all lie on roads while a leg between them cuts the pavement, so
            // each leg is sampled at every twentieth of its length. The block test leaves half a
            // metre at the edges, so a leg running along the kerb passes.
            for (var s = 0f; s <= 1f; s += 0.05f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], s);
                Assert.False(RouteRig.OnTheBlock(p), $"the car's route crosses the pavement at {p}");
            }
        }
        // Straight across is 50 m. Hugging two corners of the block takes about 20.6 + 40 + 20.6 =
        // 81 m, so 70 separates the two with room to spare.
        Assert.True(RouteRig.Length(corners) > 70f, $"{RouteRig.Length(corners)} m");

        // On foot (no car under the player) every area counts alike: straight over the block.
        Component.Destroy(car.Player.GetComponent<Kovra.Game.Platform.Vehicles.CarController>()!);
        // The route checks again for a car under the player as frames run, so losing the component
        // changes the routing without a new destination being set.
        t.Frames(3);
        Assert.False(car.Route.RoutedForCar);
        Assert.Equal(2, car.Route.Corners.Count);
        // From x -25 to x 25 in one leg: only the start and the end remain as corners.
        Assert.Equal(50f, RouteRig.Length(car.Route.Corners), 1);
    }

    [Fact]
    public void The_line_runs_through_every_corner_but_the_destination_which_the_marker_shows()
    {
        using var t = GameTestWorld.Create();
        var rig = new RouteRig();
        rig.Player.Transform.Position = RouteRig.West;
        rig.Route.AssignPath(RouteRig.East);
        t.Frames(2);

        var corners = rig.Route.Corners;
        Assert.Equal(corners.Count - 1, rig.Line.positionCount);
        for (var i = 0; i < rig.Line.positionCount; i++)
        {
            // The line floats above the route by the lift; the corners themselves stay at ground
            // height.
            Assert.Equal(corners[i] + new Vector3(0f, rig.Route.LineLift, 0f), rig.Line.GetPosition(i));
        }
        Assert.True(rig.Spot.ActiveSelf);
        Assert.Equal(RouteRig.East, rig.Spot.Transform.Position);
        Assert.True(rig.Indicator.ActiveSelf);
        Assert.Equal(RouteRig.East, rig.Indicator.Transform.Position);
    }

    [Fact]
    public void A_straight_way_leaves_a_single_point_that_draws_nothing_and_a_cleared_route_computes_nothing()
    {
        using var t = GameTestWorld.Create();
        var rig = new RouteRig();
        rig.Player.Transform.Position = RouteRig.West;
        rig.Route.AssignPath(RouteRig.West + new Vector3(0f, 0f, 15f)); // straight down the west road
        t.Frames(2);
        Assert.Equal(2, rig.Route.Corners.Count);
        // Start and destination are the only corners, and the line leaves out the destination, so
        // a single point is left.
        Assert.Equal(1, rig.Line.positionCount);

        rig.Route.clearPath();
        // Moving the player after clearing would bring new corners if the route were still being
        // computed.
        rig.Player.Transform.Position = RouteRig.East;
        t.Frames(3);
        Assert.False(rig.Route.UsePath);
        Assert.Empty(rig.Route.Corners);
        Assert.Equal(Vector3.Zero, rig.Route.target);
        // Clearing leaves the line with one point at the origin, not with an empty list.
        Assert.Equal([Vector3.Zero], rig.Line.Positions);
        Assert.False(rig.Spot.ActiveSelf);
        Assert.False(rig.Indicator.ActiveSelf);
    }

    [Fact]
    public void With_no_way_there_the_line_keeps_its_last_points()
    {
        using var t = GameTestWorld.Create();
        var rig = new RouteRig();
        rig.Player.Transform.Position = RouteRig.West;
        rig.Route.AssignPath(RouteRig.East);
        t.Frames(2);
        // Copied to a list of its own, so the comparison is with the points as they were and not
        // with the line's current ones.
        var before = rig.Line.Positions.ToList();

        rig.Player.Transform.Position = new Vector3(500f, 0f, 500f); // far off the mesh
        t.Frames(3);

        Assert.Equal(before, rig.Line.Positions);
    }

    [Fact]
    public void A_chased_car_moving_the_destination_every_frame_keeps_the_indicator_hidden_and_is_announced_only_when_it_has_moved_on()
    {
        using var t = GameTestWorld.Create();
        var rig = new RouteRig();
        rig.Player.Transform.Position = RouteRig.West;
        for (var i = 0; i <= 50; i++)
        {
            // The false is what keeps the indicator hidden; the same call without it shows the
            // indicator in the line test above. The marker still follows each new position.
            rig.Route.AssignPath(RouteRig.East + new Vector3(0f, 0f, -i), false);
            t.Frame();
            Assert.False(rig.Indicator.ActiveSelf);
            Assert.Equal(RouteRig.East + new Vector3(0f, 0f, -i), rig.Spot.Transform.Position);
        }
        // 50 m along: announced at 0, 20 and 40 m.
        Assert.Equal([0f, -20f, -40f], t.Events(GameEvents.RouteSet).Select(e => float.Parse(e["z"]!, System.Globalization.CultureInfo.InvariantCulture)));
        // Only z moves. The run ends at 50 m, 10 m past the last announcement and short of the 20
        // m needed for a fourth.
        Assert.All(t.Events(GameEvents.RouteSet), e => Assert.Equal("25", e["x"]));
    }

    [Fact]
    public void Coming_within_reach_of_the_destination_is_announced_once()
    {
        using var t = GameTestWorld.Create();
        var rig = new RouteRig();
        rig.Player.Transform.Position = RouteRig.West;
        rig.Route.AssignPath(RouteRig.East);
        t.Frames(2);
        Assert.Empty(t.Events(GameEvents.RouteReached));

        // 6 m away already counts as arriving. Going on to the exact spot afterwards must not
        // announce it again.
        rig.Player.Transform.Position = RouteRig.East + new Vector3(0f, 0f, 6f);
        t.Frames(3);
        rig.Player.Transform.Position = RouteRig.East;
        t.Frames(3);
        Assert.Single(t.Events(GameEvents.RouteReached));

        // The same place set again is no new destination; another one is.
        rig.Route.AssignPath(RouteRig.East);
        // Still the one event from the start of the test, although the route has been reached in
        // between.
        Assert.Single(t.Events(GameEvents.RouteSet));
        rig.Route.AssignPath(RouteRig.West);
        Assert.Equal(2, t.Events(GameEvents.RouteSet).Count);
    }

    [Fact]
    public void A_destination_set_to_an_object_follows_it_and_a_tap_on_a_roof_routes_to_the_ground_beside_it()
    {
        using var t = GameTestWorld.Create();
        var rig = new RouteRig();
        rig.Player.Transform.Position = RouteRig.West;
        var passenger = new SceneObject("Passenger");
        passenger.Transform.Position = RouteRig.East;
        // Passing the transform rather than its position makes the route read the place anew as
        // the object moves.
        rig.Route.SetDestination(passenger.Transform);
        t.Frames(2);
        passenger.Transform.Position = RouteRig.East + new Vector3(0f, 0f, 12f);
        t.Frames(2);
        Assert.Equal(passenger.Transform.Position, rig.Route.target);
        Assert.Equal(passenger.Transform.Position, rig.Spot.Transform.Position);
        // Compared with a tolerance, because the route ends at a point on the navigation mesh and
        // not necessarily at the exact target.
        Assert.True(Vector3.Distance(rig.Route.Corners[^1], passenger.Transform.Position) < 0.5f);

        rig.Route.SetDestination(new Vector3(0f, 30f, 0f)); // the top of a tower on the block
        t.Frames(2);
        // The target is 30 m up, but the path ends on the mesh directly beneath it, at the origin.
        Assert.True(Vector3.Distance(rig.Route.Corners[^1], Vector3.Zero) < 0.5f, $"ends at {rig.Route.Corners[^1]}");
    }
}
