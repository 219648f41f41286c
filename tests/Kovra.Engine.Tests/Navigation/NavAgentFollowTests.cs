using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Navigation;

public sealed class NavAgentFollowTests
{
    /// <summary>Moves its object at a fixed velocity, as a physics body would.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity;

        protected internal override void Update() => Transform.Position += Velocity * World.Clock.DeltaTime;
    }

    [Fact]
    public void An_agent_that_does_not_move_its_object_follows_it_passes_corners_it_cuts_and_keeps_its_path()
    {
        using var t = new TestWorld();
        // An L: east along the bottom, then north up the east arm.
        var mesh = new NavMeshBuilder()
            .AddRectangle(0, 0, 40, 10)
            .AddRectangle(30, 10, 40, 50)
            .Build();
        new SceneObject("ground").AddComponent<NavMeshSurface>(s => s.Mesh = mesh);
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(2, 0, 5);
        var agent = car.AddComponent<NavAgent>(a =>
        {
            a.UpdatePosition = false;
            a.UpdateRotation = false;
            a.Radius = 1.5f;
        });
        var mover = car.AddComponent<Mover>();
        t.Frame();
        Assert.True(agent.SetDestination(new Vector3(35, 0, 45)));
        var inner = agent.Path.Corners[1];
        Assert.Equal(new Vector3(30, 0, 10), inner);
        var before = agent.RemainingDistance;

        // Driven east 5 m wide of the inner corner (well beyond the agent's radius) until past the bisector of the turn.
        mover.Velocity = new Vector3(10, 0, 0);
        t.Until(() => car.Transform.Position.X >= 36, "the car is past the bisector of the turn", 5);
        Assert.Equal(2, agent.NextCorner);
        Assert.True(agent.HasPath);
        Assert.True(Vector3.Distance(agent.Velocity, mover.Velocity) < 0.01f, $"velocity {agent.Velocity}");
        // What is left is the straight way from where the car is to the end, no longer by way of the corner.
        Assert.True(MathF.Abs(Vector3.Distance(agent.NextPosition, agent.Path.End) - agent.RemainingDistance) < 1e-3f, $"{agent.RemainingDistance} {agent.NextPosition} {agent.Path} {string.Join(" ", agent.Path.Corners)}");
        Assert.True(agent.RemainingDistance < before, $"{agent.NextPosition} {agent.Path} {string.Join(" ", agent.Path.Corners)}");
        // Kept up to where the object stood when the agent updated (the mover here updates after it).
        Assert.InRange(car.Transform.Position.X - agent.NextPosition.X, 0f, 10f / 60f + 1e-3f);

        // Pushed off the mesh, it stands at the nearest point of it and still heads for the end.
        mover.Velocity = Vector3.Zero;
        car.Transform.Position = new Vector3(45, 0, 5);
        t.Frame();
        Assert.Equal(new Vector3(40, 0, 5), agent.NextPosition);
        Assert.True(agent.HasPath);
        Assert.Equal(new Vector3(35, 0, 45), agent.Path.End);
        Assert.Equal(new Vector3(45, 0, 5), car.Transform.Position);
    }
}
