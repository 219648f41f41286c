using Kovra.Engine;

namespace Kovra.App;

/// <summary>Logs each event of the world's journal as its line, "event: NAME k=v ..." (see <see cref="JournalLine"/>).</summary>
public static class EventLinePrinter
{
    /// <summary>Starts logging the events of <paramref name="world"/>.</summary>
    public static void Attach(World world)
    {
        var journal = EventJournal.Of(world);
        journal.Detailed = true; // the lines are wanted, the high-volume ones too
        journal.Recorded += e => Log.Info(JournalLine.Format(e));
    }
}
