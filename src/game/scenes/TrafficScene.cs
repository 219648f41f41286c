using Kovra.Engine;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes;

/// <summary>
/// The optional scene "Kovra Traffic", added to the running gameplay scene: the traffic system
/// on the city's lanes (the same city the gameplay scene was built from), with lights at the
/// street junctions. Its cars live under its root and leave with it.
/// </summary>
public static class TrafficScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Kovra Traffic";

    /// <summary>Cars on the streets when traffic is added (the settings' density slider changes it).</summary>
    public const int DefaultDensity = 20;

    /// <summary>Builds the scene.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = scene;
        var city = GameplayScene.instance?.City ?? GameplayCity.Current;
        yield return 0.3f;
        var network = BuildNetwork(city);
        yield return 0.8f;
        new SceneObject(Name).AddComponent<TrafficSystem>(t =>
        {
            t.Network = network;
            t.Density = DefaultDensity;
        });
        yield return 1f;
    }

    /// <summary>
    /// The traffic network of <paramref name="city"/>: a junction per road node, a lane per city
    /// lane, joined as the city's lane graph joins them (its turns, not guesses), with traffic
    /// lights where three or more streets meet at ground level.
    /// </summary>
    public static TrafficNetwork BuildNetwork(CityLayout city)
    {
        var network = new TrafficNetwork();
        foreach (var node in city.Nodes)
        {
            var radius = 0f;
            foreach (var id in node.Roads)
            {
                var road = city.Roads[id];
                radius = MathF.Max(radius, road.FromNode == node.Id ? road.FromInset : road.ToInset);
            }
            network.AddNode(node.Position, MathF.Max(radius, 3f));
        }
        foreach (var lane in city.Lanes)
        {
            var road = city.Roads[lane.RoadId];
            var from = lane.Forward ? road.FromNode : road.ToNode;
            var to = lane.Forward ? road.ToNode : road.FromNode;
            network.AddLane(lane.Start, lane.End, lane.SpeedLimit, lane.Width, from, to);
        }
        foreach (var lane in city.Lanes)
        {
            foreach (var next in lane.Next)
            {
                network.Connect(lane.Id, next.Lane);
            }
        }
        foreach (var node in city.Nodes)
        {
            var signals = network.Nodes[node.Id];
            signals.Signals = node.Kind == RoadNodeKind.Junction && node.Position.Y == 0f;
            signals.CycleOffset = node.Id * 3.7f % (2f * (signals.GreenSeconds + signals.ClearanceSeconds));
        }
        return network;
    }
}
