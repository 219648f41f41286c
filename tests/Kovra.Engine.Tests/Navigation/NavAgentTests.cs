/*
 * Drives NavAgent over small meshes and checks where it walks, where it stops and when it refuses
 * to go. Agent sets up the ground and a walker in the current world; a test then gives a
 * destination, lets simulated time pass, and compares the transform with the agent's path state.
 * SetDestination reports whether a path was planned, and RemainingDistance is zero when there is
 * none. Positions are checked with tolerances wherever movement over several frames is involved.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// Needs an open TestWorld, since it works on World.Current. The surface is added only when the
    /// world does not use this mesh yet, so several walkers can share one ground. The speed is set
    /// before configure runs, which lets a test override it.
    /// </summary>
    private static NavAgent Agent(NavMesh mesh, Vector3 at, Action<NavAgent>? configure = null)
    {
        var world = World.Current;
        if (NavMesh.Of(world) != mesh)
        {
            new SceneObject("ground").AddComponent<NavMeshSurface>(s => s.Mesh = mesh);
        }
        var o = new SceneObject("walker");
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>(a =>
        {
            a.Speed = 4;
            configure?.Invoke(a);
        });
    }

    /// <summary>
    /// In radians, measured from minus z and growing to the left: forward (0, 0, -1) gives 0, and
    /// forward (-1, 0, 0) gives a quarter turn, about 1.57.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(-t.Forward.X, -t.Forward.Z);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(1.5f, false)]
    public void An_agent_walks_round_obstacles_to_its_destination_and_stops_at_the_stopping_distance(float stopping, bool braking)
    {
        using var t = new TestWorld();
        var field = NavField.Maze();
        var agent = Agent(field.Mesh, new Vector3(2, 0, 2), a =>
        {
            a.StoppingDistance = stopping;
            a.AutoBraking = braking;
        });
        var goal = new Vector3(58, 0, 38);
        Assert.True(agent.SetDestination(goal));
        var planned = agent.RemainingDistance;
        Assert.Equal(agent.Path.Length, planned, 3);

        var last = planned;
        t.Until(() =>
        {
            var p = agent.Transform.Position;
            Assert.False(field.Blocked(p.X, p.Z), $"the agent walked into an obstacle at {p}");
            // The distance left must not grow between frames. The slack of 5 cm absorbs small
            // corrections, while a detour or a worse plan would fail.
            Assert.True(agent.RemainingDistance <= last + 0.05f, "the distance left grew on the way");
            last = agent.RemainingDistance;
            // Both conditions are needed: an agent may be within reach of its stopping distance
            // and still be rolling. The time limit is the planned length at 4 m/s plus five
            // seconds, so a path of 80 m would get 25 seconds.
            return agent.RemainingDistance <= stopping + 0.01f && agent.Velocity == Vector3.Zero;
        }, "the agent stops", maxSeconds: planned / 4 + 5);

        var stoppedAt = agent.Transform.Position;
        t.Seconds(2);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(stopping, agent.RemainingDistance, 1);
        Assert.InRange(Vector3.Distance(goal, stoppedAt), stopping - 0.1f, stopping + 0.1f);
    }

    [Fact]
    public void A_destination_off_the_mesh_takes_the_nearest_point_and_a_hopeless_one_leaves_the_agent_standing()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        var field = NavField.Maze();
        var agent = Agent(field.Mesh, new Vector3(30, 0, 30));

        Assert.True(agent.SetDestination(new Vector3(33, 0, 50)));
        // HasPath is still true on arrival, as reaching the end does not clear the path. The
        // requested point lies 10 m beyond the mesh edge at z = 40, so the agent ends at (33, 0,
        // 40).
        t.Until(() => agent.HasPath && agent.RemainingDistance < 0.01f && agent.Velocity == Vector3.Zero, "the agent reaches the fence");
        Assert.True(Vector3.Distance(new Vector3(33, 0, 40), agent.Transform.Position) < 0.05f);

        var before = agent.Transform.Position;
        // A refused destination also drops the path the agent had, which is why HasPath is false
        // and the distance is zero below. The agent keeps its place.
        Assert.False(agent.SetDestination(new Vector3(500, 0, 500)));
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 1)));
        t.Seconds(1);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(before, agent.Transform.Position);
        Assert.True(log.Contains("no walkable ground"), "the refusal is logged");
    }

    [Fact]
    public void An_unreachable_destination_walks_to_the_nearest_reachable_point_and_settles_without_turning()
    {
        using var t = new TestWorld();
        // The 1 m gap between x = 10 and x = 11 cuts the mesh in two. SetDestination still returns
        // true, with a partial path to the point nearest the goal on this side, (10, 0, 7).
        var mesh = new NavMeshBuilder().AddRectangle(0, 0, 10, 10).AddRectangle(11, 0, 21, 10).Build();
        var agent = Agent(mesh, new Vector3(2, 0, 2));

        Assert.True(agent.SetDestination(new Vector3(15, 0, 7)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        t.Until(() => agent.RemainingDistance < 0.01f && agent.Velocity == Vector3.Zero, "the agent stops at the wall");

        Assert.True(Vector3.Distance(new Vector3(10, 0, 7), agent.Transform.Position) < 0.05f);
        var yaw = Yaw(agent.Transform);
        // An agent that kept steering towards the goal beyond the gap would show it here as a
        // changing yaw.
        for (var i = 0; i < 120; i++)
        {
            t.Frame();
            Assert.Equal(yaw, Yaw(agent.Transform), 4);
        }
    }

    [Fact]
    public void Agents_sent_to_one_spot_keep_apart_and_stay_on_the_mesh()
    {
        using var t = new TestWorld();
        var field = NavField.Maze();
        var agents = new List<NavAgent>();
        for (var i = 0; i < 12; i++)
        {
            // Integer division makes rows of four, 2 m apart: x runs through 2, 4, 6 and 8, and z
            // through 5, 7 and 9. The last agent, i = 11, starts at (8, 0, 9).
            agents.Add(Agent(field.Mesh, new Vector3(2 + i % 4 * 2, 0, 5 + i / 4 * 2), a => a.Radius = 0.4f));
        }
        foreach (var a in agents)
        {
            a.SetDestination(new Vector3(5, 0, 30));
        }
        t.Seconds(15);

        for (var i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            Assert.False(field.Blocked(p.X, p.Z), $"agent {i} stands in an obstacle at {p}");
            // Twelve agents cannot all stand on one spot, so anywhere within 4 m counts as
            // arrived.
            Assert.True(Vector3.Distance(p, new Vector3(5, 0, 30)) < 4, $"agent {i} did not arrive: {p}");
            for (var j = i + 1; j < agents.Count; j++)
            {
                var gap = Vector3.Distance(p, agents[j].Transform.Position);
                // Two radii of 0.4 m would touch at 0.8 m, so agents may press into each other by
                // up to 0.2 m.
                Assert.True(gap > 0.6f, $"agents {i} and {j} overlap ({gap:0.###} m apart)");
            }
        }
    }

    [Fact]
    public void A_stopped_agent_halts_and_resumes_and_a_disabled_one_refuses_destinations()
    {
        using var t = new TestWorld();
        var field = NavField.Maze();
        var agent = Agent(field.Mesh, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 38));
        t.Seconds(1);

        agent.IsStopped = true;
        // Leaves a second for the agent to come to rest before its position is taken as the
        // reference.
        t.Seconds(1);
        var held = agent.Transform.Position;
        var left = agent.RemainingDistance;
        t.Seconds(1);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        t.Seconds(1);
        // At 4 m/s a full second covers 4 m; asking for more than 2 leaves room for speeding up.
        Assert.True(agent.RemainingDistance < left - 2);

        agent.Enabled = false;
        var parked = agent.Transform.Position;
        Assert.False(agent.SetDestination(new Vector3(30, 0, 30)));
        t.Seconds(1);
        Assert.Equal(parked, agent.Transform.Position);
    }

    [Fact]
    public void Warping_or_teleporting_the_transform_replans_from_the_new_place()
    {
        using var t = new TestWorld();
        var field = NavField.Maze();
        var agent = Agent(field.Mesh, new Vector3(2, 0, 2), a => a.BaseOffset = 0.9f);
        agent.SetDestination(new Vector3(58, 0, 38));
        t.Frame();
        // BaseOffset lifts the object above the mesh, so a walker on ground at height zero stands
        // at 0.9.
        Assert.Equal(0.9f, agent.Transform.Position.Y, 4);

        Assert.True(agent.Warp(new Vector3(55, 0, 35)));
        // From (55, 35) to (58, 38) is 3 m each way, so the straight distance is about 4.24 m.
        // Warp replans at once, without a frame in between.
        Assert.InRange(agent.RemainingDistance, 4.2f, 4.3f);
        Assert.False(agent.Warp(new Vector3(42, 0, 8)));

        // A script that moves the object puts the agent where it was put.
        agent.Transform.Position = new Vector3(5, 0.9f, 5);
        // A position set on the transform is noticed only when the agent next updates. The
        // straight line from (5, 5) to the goal is about 62.4 m, so more than 60 left can only
        // come from a new plan, not from the 4 m path.
        t.Frame();
        Assert.True(agent.RemainingDistance > 60, $"expected a fresh plan from the far corner, {agent.RemainingDistance} m left");
    }

    [Fact]
    public void A_copied_walker_plans_walks_and_animates_on_its_own()
    {
        using var t = new TestWorld();
        var field = NavField.Maze();
        var template = Agent(field.Mesh, new Vector3(2, 0, 2));
        HumanoidRig.Build(template.Transform, new HumanoidColors(Color.White, Color.Black, Color.Gray, Color.Black, Color.Black), visible: false);
        template.SceneObject.AddComponent<Animator>(a => a.Controller = HumanoidControllers.Locomotion());
        template.SceneObject.AddComponent<AgentLocomotion>();
        template.SetDestination(new Vector3(8, 0, 38));
        t.Frame();

        // Copied while the template is under way, so a path shared or carried over would show up
        // in the checks that follow.
        var copy = SceneObject.Instantiate(template.SceneObject, new Vector3(30, 0, 5), Quaternion.Identity).GetComponent<NavAgent>()!;
        Assert.False(copy.HasPath);
        Assert.True(copy.SetDestination(new Vector3(56, 0, 38)));
        Assert.NotSame(template.Path, copy.Path);
        t.Seconds(2);

        Assert.True(template.Transform.Position.Z > 2.5f && copy.Transform.Position.X > 30.5f, "both walk their own way");
        // The copy's animator must find the leg in its own hierarchy; the same bone for both would
        // mean that the copy animates the template.
        var legs = new[] { template, copy }.Select(a => a.GetComponent<Animator>()!.GetBoneTransform(HumanBone.LegL)!).ToList();
        Assert.NotSame(legs[0], legs[1]);
        Assert.All(new[] { template, copy }, a => Assert.Equal("run", a.GetComponent<Animator>()!.CurrentStateName));
    }
}
