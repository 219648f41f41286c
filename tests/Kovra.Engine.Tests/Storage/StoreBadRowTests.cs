/*
 * Checks that one unreadable row costs only its own key when SqliteStore loads a file. Each test
 * first writes good values through the store and closes it, then uses Raw to insert bad rows over
 * a separate connection, and finally reopens the store with a LogCapture in place. The good values
 * must load, and the log must name the key of the row that was skipped.
 */
using Kovra.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Kovra.Engine.Tests.Storage;

public sealed class StoreBadRowTests
{
    // Rows an older build, another tool or a damaged sector could leave; each must cost its own key only.
    public static TheoryData<string, string> BadRows => new()
    {
        { "integer too large", "INSERT INTO kv VALUES ('bad', 0, 5000000000)" },
        { "real where an integer was stored", "INSERT INTO kv VALUES ('bad', 0, 1.5)" },
        { "text where an integer was stored", "INSERT INTO kv VALUES ('bad', 0, 'text')" },
        { "float that is no float", "INSERT INTO kv VALUES ('bad', 1, 0.1)" },
        { "text that is not UTF-8", "INSERT INTO kv VALUES ('bad', 2, CAST(X'41FF42' AS TEXT))" },
        { "unknown type tag", "INSERT INTO kv VALUES ('bad', 7, 1)" },
    };

    /// <summary>
    /// Tags 0, 1 and 2 stand for int, float and string in these rows. 5000000000 is beyond
    /// int.MaxValue (2147483647), 0.1 as a double equals no float exactly, and the byte FF never
    /// occurs in UTF-8.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRows))]
    public void AnUnreadableRowIsSkippedWithAWarningNamingItsKeyAndTheRestOfTheStoreLoads(string what, string insert)
    {
        using var temp = new TempFolder();
        using (var store = SqliteStore.Open(temp.Path))
        {
            store.Batch(() =>
            {
                store.SetInt("TotalCash", 4200);
                store.SetString("name", "Kovra");
                store.SetFloat("remtime", 12.5f);
            });
        }
        Raw(temp.File(SqliteStore.FileName), "PRAGMA ignore_check_constraints = ON", insert);
        using var log = new LogCapture();

        using (var store = SqliteStore.Open(temp.Path))
        {
            Assert.Equal(4200, store.GetInt("TotalCash"));
            Assert.Equal("Kovra", store.GetString("name"));
            Assert.Equal(12.5f, store.GetFloat("remtime"));
            // The key counts as absent, not as present with a default value.
            Assert.False(store.HasKey("bad"), what);
            var warning = Assert.Single(log.Messages, m => m.Contains("'bad'", StringComparison.Ordinal));
            Assert.Contains("skipped", warning, StringComparison.Ordinal);
            Assert.Equal(1, store.Problems.Count);
            Assert.Equal(StoreProblems.ReadFailedNotice, store.Problems.LatestNotice);
            // One bad row must not cause the whole database to be set aside as corrupt.
            Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "*.corrupt-*"));
            // Writing the key again replaces the bad row for good.
            store.SetInt("bad", 3);
        }
        using var reopened = SqliteStore.Open(temp.Path);
        Assert.Equal(3, reopened.GetInt("bad"));
        // The count is back to 0 because SetInt overwrote the bad row on disk, so this load has
        // nothing to skip.
        Assert.Equal(0, reopened.Problems.Count);
    }

    [Fact]
    public void AKeyThatIsNotTextIsNamedByItsBytesAndAKeyWithALineBreakStaysOnOneLogLine()
    {
        using var temp = new TempFolder();
        using (var store = SqliteStore.Open(temp.Path))
        {
            store.SetInt("TotalCash", 4200);
        }
        // The first key is not valid UTF-8. The second holds a real line break, and its row is bad
        // because 2.5 is stored under the int tag.
        Raw(temp.File(SqliteStore.FileName), "PRAGMA ignore_check_constraints = ON",
            "INSERT INTO kv VALUES (CAST(X'FF41' AS TEXT), 0, 1)", "INSERT INTO kv VALUES ('bad\nline', 0, 2.5)");
        using var log = new LogCapture();

        using var reopened = SqliteStore.Open(temp.Path);

        Assert.Equal(4200, reopened.GetInt("TotalCash"));
        Assert.Equal(2, log.Messages.Count);
        Assert.Contains(log.Messages, m => m.Contains("bytes FF41", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("'bad\\u000Aline'", StringComparison.Ordinal) && !m.Contains('\n'));
        // Two rows were skipped and two messages logged, yet the load counts as one problem.
        Assert.Equal(1, reopened.Problems.Count);
    }

    internal static void Raw(string path, params string[] statements)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        foreach (var sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
