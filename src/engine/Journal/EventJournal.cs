namespace Kovra.Engine;

/// <summary>
/// The world's event journal: named gameplay events with a few key=value fields, kept in a ring
/// of <see cref="Capacity"/> (the oldest is dropped when it is full) and passed to
/// <see cref="Recorded"/> as they happen. Nothing is allocated while nothing is recorded; a
/// recording allocates the event and its fields once. Main thread only, like the rest of the world.
/// </summary>
public sealed class EventJournal : IWorldSystem
{
    /// <summary>How many events a world's journal keeps unless it is made with another capacity.</summary>
    public const int DefaultCapacity = 512;

    private readonly JournalEvent?[] ring;
    private readonly World? world;
    private int next;

    /// <summary>A journal of <paramref name="capacity"/> events; <paramref name="world"/> stamps frame and time.</summary>
    public EventJournal(int capacity = DefaultCapacity, World? world = null)
    {
        if (capacity < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A journal keeps at least one event.");
        }
        ring = new JournalEvent?[capacity];
        this.world = world;
    }

    /// <summary>Raised for each event as it is recorded, after it is in the ring.</summary>
    public event Action<JournalEvent>? Recorded;

    /// <summary>
    /// When set, the high-volume events are recorded too (a zombie's every change of state);
    /// callers ask before building them. Off by default: <c>kovra --log-events</c> turns it on.
    /// </summary>
    public bool Detailed { get; set; }

    /// <summary>How many events the ring keeps.</summary>
    public int Capacity => ring.Length;

    /// <summary>How many events the ring holds now (at most <see cref="Capacity"/>).</summary>
    public int Count => (int)Math.Min(TotalRecorded, ring.Length);

    /// <summary>Every event recorded since the journal was made, kept or dropped.</summary>
    public long TotalRecorded { get; private set; }

    /// <summary>The journal of <paramref name="world"/>, made on first use.</summary>
    public static EventJournal Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<EventJournal>() ?? world.AddSystem(new EventJournal(DefaultCapacity, world));
    }

    /// <summary>
    /// Records an event. <paramref name="name"/> and the keys are lower-case words of letters,
    /// digits, '.', '_' and '-' (they are code constants; anything else is refused); values are
    /// any text and are quoted in the line when they need it.
    /// </summary>
    public JournalEvent Record(string name, params ReadOnlySpan<JournalField> fields)
    {
        JournalLine.CheckWord(name, nameof(name));
        var copy = fields.Length == 0 ? [] : new JournalField[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            JournalLine.CheckWord(fields[i].Key, nameof(fields));
            copy[i] = fields[i] with { Value = fields[i].Value ?? "" };
        }
        TotalRecorded++;
        var recorded = new JournalEvent(TotalRecorded, world?.Clock.FrameCount ?? 0, world?.Clock.RealTime ?? 0, name, copy);
        ring[next] = recorded;
        next = (next + 1) % ring.Length;
        Recorded?.Invoke(recorded);
        return recorded;
    }

    /// <summary>The events the ring holds, oldest first (a new list each call).</summary>
    public List<JournalEvent> Snapshot()
    {
        var list = new List<JournalEvent>(Count);
        var start = TotalRecorded > ring.Length ? next : 0;
        for (var i = 0; i < Count; i++)
        {
            list.Add(ring[(start + i) % ring.Length]!);
        }
        return list;
    }

    /// <summary>The latest event named <paramref name="name"/> still in the ring, or null.</summary>
    public JournalEvent? Latest(string name)
    {
        for (var i = 1; i <= Count; i++)
        {
            var e = ring[(next - i + ring.Length) % ring.Length]!;
            if (e.Name == name)
            {
                return e;
            }
        }
        return null;
    }
}
