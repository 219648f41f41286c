using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Kovra.Engine.Storage;

/// <summary>
/// The persistent store: one SQLite file, <c>progress.db</c>, with every write (or group of writes) committed
/// in one transaction before the call returns. Reads come from an in-memory copy loaded at open and changed
/// only after each commit succeeds. A file that is not a valid store is moved aside and a fresh store
/// starts; a single row that cannot be read is skipped with a warning. Main thread only.
/// </summary>
public sealed class SqliteStore : TransactionalStore, IDisposable
{
    /// <summary>Name of the store's file inside its directory.</summary>
    public const string FileName = "progress.db";

    // The exact text SQLite keeps in sqlite_master for our table; an existing file must match it to be ours.
    private const string TableSql =
        "CREATE TABLE kv (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value NOT NULL, "
        + "CHECK (typeof(value) = CASE type WHEN 0 THEN 'integer' WHEN 1 THEN 'real' WHEN 2 THEN 'text' END)) "
        + "WITHOUT ROWID";

    private const string UpsertSql =
        "INSERT INTO kv (key, type, value) VALUES ($key, $type, $value) "
        + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // SQLite keeps these next to the database; a damaged file's companions go aside with it so they are
    // never replayed into the fresh store.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    // Text that is not UTF-8 makes the decoder throw instead of turning into U+FFFD.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Boxed once so a write does not allocate a tag.
    private static readonly object[] KindTags = [(long)ValueKind.Int, (long)ValueKind.Float, (long)ValueKind.String];

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter typeParameter;
    private readonly SqliteParameter valueParameter;
    private bool disposed;

    private SqliteStore(string filePath, SqliteConnection connection, KeyValueTable table)
        : base(table)
    {
        FilePath = filePath;
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = UpsertSql;
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        typeParameter = upsert.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: the value binds as INTEGER, REAL or TEXT from the CLR type given.
        valueParameter = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        upsert.Prepare();
    }

    /// <summary>Full path of the store's database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens or creates <c>progress.db</c> in <paramref name="directory"/>, creating the directory if missing.
    /// A damaged file is moved to <c>progress.db.corrupt-YYYYMMDD-HHMMSS</c>, stamped by <paramref name="clock"/>
    /// (the wall clock in UTC when not given), and a fresh store starts.
    /// </summary>
    public static SqliteStore Open(string directory, Func<DateTime>? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory.CreateDirectory(directory);
        var path = Path.GetFullPath(Path.Combine(directory, FileName));
        var now = (clock ?? WallClock)();
        var store = TryOpen(path, now, out var problem);
        if (store is not null)
        {
            return store;
        }
        var aside = MoveAside(path, now);
        Log.Warning($"Progress store '{path}' is not a valid store ({problem}); moved it to '{aside}' and started a fresh store.");
        return TryOpen(path, now, out problem)
            ?? throw new InvalidOperationException($"Could not start a fresh progress store at '{path}': {problem}");
    }

