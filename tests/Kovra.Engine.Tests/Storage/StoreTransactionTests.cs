/*
 * Checks that groups of writes to a TransactionalStore are saved whole or not at all, for both the
 * memory and the SQLite store. Writes in a group are readable at once but reach the InjectFault
 * hook only when the outermost group commits. The tests use that hook in two ways: returning null
 * lets a row through and allows counting, while returning an exception makes the save fail. After
 * a failure the old values must be back, and the store reports through Problems and the log
 * instead of throwing.
 */
using Kovra.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Kovra.Engine.Tests.Storage;

public sealed class StoreTransactionTests
{
    // What the disk says when it refuses a write; the store must treat each the same way.
    public static TheoryData<string, string> Faults => new()
    {
        { "memory", "full disk" },
        { "memory", "read-only file" },
        { "sqlite", "full disk" },
        { "sqlite", "read-only file" },
        { "sqlite", "I/O error" },
    };

    /// <summary>
    /// Builds the exception that the hook hands to the store. 13 and 8 are SQLite's result codes
    /// for a full disk and a read-only database; any other name, here "I/O error", gives an
    /// IOException.
    /// </summary>
    private static Exception Fault(string fault) => fault switch
    {
        "full disk" => new SqliteException("SQLite Error 13: 'database or disk is full'.", 13),
        "read-only file" => new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", 8),
        _ => new IOException("Input/output error"),
    };

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void ABatchIsReadBackAtOnceAndSavedInOneCommit(string kind)
    {
        using var under = new StoreUnderTest(kind);
        var store = (TransactionalStore)under.Store;
        var rows = 0;
        // Called once for each row being saved, with its key; null means no fault, so this hook
        // only counts.
        store.InjectFault = _ =>
        {
            rows++;
            return null;
        };

        store.Batch(() =>
        {
            store.SetInt("TotalCash", 500);
            Assert.Equal(500, store.GetInt("TotalCash"));
            Assert.True(store.HasKey("TotalCash"));
            // Reads the pending 500 and writes 300, which shows that later steps in a group build
            // on earlier ones.
            store.SetInt("TotalCash", store.GetInt("TotalCash") - 200);
            store.SetInt("UnlockCarPref3", 1);
            // Another type in the same group replaces the first, as outside one.
            store.SetString("UnlockCarPref3", "yes");
            Assert.Equal(0, store.GetInt("UnlockCarPref3"));
            // Four writes have been made by now, but none has reached the hook while the group is
            // open.
            Assert.Equal(0, rows);
        });

        // Four writes to two keys are saved as two rows, since only the last value of each key
        // counts.
        Assert.Equal(2, rows);
        Assert.Equal(300, store.GetInt("TotalCash"));
        Assert.Equal("yes", store.GetString("UnlockCarPref3"));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void NestedGroupsJoinTheOuterOneAndAGroupLeftWithoutCommitTakesBackOnlyItsOwnWrites(string kind)
    {
        using var under = new StoreUnderTest(kind);
        var store = (TransactionalStore)under.Store;
        var commits = 0;
        // Counts only rows for "outer", so it stays 0 until the outermost commit and would pass 1
        // if that row were saved again.
        store.InjectFault = key =>
        {
            commits += key == "outer" ? 1 : 0;
            return null;
        };

        using (var outer = store.Transaction())
        {
            store.SetInt("outer", 1);
            store.Batch(() => store.SetInt("inner", 2));
            Assert.Equal(0, commits);
            // Disposed without Commit, so its write is dropped while "outer" and "inner" stay
            // pending.
            using (store.Transaction())
            {
                store.SetInt("abandoned", 3);
            }
            // The exception must pass through Batch to the caller, after the write of the failed
            // action is taken back.
            Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
            {
                store.SetInt("thrown", 4);
                throw new InvalidOperationException("a bug in the action");
            }));
            Assert.False(store.HasKey("abandoned"));
            Assert.False(store.HasKey("thrown"));
            // Only this call saves anything; the inner Batch merely handed its write to this
            // group.
            outer.Commit();
        }

