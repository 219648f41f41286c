using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>
/// The memories of one targeting system: one record per object seen, in order of first sight,
/// refreshed while the object stays in sight and forgotten some time after.
/// </summary>
public sealed class NPCSensoryMemory
{
    /// <summary>The records, in order of creation.</summary>
    public List<NPCMemory> memories = [];

    /// <summary>Scratch for one frame's visible characters.</summary>
    public SceneObject?[] characters;

    /// <summary>A memory that takes up to <paramref name="maxPlayers"/> characters a frame.</summary>
    public NPCSensoryMemory(int maxPlayers)
    {
        characters = new SceneObject?[Math.Max(1, maxPlayers)];
    }

    /// <summary>Refreshes the memory of every character (layer "Character") the sight holds, up to the scratch's size.</summary>
    public void UpdateSenses(NPCVisonSensor sensor)
    {
        ArgumentNullException.ThrowIfNull(sensor);
        var n = sensor.Filter(characters, "Character");
        for (var i = 0; i < n; i++)
        {
            RefreshMemory(sensor.SceneObject, characters[i]!);
        }
        Array.Clear(characters, 0, n);
    }

    /// <summary>Records that <paramref name="agent"/> sees <paramref name="target"/> now.</summary>
    public void RefreshMemory(SceneObject agent, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(agent);
        ArgumentNullException.ThrowIfNull(target);
        var memory = FetchMemory(target);
        memory.gameObject = target;
        memory.position = target.Transform.Position;
        memory.direction = target.Transform.Position - agent.Transform.Position;
        memory.distance = memory.direction.Length();
        memory.angle = NPCVisonSensor.AngleBetween(agent.Transform.Forward, memory.direction);
        memory.lastSeen = Time.GameTime;
    }

    /// <summary>The memory of <paramref name="gameObject"/>; a new empty one is added when there is none.</summary>
    public NPCMemory FetchMemory(SceneObject gameObject)
    {
        for (var i = 0; i < memories.Count; i++)
        {
            if (ReferenceEquals(memories[i].gameObject, gameObject))
            {
                return memories[i];
            }
        }
        var memory = new NPCMemory();
        memories.Add(memory);
        return memory;
    }

    /// <summary>Forgets every memory older than <paramref name="olderThan"/> seconds, then those of removed objects.</summary>
    public void ForgetMenories(float olderThan)
    {
        for (var i = memories.Count - 1; i >= 0; i--)
        {
            if (memories[i].age > olderThan)
            {
                memories.RemoveAt(i);
            }
        }
        for (var i = memories.Count - 1; i >= 0; i--)
        {
            if (!SceneObject.Exists(memories[i].gameObject))
            {
                memories.RemoveAt(i);
            }
        }
    }
}
