/*
 * Checks the event log kept in a SQLite file: order, times and scenes survive reopening, names are
 * stored unchanged, and a file that is no event log is set aside. The tests write through
 * EventLog, close it and open the folder again, so they read what reached the disk. Only the test
 * of names uses a log in memory.
 */
using Kovra.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Kovra.Engine.Tests.Storage;

public sealed class EventLogTests
{
    [Fact]
    public void EventsComeBackInOrderWithTheirTimeAndSceneAfterReopening()
    {
        using var temp = new TempFolder();
        using (var log = EventLog.Open(temp.Path))
        {
            log.Append("GP:Paused", 12.5, "Kovra Environment");
            log.Append("GP:Resumed", 20.25, "Kovra Environment");
            log.Append("GP:Paused", 31, "Kovra Environment");
        }

        // The first log is closed by now, so these rows come from the file, and the new one must
        // follow them.
        using var reopened = EventLog.Open(temp.Path);
        reopened.Append("MM:Exit_Clicked", 40, "MainMenu");

        var rows = reopened.Read();
        Assert.Equal(["GP:Paused", "GP:Resumed", "GP:Paused", "MM:Exit_Clicked"], rows.Select(r => r.Name));
        Assert.Equal([12.5, 20.25, 31, 40], rows.Select(r => r.Time));
        Assert.Equal("MainMenu", rows[3].Scene);
        Assert.Equal(2, reopened.Count("GP:Paused"));
        // Counting matches the whole name; a mere beginning of "GP:Paused" finds nothing.
        Assert.Equal(0, reopened.Count("GP:Pause"));
    }

    /// <summary>
    /// Quotes, a semicolon and a comment mark would break a statement pasted together from text, so
    /// names have to be passed as values. The empty name is stored as a name like the others.
    /// </summary>
    [Theory]
    [InlineData("it's \"quoted\"; DROP TABLE design_events; --")]
    [InlineData("Ünïcode:名前")]
    [InlineData("")]
    public void NamesAreStoredLetterForLetter(string name)
    {
        using var log = EventLog.InMemory();
        log.Append(name, 1, name);

        var row = Assert.Single(log.Read());
        Assert.Equal(name, row.Name);
        Assert.Equal(name, row.Scene);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("table of another shape")]
    public void AFileThatIsNotAnEventLogIsMovedAsideAndAFreshLogStarts(string damage)
    {
        using var temp = new TempFolder();
        var path = temp.File(EventLog.FileName);
        if (damage == "garbage")
        {
            File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 7 + 3)).ToArray());
        }
        else
        {
            // Without pooling, disposing the connection closes the file, so it can be read and
            // moved afterwards.
            using var db = new SqliteConnection($"Data Source={path};Pooling=False");
            db.Open();
            using var create = db.CreateCommand();
            // The table has a name the log uses but only one column, so checking that the table
            // exists is not enough.
            create.CommandText = "CREATE TABLE design_events (name TEXT)";
            create.ExecuteNonQuery();
        }
        var original = File.ReadAllBytes(path);
        using var capture = new LogCapture();

        using (var log = EventLog.Open(temp.Path))
        {
            log.Append("CS:Start", 2, "ModeSelection");
        }
        // Opening once more shows that the fresh log took over the usual path and is accepted as
        // sound.
        using var reopened = EventLog.Open(temp.Path);

        Assert.Equal("CS:Start", Assert.Single(reopened.Read()).Name);
        Assert.Equal(original, File.ReadAllBytes(path + ".damaged-1"));
        Assert.Contains(capture.Messages, m => m.Contains(path + ".damaged-1", StringComparison.Ordinal));
    }
}
