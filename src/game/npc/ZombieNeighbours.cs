using System.Runtime.CompilerServices;
using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>
/// Who a zombie's alarm can reach, for the whole world's zombies at once. Every alarm that wakes
/// while the same zombies are in the scene shares one roster (the array of them, in scene
/// order), and each roster has one <see cref="NeighbourIndex{T}"/> hashed once a frame, so an
/// alarm looks at the zombies near it instead of the whole roster, in roster order.
/// </summary>
public sealed class ZombieNeighbours : IWorldSystem
{
    /// <summary>Side of a cell of the hash, metres (an alarm reaches 20 m).</summary>
    public const float CellSize = 12f;

    /// <summary>
    /// How far a zombie may move within a frame after the hash was made, metres: the fastest runs
    /// some 6 m/s and a frame lasts at most a third of a second.
    /// </summary>
    public const float Margin = 2f;

    private readonly ConditionalWeakTable<NPCAgent[], NeighbourIndex<NPCAgent>> indices = [];
    private readonly List<NPCAgent> found = [];
    private readonly List<int> scratch = [];
    private NPCAgent[] last = [];
    private bool scratchOut;

    /// <summary>The zombie neighbours of <paramref name="world"/>, added on first use.</summary>
    public static ZombieNeighbours Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<ZombieNeighbours>() ?? world.AddSystem(new ZombieNeighbours());
    }

    /// <summary>
    /// Every zombie agent in <paramref name="world"/> now, in scene order: the same array as the
    /// last answer while the zombies are the same ones, so alarms woken together share an index.
    /// </summary>
    public NPCAgent[] Roster(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.FindObjectsOfType(found);
        if (!Same(found, last))
        {
            last = [.. found];
        }
        found.Clear();
        return last;
    }

    /// <summary>The neighbour index of <paramref name="roster"/> (one per roster array).</summary>
    public NeighbourIndex<NPCAgent> IndexOf(NPCAgent[] roster)
    {
        ArgumentNullException.ThrowIfNull(roster);
        return indices.GetValue(roster, static _ => new NeighbourIndex<NPCAgent>(CellSize, PositionOf) { Margin = Margin });
    }

    /// <summary>
    /// A list for one alarm's candidates: the shared one, or a new one while the shared one is out
    /// (an alarm raised inside another). Hand it back with <see cref="GiveBack"/>.
    /// </summary>
    public List<int> TakeScratch()
    {
        if (scratchOut)
        {
            return [];
        }
        scratchOut = true;
        return scratch;
    }

    /// <summary>Hands back a list from <see cref="TakeScratch"/>.</summary>
    public void GiveBack(List<int> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        if (ReferenceEquals(list, scratch))
        {
            scratchOut = false;
        }
    }

    // A hole in a roster set by hand is hashed far off; the alarm passes it over.
    private static System.Numerics.Vector3 PositionOf(NPCAgent? agent) =>
        agent is null ? new System.Numerics.Vector3(1e9f, 0f, 1e9f) : agent.Transform.Position;

    private static bool Same(List<NPCAgent> a, NPCAgent[] b)
    {
        if (a.Count != b.Length)
        {
            return false;
        }
        for (var i = 0; i < b.Length; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }
        return true;
    }
}