        Assert.Equal(1, commits);
        Assert.Equal(1, store.GetInt("outer"));
        Assert.Equal(2, store.GetInt("inner"));
        Assert.False(store.HasKey("abandoned"));
        Assert.False(store.HasKey("thrown"));
        Assert.False(store.InBatch);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedCommitAtAnyRowLeavesMemoryAndDiskAsTheyWereAndIsNoticedNotThrown(string kind, string fault)
    {
        // Must match the number of keys in the second batch. With a larger value, the last round
        // would never reach its fault and the save would succeed.
        const int Rows = 3;
        // Fails at the first, second and third row in turn, so rows already written before the
        // fault must be undone too.
        for (var failAt = 1; failAt <= Rows; failAt++)
        {
            using var temp = new TempFolder();
            var store = Open(kind, temp);
            store.Batch(() =>
            {
                store.SetInt("TotalCash", 1000);
                store.SetInt("UnlockCarPref2", 0);
            });
            var row = 0;
            // Set after the starting values are saved, so their rows are not counted. Only row
            // number failAt fails.
            store.InjectFault = _ => ++row == failAt ? Fault(fault) : null;
            using var log = new LogCapture();

            // Batch returns normally although the save fails; the caller learns of it only through
            // the store's state, Problems and the log.
            store.Batch(() =>
            {
                store.SetInt("TotalCash", 400);
                store.SetInt("UnlockCarPref2", 1);
                store.SetString("LastCar", "Interceptor");
            });

            Assert.Equal(1000, store.GetInt("TotalCash"));
            Assert.Equal(0, store.GetInt("UnlockCarPref2"));
            Assert.False(store.HasKey("LastCar"));
            Assert.Equal(1, store.Problems.FailedSaves);
            Assert.Equal(StoreProblems.SaveFailedNotice, store.Problems.LatestNotice);
            var error = Assert.Single(log.Messages);
            Assert.Contains("Progress could not be saved", error, StringComparison.Ordinal);
            Assert.Contains("\"TotalCash\"", error, StringComparison.Ordinal);
            // Only this store has a disk state to compare. It is closed first so that the reopened
            // one reads from the files, not from the values held in memory.
            if (store is SqliteStore sqlite)
            {
                sqlite.Dispose();
                using var reopened = SqliteStore.Open(temp.Path);
                Assert.Equal(1000, reopened.GetInt("TotalCash"));
                Assert.Equal(0, reopened.GetInt("UnlockCarPref2"));
                Assert.False(reopened.HasKey("LastCar"));
            }
        }
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void AStoreThatKeepsFailingIsLoggedOnceUntilASaveSucceedsAgain(string kind)
    {
        using var under = new StoreUnderTest(kind);
        var store = (TransactionalStore)under.Store;
        var full = true;
        // The lambda reads the captured variable at each call, so setting it to false later ends
        // the fault without a new hook.
        store.InjectFault = _ => full ? Fault("full disk") : null;
        using var log = new LogCapture();

        for (var i = 0; i < 5; i++)
        {
            store.SetInt("remtime", i + 1);
        }
        Assert.Single(log.Messages);
        Assert.Equal(5, store.Problems.FailedSaves);
        Assert.Equal(5, store.Problems.Count);
        // None of the five refused values stayed in memory; the key was never saved, so the read
        // gives the default.
        Assert.Equal(0, store.GetInt("remtime"));

        full = false;
        store.SetInt("remtime", 9);
        store.SetInt("remtime", 10);

        Assert.Equal(10, store.GetInt("remtime"));
        // The first good save adds one message that reports the five failures, and the second good
        // save adds none.
        Assert.Equal(2, log.Messages.Count);
        Assert.Contains("saved again (5 save(s)", log.Messages[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the base class because the tests need Batch and InjectFault; a name other than
    /// "sqlite" gives the memory store.
    /// </summary>
    private static TransactionalStore Open(string kind, TempFolder temp) =>
        kind == "sqlite" ? SqliteStore.Open(temp.Path) : new MemoryStore();
}
