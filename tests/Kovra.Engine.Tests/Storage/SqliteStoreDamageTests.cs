/*
 * Checks what SqliteStore.Open does with a damaged file: it moves the file and its companions
 * aside unchanged, logs one line and starts an empty store. MakeDamaged prepares each kind of
 * damage, SnapshotStoreFiles keeps the bytes, and the test compares them with the files set aside.
 * A fixed clock is passed to Open, so the name of the moved file is known in advance. A path that
 * cannot be opened at all must be left alone.
 */
using Kovra.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Kovra.Engine.Tests.Storage;

public sealed class SqliteStoreDamageTests
{
    private static readonly DateTime Stamp = new(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
    /// <summary>
    /// The ending is Stamp written as date and time: 5 April 2031, 06:07:08. The two have to change
    /// together.
    /// </summary>
    private const string AsideName = SqliteStore.FileName + ".corrupt-20310405-060708";

    /// <summary>
    /// Each name needs a matching case in MakeDamaged, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Damages =>
    [
        "garbage",
        "garbage with wal and shm",
        "foreign database",
        "kv table of another shape",
        "truncated to half",
        "truncated inside the header",
        "key rewritten out of order",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideIntactAndAFreshStoreStarts(string damage)
    {
        using var temp = new TempFolder();
        var path = temp.File(SqliteStore.FileName);
        MakeDamaged(temp, damage);
        // Taken after the damage and before Open, since Open moves the files.
        var originals = SnapshotStoreFiles(temp);
        using var log = new LogCapture();

        using (var store = SqliteStore.Open(temp.Path, () => Stamp))
        {
            // Several of the damaged files hold an "old" entry, so finding it here would mean that
            // the damaged content was still in use.
            Assert.False(store.HasKey("old"));
            store.SetInt("new", 5);
        }
        using var reopened = SqliteStore.Open(temp.Path, () => Stamp);

        Assert.Equal(5, reopened.GetInt("new"));
        var aside = temp.File(AsideName);
        foreach (var (suffix, bytes) in originals)
        {
            Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));
        }
        var lines = log.Messages.Where(m => m.Contains(path, StringComparison.Ordinal)).ToList();
        // Exactly one line, although the store is opened twice: the second time the file is sound
        // and nothing is reported.
        var line = Assert.Single(lines);
        Assert.Contains(aside, line, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondDamageInTheSameSecondKeepsTheFirstFileAside()
    {
        using var temp = new TempFolder();
        var path = temp.File(SqliteStore.FileName);
        File.WriteAllBytes(path, Garbage(4096, 1));
        SqliteStore.Open(temp.Path, () => Stamp).Dispose();
        // The first Open left a fresh store at this path, and it is overwritten with other
        // garbage. The clock stands still, so both moves want the same name and the second has to
        // take the ending "-1".
        File.WriteAllBytes(path, Garbage(4096, 2));

        SqliteStore.Open(temp.Path, () => Stamp).Dispose();

        Assert.Equal(Garbage(4096, 1), File.ReadAllBytes(temp.File(AsideName)));
        Assert.Equal(Garbage(4096, 2), File.ReadAllBytes(temp.File(AsideName + "-1")));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLeftWhereItIs()
    {
        using var temp = new TempFolder();
        // A folder in the file's place cannot be opened, which says nothing about any content.
        var path = temp.File(SqliteStore.FileName);
        Directory.CreateDirectory(path);
        using var log = new LogCapture();

        // The failure reaches the caller. Moving the entry aside would treat a failed opening as
        // proof of damage.
        Assert.Throws<SqliteException>(() => SqliteStore.Open(temp.Path, () => Stamp).Dispose());

        Assert.True(Directory.Exists(path));
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "*.corrupt-*"));
        Assert.DoesNotContain(log.Messages, m => m.Contains(path, StringComparison.Ordinal));
    }

    private static void MakeDamaged(TempFolder temp, string damage)
    {
        var path = temp.File(SqliteStore.FileName);
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, Garbage(8192, 7));
                break;
            case "garbage with wal and shm":
                File.WriteAllBytes(path, Garbage(8192, 7));
                File.WriteAllBytes(path + "-wal", Garbage(5000, 8));
                File.WriteAllBytes(path + "-shm", Garbage(32768, 9));
                break;
            case "foreign database":
                // A sound SQLite database that lacks the store's table, so damage cannot be judged
                // by the file format alone.
                Raw(path, "CREATE TABLE scores (name TEXT, points INTEGER)", "INSERT INTO scores VALUES ('old', 1)");
                break;
            case "kv table of another shape":
                Raw(path, "CREATE TABLE kv (key TEXT PRIMARY KEY, value)", "INSERT INTO kv VALUES ('old', 1)");
                break;
            case "truncated to half":
                // 400 texts of 200 characters come to about 80,000 bytes, so half the file still
                // has its header but lacks many of its pages.
                WriteStore(temp, 400);
                Truncate(path, new FileInfo(path).Length / 2);
                break;
            case "truncated inside the header":
                WriteStore(temp, 400);
                // The header of a SQLite file takes 100 bytes, so 60 end in the middle of it.
                Truncate(path, 60);
                break;
            case "key rewritten out of order":
                // Every row still reads; only the b-tree order is broken, which a lookup would trip over.
                WriteStore(temp, 400);
                var bytes = File.ReadAllBytes(path);
                // The row's key "old.0" followed by its type byte and the start of its text.
                var at = bytes.AsSpan().IndexOf("old.0\u0002a"u8);
                // Stops the test if the bytes are not found, as changing any other place would
                // make a different kind of damage.
                Assert.True(at >= 0);
                // Offset 4 is the digit in "old.0". As "old.z" the key belongs after the other
                // "old." keys but keeps its place in front of them.
                bytes[at + 4] = (byte)'z';
                File.WriteAllBytes(path, bytes);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    private static void WriteStore(TempFolder temp, int keys)
    {
        // Disposed at the end of the method, so the store is closed before the caller cuts or
        // rewrites its file.
        using var store = SqliteStore.Open(temp.Path);
        store.SetInt("old", 1);
        for (var i = 0; i < keys; i++)
        {
            store.SetString($"old.{i}", new string((char)('a' + (i % 26)), 200));
        }
    }

    private static void Raw(string path, params string[] statements)
    {
        // Pooling is off so that disposing the connection releases the file for the store to move.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        foreach (var sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    private static void Truncate(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.SetLength(length);
    }

    /// <summary>
    /// Gives the same bytes for the same length and seed, so a test can rebuild them to compare.
    /// Adding i &gt;&gt; 5 shifts the pattern by one every 32 bytes; without it the bytes would
    /// repeat every 256. With seed 7 the first two are 119 and 250.
    /// </summary>
    private static byte[] Garbage(int length, int seed) =>
        Enumerable.Range(0, length).Select(i => (byte)((i * 131) + (seed * 17) + (i >> 5))).ToArray();

    private static List<(string Suffix, byte[] Bytes)> SnapshotStoreFiles(TempFolder temp)
    {
        var path = temp.File(SqliteStore.FileName);
        // The empty suffix stands for the main file. Companions that do not exist are skipped, so
        // only files that were there are expected aside.
        return new[] { "", "-wal", "-shm", "-journal" }
            .Where(suffix => File.Exists(path + suffix))
            .Select(suffix => (suffix, File.ReadAllBytes(path + suffix)))
            .ToList();
    }
}
