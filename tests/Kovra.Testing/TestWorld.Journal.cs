using Kovra.Engine;

namespace Kovra.Testing;

// Steps that read the world's event journal, so a test waits for "level.complete" rather than for a log line.
public sealed partial class TestWorld
{
    /// <summary>The world's event journal.</summary>
    public EventJournal Journal => EventJournal.Of(World);

    /// <summary>The events still in the journal, oldest first; only those named <paramref name="name"/> when given.</summary>
    public List<JournalEvent> Events(string? name = null) =>
        name is null ? Journal.Snapshot() : Journal.Snapshot().FindAll(e => e.Name == name);

    /// <summary>
    /// Runs frames until an event named <paramref name="name"/> (and matching <paramref name="match"/>)
    /// is recorded from now on, and returns it; fails the test when none comes within the limit.
    /// </summary>
    public JournalEvent UntilEvent(string name, Func<JournalEvent, bool>? match = null, double maxSeconds = 120)
    {
        JournalEvent? seen = null;
        void Watch(JournalEvent e)
        {
            if (seen is null && e.Name == name && (match is null || match(e)))
            {
                seen = e;
            }
        }
        var journal = Journal;
        journal.Recorded += Watch;
        try
        {
            Until(() => seen is not null, $"the event \"{name}\" is recorded", maxSeconds);
        }
        finally
        {
            journal.Recorded -= Watch;
        }
        return seen!;
    }
}
