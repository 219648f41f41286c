/*
 * Checks what SqliteStore does with a write-ahead log left by a process that ended without closing
 * its store. CrashImage builds such a folder by copying the files of an open store, and each test
 * then opens the copy. An intact log must give back the last commit silently; a damaged one must
 * lead to a single warning, one counted problem and a saved copy of the log.
 */
using Kovra.Engine.Storage;

namespace Kovra.Engine.Tests.Storage;

public sealed class SqliteStoreWalTests
{
    /// <summary>
    /// Passed to Open as the clock, so the name of the saved copy is predictable: this instant
    /// becomes 20310405-060708.
    /// </summary>
    private static readonly DateTime Stamp = new(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);

    public static TheoryData<string> Damages => ["last frame", "log header"];

    [Fact]
    public void TheFilesOfAGameThatDiedWithCommitsInItsLogReadBackInFullWithoutWarning()
    {
        using var temp = new TempFolder();
        using var crashed = new TempFolder();
        CrashImage(temp, crashed);
        using var log = new LogCapture();

        using var store = SqliteStore.Open(crashed.Path, () => Stamp);

        Assert.Equal(3, store.GetInt("TotalCash"));
        Assert.Equal(1, store.GetInt("UnlockCarPref2"));
        Assert.Equal(0, store.Problems.Count);
        Assert.Empty(log.Messages);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedLogWhoseCommitsSqliteDropsIsReportedAndKept(string damage)
    {
        using var temp = new TempFolder();
        using var crashed = new TempFolder();
        CrashImage(temp, crashed);
        var wal = crashed.File(SqliteStore.FileName + "-wal");
        var bytes = File.ReadAllBytes(wal);
        var damaged = (byte[])bytes.Clone();
        // A bit flipped in the page of the last commit breaks its checksum; one in the header breaks them all.
        var at = damage == "last frame" ? damaged.Length - 100 : 0;
        // XOR flips a single bit and leaves the file length unchanged.
        damaged[at] ^= 0x40;
        File.WriteAllBytes(wal, damaged);
        using var log = new LogCapture();

        using var store = SqliteStore.Open(crashed.Path, () => Stamp);

        // SQLite went back to what it could read: at least the last commit is gone.
        Assert.NotEqual(3, store.GetInt("TotalCash"));
        var warning = Assert.Single(log.Messages);
        Assert.Contains("write-ahead log is damaged", warning, StringComparison.Ordinal);
        var copy = crashed.File(SqliteStore.FileName + "-wal.damaged-20310405-060708");
        Assert.Contains(copy, warning, StringComparison.Ordinal);
        // Compared with the array in memory, since opening the store may have changed the log file
        // itself.
        Assert.Equal(damaged, File.ReadAllBytes(copy));
        Assert.Equal(1, store.Problems.Count);
        Assert.Equal(StoreProblems.ReadFailedNotice, store.Problems.LatestNotice);
    }

    // The files of a store whose process ended before closing it: several commits still only in the -wal.
    private static void CrashImage(TempFolder live, TempFolder image)
    {
        // The copies must be made before this store is disposed, because closing the last
        // connection normally checkpoints the log and removes it.
        using var store = SqliteStore.Open(live.Path);
        store.SetInt("TotalCash", 1);
        store.Batch(() =>
        {
            store.SetInt("TotalCash", 2);
            store.SetInt("UnlockCarPref2", 1);
        });
        store.SetInt("TotalCash", 3);
        var wal = live.File(SqliteStore.FileName + "-wal");
        // A SQLite log header takes 32 bytes, so a longer file holds something after the header.
        Assert.True(new FileInfo(wal).Length > 32);
        File.Copy(live.File(SqliteStore.FileName), image.File(SqliteStore.FileName));
        File.Copy(wal, image.File(SqliteStore.FileName + "-wal"));
    }
}
