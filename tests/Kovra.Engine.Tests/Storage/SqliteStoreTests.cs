/*
 * Checks that what SqliteStore commits outlives the store object: through a close and reopen, with
 * an earlier store still open on the same folder, and from a copy of the files taken while the
 * store is live. StoreSamples supplies the values for these three, and each test works in its own
 * TempFolder, declared before the stores so that it is deleted after they close. The remaining
 * tests cover reads that must not allocate and a zero-byte file that must open as a usable store.
 */
using Kovra.Engine.Storage;

namespace Kovra.Engine.Tests.Storage;

public sealed class SqliteStoreTests
{
    [Fact]
    public void CommittedValuesSurviveReopening()
    {
        using var temp = new TempFolder();
        // Characters a URI would misread; '?' cannot be in a Windows path.
        var odd = OperatingSystem.IsWindows() ? "odd #%41 name ü" : "odd ?#%41 name ü";
        var directory = Path.Combine(temp.Path, "not", "yet", odd);

        using (var first = SqliteStore.Open(directory))
        {
            Assert.Equal(Path.Combine(directory, SqliteStore.FileName), first.FilePath);
            StoreSamples.WriteAll(first);
        }
        using (var second = SqliteStore.Open(directory))
        {
            StoreSamples.AssertAll(second);
            // This key held an int, so after the next reopening GetInt must give its default of 0
            // and only GetString the new value.
            second.SetString("int.max", "now a string");
            second.SetInt("added", 9);
            // 0f == -0f is true, so a store that skipped writes of an equal value would keep the
            // positive zero; the sign check after reopening catches that.
            second.SetFloat("signed-zero", 0f);
            second.SetFloat("signed-zero", -0f);
        }
        using var third = SqliteStore.Open(directory);

        Assert.Equal("now a string", third.GetString("int.max"));
        Assert.Equal(0, third.GetInt("int.max"));
        Assert.Equal(9, third.GetInt("added"));
        Assert.Equal(int.MinValue, third.GetInt("int.min"));
        Assert.True(float.IsNegative(third.GetFloat("signed-zero", 1f)));
    }

    [Fact]
    public void AStoreThatIsNeverClosedLosesNoCommittedWrite()
    {
        using var temp = new TempFolder();
        var abandoned = SqliteStore.Open(temp.Path);
        StoreSamples.WriteAll(abandoned);
        // The writes are still in the WAL, not yet checkpointed into the main file.
        Assert.True(File.Exists(abandoned.FilePath + "-wal"));

        using (var next = SqliteStore.Open(temp.Path))
        {
            StoreSamples.AssertAll(next);
        }
        // Closed by hand at the end, because an open database file would stop Windows from
        // deleting the folder.
        abandoned.Dispose();
    }

    [Fact]
    public void TheFilesOnDiskAfterEachWriteHoldEveryCommit()
    {
        // What a killed process leaves behind is the files as they are after the last write returned;
        // copying them while the store is still open (without the shared-memory index) is that image.
        using var live = new TempFolder();
        using var image = new TempFolder();
        using var store = SqliteStore.Open(live.Path);
        StoreSamples.WriteAll(store);
        store.SetInt("last", 1);
        store.SetInt("last", 2);

        // No write runs between the two copies, so the main file and its log belong to the same
        // moment.
        File.Copy(store.FilePath, image.File(SqliteStore.FileName));
        File.Copy(store.FilePath + "-wal", image.File(SqliteStore.FileName + "-wal"));
        using var recovered = SqliteStore.Open(image.Path);

        StoreSamples.AssertAll(recovered);
        Assert.Equal(2, recovered.GetInt("last"));
    }

    [Fact]
    public void ReadingAPresentKeyAllocatesNothing()
    {
        using var temp = new TempFolder();
        using var store = SqliteStore.Open(temp.Path);
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "one");
        // One read before measuring lets one-time costs such as JIT compilation fall outside the
        // count. It also adds to the sum: 1001 reads of 1 + 1 + 3 + 1 = 6.
        long sum = Read(store);

        // The counter is per thread, so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 1000; n++)
        {
            sum += Read(store);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1001 * 6, sum);

        static long Read(SqliteStore store) =>
            store.GetInt("i") + (long)store.GetFloat("f") + store.GetString("s").Length + (store.HasKey("s") ? 1 : 0);
    }

    [Fact]
    public void AnEmptyFileIsAFreshStoreWithoutWarning()
    {
        using var temp = new TempFolder();
        File.WriteAllBytes(temp.File(SqliteStore.FileName), []);
        using var log = new LogCapture();

        using (var store = SqliteStore.Open(temp.Path))
        {
            store.SetInt("kept", 5);
        }
        using var reopened = SqliteStore.Open(temp.Path);

        Assert.Equal(5, reopened.GetInt("kept"));
        Assert.DoesNotContain(log.Messages, m => m.Contains(temp.Path, StringComparison.Ordinal));
    }
}
