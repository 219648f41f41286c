using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Traffic;
using Kovra.Testing;

namespace Kovra.Game.Tests.Platform.Traffic;

/// <summary>A street grid with a traffic system of cars that glide along their lanes, and a player standing in the middle.</summary>
internal sealed class TrafficRig : IDisposable
{
    public TrafficRig(int density = 20, TrafficGrid? grid = null, TrafficNetwork? network = null, bool physics = false)
    {
        T = GameTestWorld.Create();
        Grid = grid ?? new TrafficGrid(4, 4, 70f);
        Network = network ?? Grid.BuildNetwork();
        Player = new SceneObject("Player") { Tag = "Player" };
        Player.Transform.Position = Grid.Origin + new Vector3(Grid.Spacing * 0.5f, 0f, 0f);
        System = new SceneObject("Traffic").AddComponent<TrafficSystem>(s =>
        {
            s.Network = Network;
            s.PhysicsCars = physics;
            s.Density = density;
        });
    }

    public TestWorld T { get; }

    public TrafficGrid Grid { get; }

    public TrafficNetwork Network { get; }

    public SceneObject Player { get; }

    public TrafficSystem System { get; }

    /// <summary>Distance on the ground from a car to the nearest lane or junction box.</summary>
    public float OffRoad(Vector3 p)
    {
        var best = float.MaxValue;
        foreach (var lane in Network.Lanes)
        {
            var q = lane.PointAt(lane.DistanceAlong(p));
            best = MathF.Min(best, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)));
        }
        foreach (var node in Network.Nodes)
        {
            var d = MathF.Max(MathF.Abs(p.X - node.Centre.X), MathF.Abs(p.Z - node.Centre.Z)) - node.Radius - 1f;
            best = MathF.Min(best, MathF.Max(0f, d));
        }
        return best;
    }

    public void Dispose() => T.Dispose();
}
