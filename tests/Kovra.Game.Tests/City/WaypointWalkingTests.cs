/*
 * Checks how pedestrians move between linked waypoints, where a spawner sets them down, and how
 * they wait at a closed crossing. The walking tests build waypoints with Line, set a NavAgent
 * beside one of them and let Visits record each new target while frames run. Direction 0 follows
 * nextWaypoint and direction 1 follows prevWaypoint, and a walker changes direction at the ends of
 * its line. The spawner tests look at the children of a holder object, and the crossing test
 * replaces a static rule that says which positions are closed.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.People;

namespace Kovra.Game.Tests.City;

public sealed class WaypointWalkingTests
{
    // A line of waypoints 10 m apart along x, with zero width so a walker's goal is the waypoint itself.
    private static Waypoint[] Line(int count, float z = 0f, string name = "W")
    {
        var line = new Waypoint[count];
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject($"{name}{i}");
            o.Transform.Position = new Vector3(i * 10f, 0f, z);
            line[i] = o.AddComponent<Waypoint>(w => w.width = 0f);
        }
        // Linking needs a second pass, since a waypoint can only point to a next one that already
        // exists. The null links at both ends are what mark the places to turn.
        for (var i = 0; i < count; i++)
        {
            line[i].prevWaypoint = i > 0 ? line[i - 1] : null;
            line[i].nextWaypoint = i < count - 1 ? line[i + 1] : null;
        }
        return line;
    }

    private static WaypointNavigator Walker(Waypoint start, float direction)
    {
        // Set down beside its first waypoint, so the direction can be chosen before it arrives.
        var o = new SceneObject("Walker");
        o.Transform.Position = start.Transform.Position + new Vector3(0f, 0f, 4f);
        o.AddComponent<NavAgent>(a => a.Speed = 6f);
        var navigator = o.AddComponent<WaypointNavigator>(n => n.currentWaypoint = start);
        return navigator;
    }

    // Runs until the walker has aimed at n waypoints after its first; returns them in order.
    private static List<string> Visits(PeopleRig rig, WaypointNavigator walker, float direction, int n)
    {
        // The direction is written after the first frame, so nothing set during that frame can
        // replace it.
        rig.T.Frame();
        walker.direction = direction;
        var seen = new List<string>();
        // Starting from the current waypoint keeps the first one out of the list.
        var last = walker.currentWaypoint;
        rig.T.Until(() =>
        {
            // Only a change of target is recorded, so a walker sent again to the same waypoint
            // adds nothing and has to be tested another way.
            if (walker.currentWaypoint != last)
            {
                last = walker.currentWaypoint;
                seen.Add(last!.Name);
            }
            return seen.Count >= n;
        }, $"{n} waypoints are walked to", 120);
        return seen;
    }

    /// <summary>
    /// With four waypoints and a start at W2, the forward walker reaches W3, finds no next and is
    /// sent to W1, skipping W2. It is then going backward, so W0 follows, and from there W1 turns
    /// it forward again.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { "W3", "W1", "W0", "W1", "W2", "W3" })] // forward to the end, then back to two places before it
    [InlineData(1f, new[] { "W1", "W0", "W1", "W2", "W3", "W1" })] // backward to the start, then on to the second
    public void A_walker_runs_along_its_line_and_turns_back_at_the_ends(float direction, string[] expected)
    {
        using var rig = PeopleRig.Create();
        var line = Line(4);
        var walker = Walker(line[2], direction);
        Assert.Equal(expected, Visits(rig, walker, direction, expected.Length));
    }

    /// <summary>
    /// Two places before the last of two waypoints there is nothing, so the usual turn has no
    /// target. The walker keeps both its waypoint and its direction, which Visits could not show
    /// because the target never changes.
    /// </summary>
    [Fact]
    public void On_a_line_of_two_a_forward_walker_at_the_last_keeps_being_sent_to_the_last()
    {
        using var rig = PeopleRig.Create();
        var line = Line(2);
        var walker = Walker(line[1], 0f);
        rig.T.Frame();
        walker.direction = 0f;
        // The walker starts 4 m away with a speed of 6, so three seconds cover the arrival and
        // leave time for further choices.
        rig.T.Seconds(3);
        Assert.Same(line[1], walker.currentWaypoint);
        Assert.Equal(0f, walker.direction);
    }

    [Fact]
    public void A_walker_arriving_where_the_branch_chance_is_certain_leaves_by_the_branch_and_walks_on_along_that_line()
    {
        using var rig = PeopleRig.Create();
        var main = Line(3, 0f, "M");
        var side = Line(3, 30f, "S");
        // The branch leads to the middle of the side line, which has a neighbour each way, so the
        // next target is S0 or S2 whichever direction is taken.
        main[1].branches.Add(side[1]);
        main[1].branchProbability = 1f;
        var walker = Walker(main[0], 0f);
        var seen = Visits(rig, walker, 0f, 3);
        Assert.Equal(["M1", "S1"], seen.Take(2));
        Assert.StartsWith("S", seen[2]);
        // The main line lies at z = 0 and the side line at z = 30, so a destination beyond 20 can
        // only belong to the side line.
        Assert.True(walker.agent!.Destination.Z > 20f, "it walks over to the other line");
    }

    [Fact]
    public void A_waypoint_without_branches_never_branches_whatever_its_chance()
    {
        using var rig = PeopleRig.Create();
        var line = Line(3);
        line[1].branchProbability = 1f;
        var walker = Walker(line[0], 0f);
        // W1 is passed like any other. At W2 the walker turns to W0, two places back, and from the
        // start it goes on to W1.
        Assert.Equal(["W1", "W2", "W0", "W1"], Visits(rig, walker, 0f, 4));
    }

    [Fact]
    public void Each_point_asked_of_a_waypoint_is_a_fresh_one_on_its_band_across_the_right_axis()
    {
        using var rig = PeopleRig.Create();
        var o = new SceneObject("Waypoint");
        o.Transform.Position = new Vector3(5f, 0f, 5f);
        // The quarter turn takes the band off the world x axis, so a point spread along world x
        // instead of the waypoint's own right axis would fail.
        o.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var w = o.AddComponent<Waypoint>(p => p.width = 4f);
        var points = Enumerable.Range(0, 40).Select(_ => w.GetPosition()).ToList();
        // More than 30 different points out of 40 proves a new draw on each call while allowing a
        // few repeats.
        Assert.True(points.Distinct().Count() > 30);
        Assert.All(points, p =>
        {
            var offset = p - o.Transform.Position;
            Assert.True(MathF.Abs(Vector3.Dot(offset, o.Transform.Forward)) < 1e-4f);
            // A width of 4 reaches 2 m to either side of the centre; the small excess allows for
            // float rounding.
            Assert.InRange(offset.Length(), 0f, 2.0001f);
        });
        w.width = 0f;
        Assert.Equal(o.Transform.Position, w.GetPosition());
    }

    [Fact]
    public void The_spawner_puts_one_pedestrian_a_frame_on_its_own_waypoints_never_on_its_last_child()
    {
        using var rig = PeopleRig.Create();
        var spawner = new SceneObject("Spawner");
        var points = Enumerable.Range(0, 4).Select(i =>
        {
            var o = new SceneObject($"Spawn {i}", spawner.Transform);
            o.Transform.Position = new Vector3(i * 7f, 0f, -20f);
            return o.AddComponent<Waypoint>();
        }).ToList();
        // These waypoints are in the same world but not under the spawner, so a spawner that
        // searched the whole world would be caught.
        var elsewhere = Line(2, 40f, "Elsewhere");
        var template = PeopleBodies.Pedestrian(CharacterPalettes.CivilianLooks[1], rig.Templates.Transform, HumanoidControllers.Locomotion());
        var holder = new SceneObject("Pedestrians");
        var spawn = spawner.AddComponent<PedestrianSpawner>(s =>
        {
            s.pedestrianPrefab = [template];
            s.pedestrianCount = 30;
            s.Holder = holder.Transform;
        });
        rig.T.Frame();
        rig.T.Frame();
        // Two frames may give one or two pedestrians but not the whole crowd, which shows that the
        // work is spread over frames.
        Assert.InRange(spawn.Spawned, 1, 2);
        // At one pedestrian a frame, 40 frames are more than the 30 need, so the count below also
        // shows that spawning stops at pedestrianCount.
        rig.T.Frames(40);
        Assert.Equal(30, holder.Transform.ChildCount);
        var walkers = holder.Transform.Children.Select(c => c.SceneObject.GetComponent<WaypointNavigator>()!).ToList();
        var starts = walkers.Select(w => w.currentWaypoint).ToList();
        Assert.DoesNotContain(elsewhere[0], starts);
        Assert.All(walkers, w => Assert.True(w.SceneObject.ActiveSelf));
        Assert.All(starts, w => Assert.Contains(w, points.Take(3))); // the last child is never a spawn point
        Assert.True(starts.Distinct().Count() == 3, "every other child is used");
        // The copies are active while the template stays off, so spawning must not switch on the
        // template itself.
        Assert.False(template.ActiveSelf);
    }

    /// <summary>
    /// A single child is both first and last, so here the rule that leaves out the last child must
    /// give way, or five pedestrians would have nowhere to start.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(5, 1, 5)]
    public void A_spawner_with_no_pedestrians_to_make_makes_none_and_one_with_a_single_child_puts_all_on_it(int count, int children, int expected)
    {
        using var rig = PeopleRig.Create();
        var spawner = new SceneObject("Spawner");
        for (var i = 0; i < children; i++)
        {
            new SceneObject($"Spawn {i}", spawner.Transform).AddComponent<Waypoint>();
        }
        var template = PeopleBodies.Pedestrian(CharacterPalettes.CivilianLooks[2], rig.Templates.Transform, HumanoidControllers.Locomotion());
        var holder = new SceneObject("Pedestrians");
        spawner.AddComponent<PedestrianSpawner>(s =>
        {
            s.pedestrianPrefab = [template];
            s.pedestrianCount = count;
            s.Holder = holder.Transform;
        });
        rig.T.Frames(10);
        Assert.Equal(expected, holder.Transform.ChildCount);
        // With a count of 0 the holder is empty and this check passes without looking at anything;
        // the count above decides that case.
        Assert.All(holder.Transform.Children, c => Assert.Same(spawner.Transform.GetChild(0).SceneObject.GetComponent<Waypoint>(), c.SceneObject.GetComponent<WaypointNavigator>()!.currentWaypoint));
    }

}

/// <summary>
/// Two walkers with the same speed and goal differ only in where they start, one before the closed
/// strip and one inside it, so the wait must depend on entering the strip and not on being in it.
/// </summary>
public sealed class CrossingWaitTests
{
    [Fact]
    public void A_pedestrian_waits_at_the_kerb_while_the_crossing_ahead_is_closed_and_crosses_when_it_opens_and_one_on_it_walks_on()
    {
        using var rig = PeopleRig.Create();
        var open = false;
        bool OnCrossing(Vector3 p) => p.Z is < -10f and > -16f;
        // The rule is static, so both walkers ask the same one. It captures the local flag, so
        // setting that flag later opens the crossing without a new rule.
        CrossingWait.IsClosed = p => !open && OnCrossing(p);
        SceneObject Walker(string name, Vector3 at)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            o.AddComponent<NavAgent>(a => a.Speed = 1.5f);
            o.AddComponent<CrossingWait>();
            return o;
        }
        // The strip runs from z = -10 to z = -16, so z = -8 is just short of it and z = -12 is
        // inside.
        var kerb = Walker("At the kerb", new Vector3(0f, 0f, -8f));
        var crossing = Walker("Crossing", new Vector3(4f, 0f, -12f));
        rig.T.Frame();
        kerb.GetComponent<NavAgent>()!.SetDestination(new Vector3(0f, 0f, -20f));
        crossing.GetComponent<NavAgent>()!.SetDestination(new Vector3(4f, 0f, -20f));
        // At 1.5 m/s four seconds are worth 6 m: the walker on the crossing gets from -12 to about
        // -18, and the other would be near -14 if nothing held it.
        rig.T.Seconds(4);
        Assert.True(kerb.GetComponent<CrossingWait>()!.IsWaiting);
        Assert.InRange(kerb.Transform.Position.Z, -10f, -7.9f);
        Assert.True(crossing.Transform.Position.Z < -17f, "the one already on the crossing walked on");
        open = true;
        // From the kerb to the goal is at most 12 m, and ten seconds allow 15 m.
        rig.T.Seconds(10);
        Assert.False(kerb.GetComponent<CrossingWait>()!.IsWaiting);
        Assert.True(kerb.Transform.Position.Z < -17f);
    }
}
