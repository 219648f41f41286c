namespace Kovra.Engine;

/// <summary>One recorded event: its name, its fields in the order given, and when it happened.</summary>
public sealed class JournalEvent
{
    internal JournalEvent(long sequence, int frame, double realTime, string name, JournalField[] fields)
    {
        Sequence = sequence;
        Frame = frame;
        RealTime = realTime;
        Name = name;
        Fields = fields;
    }

    /// <summary>1 for the first event of the world, counting up; never reused, even when the ring drops old events.</summary>
    public long Sequence { get; }

    /// <summary>The world's frame count when the event was recorded.</summary>
    public int Frame { get; }

    /// <summary>Seconds of real time when the event was recorded.</summary>
    public double RealTime { get; }

    /// <summary>The event's name (lower case, dot- or snake-case: "level.complete").</summary>
    public string Name { get; }

    /// <summary>The fields, in the order they were given.</summary>
    public IReadOnlyList<JournalField> Fields { get; }

    /// <summary>The value of the field <paramref name="key"/>, or null when the event has none.</summary>
    public string? this[string key]
    {
        get
        {
            foreach (var field in Fields)
            {
                if (field.Key == key)
                {
                    return field.Value;
                }
            }
            return null;
        }
    }

    /// <summary>The event as its journal line (<see cref="JournalLine.Format"/>).</summary>
    public override string ToString() => JournalLine.Format(this);
}
