using System.Numerics;

namespace Kovra.Game.Scenes.City;

/// <summary>A road node while the network is built.</summary>
internal sealed class NodeDraft
{
    public NodeDraft(Vector3 position)
    {
        Position = position;
    }

    public Vector3 Position { get; }

    public List<int> Roads { get; } = [];

    public RoadNodeKind Kind { get; set; }
}