    /// <summary>Closes the database; every write is already committed, so nothing is flushed here.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        upsert.Dispose();
        connection.Dispose();
    }

    private protected override void EnsureOpen() => ObjectDisposedException.ThrowIf(disposed, this);

    // One transaction: the rows land together or SQLite rolls them all back (also after a crash, since an
    // uncommitted transaction never reaches the database).
    private protected override void Persist(IReadOnlyList<KeyValuePair<string, StoredValue>> rows)
    {
        // One statement is a transaction of its own; BEGIN and COMMIT around it would only cost time.
        if (rows.Count == 1)
        {
            Upsert(rows[0].Key, rows[0].Value);
            return;
        }
        var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        try
        {
            foreach (var (key, value) in rows)
            {
                Upsert(key, value);
            }
            transaction.Commit();
        }
        catch
        {
            TryRollBack(transaction);
            throw;
        }
        finally
        {
            upsert.Transaction = null;
            Discard(transaction);
        }
    }

    private static void Discard(SqliteTransaction transaction)
    {
        try
        {
            transaction.Dispose();
        }
        catch (SqliteException)
        {
            // Already reported by the rollback; SQLite drops an unfinished transaction on its own.
        }
    }

    private void Upsert(string key, StoredValue value)
    {
        BeforeRow(key);
        keyParameter.Value = key;
        typeParameter.Value = KindTags[(int)value.Kind];
        // Widening a float to double is exact, and the load narrows it back to the same float.
        valueParameter.Value = value.Kind switch
        {
            ValueKind.Int => value.Integer,
            ValueKind.Float => (double)value.Real,
            _ => value.Text!,
        };
        upsert.ExecuteNonQuery();
    }

    // A failed rollback (the disk is gone) leaves SQLite to discard the transaction itself.
    private static void TryRollBack(SqliteTransaction transaction)
    {
        try
        {
            transaction.Rollback();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Warning($"Progress store: rolling back a failed save failed too: {e.Message}");
        }
    }

    // The file name stamp is the one place the store needs the wall clock; the game passes its own clock.
    private static DateTime WallClock() => DateTimeOffset.UtcNow.UtcDateTime;

    private static SqliteStore? TryOpen(string path, DateTime now, out string? problem)
    {
        // A damaged file must reach the aside name with its exact bytes, but an ordinary open lets SQLite
        // replay or delete a -wal or -journal beside it. So an existing file is first read as immutable,
        // which takes no locks and writes nothing; only a file that passes is opened for real.
        if (File.Exists(path) && new FileInfo(path).Length > 0)
        {
            using var untouched = new SqliteConnection(ConnectionString(FileUri(path) + "?immutable=1", SqliteOpenMode.ReadOnly));
            problem = Examine(untouched, new KeyValueTable(), out _, out _);
            if (problem is not null)
            {
                return null;
            }
        }
        // Looked at before SQLite opens it, since SQLite empties the log once it has taken what it could.
        var wal = WalFrames.Scan(path + "-wal");
        var opened = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            var loaded = new KeyValueTable();
            // Checked again with the -wal applied: it can hold commits the immutable view does not see.
            problem = Examine(opened, loaded, out var empty, out var skipped);
            if (problem is not null)
            {
                opened.Dispose();
                return null;
            }
            var walLost = wal is not null && wal.LostCommits(AppliedWalFrames(opened));
            Configure(opened);
            if (empty)
            {
                Execute(opened, TableSql);
            }
            var store = new SqliteStore(path, opened, loaded);
            if (skipped > 0)
            {
                store.Problems.Report(StoreProblems.ReadFailedNotice);
            }
            if (walLost)
            {
                var copy = KeepDamagedLog(path, wal!.Bytes, now);
                Log.Warning($"Progress store '{path}': its write-ahead log is damaged and SQLite dropped saved progress it held, "
                    + $"so the latest progress may be lost; the log was kept as '{copy}'.");
                store.Problems.Report(StoreProblems.ReadFailedNotice);
            }
            return store;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    // The frames SQLite took from the log at open (0 when the file is not in WAL mode, so it took none).
    private static long AppliedWalFrames(SqliteConnection db)
    {
        try
        {
            using var command = db.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            using var reader = command.ExecuteReader();
            return reader.Read() ? Math.Max(0, reader.GetInt64(1)) : 0;
        }
        catch (SqliteException)
        {
            // Unknown (a read-only folder, say): no loss is claimed that cannot be shown.
            return long.MaxValue;
        }
    }

    private static string KeepDamagedLog(string path, byte[] bytes, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var copy = $"{path}-wal.damaged-{stamp}";
        for (var n = 1; File.Exists(copy); n++)
        {
            copy = $"{path}-wal.damaged-{stamp}-{n}";
        }
        File.WriteAllBytes(copy, bytes);
        return copy;
    }

    // System.Uri unescapes a folder named like "a%41b" into "aAb", so the path is escaped byte by byte,
    // keeping only what SQLite's URI parser takes literally.
    private static string FileUri(string path)
    {
        var slashed = path.Replace('\\', '/');
        var uri = new StringBuilder("file://", slashed.Length + 16);
        if (!slashed.StartsWith('/'))
        {
            uri.Append('/');
        }
        foreach (var b in Encoding.UTF8.GetBytes(slashed))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || b is (byte)'/' or (byte)':' or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~')
            {
                uri.Append((char)b);
            }
            else
            {
                uri.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
        }
        return uri.ToString();
    }

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // Without pooling, Dispose really closes the file, so it can be moved or deleted right after.
        Pooling = false,
    }.ToString();

    // Opens db and reads every row into the table. Returns why the file is not a valid store, or null;
    // empty is true for a file with nothing in it yet, which becomes a fresh store.
    private static string? Examine(SqliteConnection db, KeyValueTable into, out bool empty, out int skipped)
    {
        empty = false;
        skipped = 0;
        try
        {
            if (db.State != System.Data.ConnectionState.Open)
            {
                db.Open();
            }
            return Read(db, into, out empty, out skipped);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message;
        }
        // Anything else (locked, no permission, disk full) says nothing about the file's content, so it
        // propagates and the file stays where it is.
    }

    private static string? Read(SqliteConnection db, KeyValueTable into, out bool empty, out int skipped)
    {
        skipped = 0;
        var objects = (long)Scalar(db, "SELECT count(*) FROM sqlite_master")!;
        empty = objects == 0;
        var damage = IntegrityProblem(db);
        if (damage is not null)
        {
            return $"integrity check: {damage}";
        }
        if (empty)
        {
            return null;
        }
        var shape = Scalar(db, "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'kv'") as string;
        if (shape is null)
        {
            return "no kv table";
        }
        if (shape != TableSql)
        {
            return "the kv table has another shape";
        }
        using var select = db.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM kv";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            // One bad row costs that key only: it reads as missing until the game writes it again.
            if (!TryReadText(reader, 0, out var key))
            {
                skipped++;
                Warn(db, $"a row whose key is not valid text (bytes {KeyBytes(reader)}) was skipped");
                continue;
            }
            var value = ReadValue(reader);
            if (value is null)
            {
                skipped++;
                Warn(db, $"key '{Printable(key)}' holds a value that does not match its type ({Describe(reader)}); it was skipped and reads as missing");
                continue;
            }
            into.Set(key, value.Value);
        }
        return null;
    }

    // Rows that break the kv table's CHECK are reported by the integrity check too, but they are single bad
    // rows, handled while reading; only damage to the file itself makes it not a valid store.
    // The immutable look before the real open reads the same rows; only the real open speaks of them.
    private static void Warn(SqliteConnection db, string what)
    {
        if (!db.ConnectionString.Contains("immutable=1", StringComparison.Ordinal))
        {
            Log.Warning($"Progress store '{db.DataSource}': {what}.");
        }
    }

    // A damaged file can hold any key; control characters must not start a line of their own in the log.
    private static string Printable(string key)
    {
        var text = new StringBuilder(key.Length);
        foreach (var c in key)
        {
            text.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString());
        }
        return text.ToString();
    }

    private static string KeyBytes(SqliteDataReader reader) =>
        reader.IsDBNull(0) ? "none" : Convert.ToHexString(reader.GetFieldValue<byte[]>(0));

    private static string? IntegrityProblem(SqliteConnection db)
    {
        using var check = db.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        using var reader = check.ExecuteReader();
        while (reader.Read())
        {
            var line = reader.GetValue(0) as string;
            if (line == "ok")
            {
                return null;
            }
            if (line is null || !(line.StartsWith("CHECK constraint failed", StringComparison.Ordinal)
                || line.StartsWith("NULL value in", StringComparison.Ordinal)))
            {
                return line ?? "no result";
            }
        }
        return null;
    }

    private static StoredValue? ReadValue(SqliteDataReader reader)
    {
        if (reader.GetValue(1) is not long kind)
        {
            return null;
        }
        if (kind == (long)ValueKind.String)
        {
            return TryReadText(reader, 2, out var text) ? StoredValue.Of(text) : null;
        }
        return (kind, reader.GetValue(2)) switch
        {
            ((long)ValueKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue => StoredValue.Of((int)n),
            ((long)ValueKind.Float, double d) when (double)(float)d == d => StoredValue.Of((float)d),
            _ => null,
        };
    }

    // SQLite hands text over as UTF-8; bytes that are not UTF-8 would silently turn into U+FFFD.
    private static bool TryReadText(SqliteDataReader reader, int ordinal, out string text)
    {
        text = "";
        if (reader.GetValue(ordinal) is not string)
        {
            return false;
        }
        try
        {
            text = StrictUtf8.GetString(reader.GetFieldValue<byte[]>(ordinal));
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private static string Describe(SqliteDataReader reader) => reader.GetValue(2) switch
    {
        long n => $"type {reader.GetValue(1)}, integer {n.ToString(CultureInfo.InvariantCulture)}",
        double d => $"type {reader.GetValue(1)}, real {d.ToString("R", CultureInfo.InvariantCulture)}",
        string => $"type {reader.GetValue(1)}, text",
        var other => $"type {reader.GetValue(1)}, {other.GetType().Name}",
    };

    // WAL with synchronous=NORMAL: a commit is in the WAL file (handed to the OS) when the write returns, so a
    // crash of the game process never loses it; only a power cut or OS crash can drop the last commits, and
    // even then the file stays consistent. FULL would add an fsync to every write, which the per-write
    // commits cannot afford, and power-loss durability is not asked of progress data.
    private static void Configure(SqliteConnection db)
    {
        string? mode;
        try
        {
            mode = Scalar(db, "PRAGMA journal_mode=WAL") as string;
        }
        catch (SqliteException e)
        {
            // A read-only file or folder: the store still reads, and each save reports its own failure.
            mode = e.Message;
        }
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"Progress store '{db.DataSource}' could not use WAL (journal mode is '{mode}'); writes stay committed but slower.");
        }
        Execute(db, "PRAGMA synchronous=NORMAL");
    }

    private static string MoveAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        // A second damaged file within the same second must not replace the first one kept aside.
        for (var n = 1; File.Exists(aside) || Array.Exists(CompanionSuffixes, s => File.Exists(aside + s)); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }
        if (File.Exists(path))
        {
            File.Move(path, aside);
        }
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
        return aside;
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
