using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Kovra.Engine.Storage;

/// <summary>
/// The persistent store: one SQLite file, <c>progress.db</c>, with every write committed before the call returns.
/// Reads come from an in-memory copy loaded at open and kept in step with each write.
/// A file that is not a valid store is moved aside and a fresh store starts. Main thread only.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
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

    // Boxed once so a write does not allocate a tag.
    private static readonly object[] KindTags = [(long)ValueKind.Int, (long)ValueKind.Float, (long)ValueKind.String];

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter typeParameter;
    private readonly SqliteParameter valueParameter;
    private readonly KeyValueTable table;
    private bool disposed;

    private SqliteStore(string filePath, SqliteConnection connection, KeyValueTable table)
    {
        FilePath = filePath;
        this.connection = connection;
        this.table = table;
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
        var store = TryOpen(path, out var problem);
        if (store is not null)
        {
            return store;
        }
        var aside = MoveAside(path, (clock ?? WallClock)());
        Log.Warning($"Progress store '{path}' is not a valid store ({problem}); moved it to '{aside}' and started a fresh store.");
        return TryOpen(path, out problem)
            ?? throw new InvalidOperationException($"Could not start a fresh progress store at '{path}': {problem}");
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return table.HasKey(key);
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return table.GetInt(key, defaultValue);
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return table.GetFloat(key, defaultValue);
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return table.GetString(key, defaultValue);
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        if (StoreInput.AcceptsKey(key))
        {
            Write(key, StoredValue.Of(value), value);
        }
    }

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        // Widening to double is exact, and the load narrows it back to the same float.
        if (StoreInput.Accepts(key, value))
        {
            Write(key, StoredValue.Of(value), (double)value);
        }
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        if (StoreInput.Accepts(key, value))
        {
            Write(key, StoredValue.Of(value), value);
        }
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

    private void Write(string key, StoredValue value, object bound)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Saving the same value every frame should not touch the disk.
        if (table.Holds(key, value))
        {
            return;
        }
        keyParameter.Value = key;
        typeParameter.Value = KindTags[(int)value.Kind];
        valueParameter.Value = bound;
        // Autocommit: the row is committed when this returns. The copy is updated only after, so a failed
        // write leaves memory matching the disk.
        upsert.ExecuteNonQuery();
        table.Set(key, value);
    }

    // The file name stamp is the one place the store needs the wall clock; the game passes its own clock.
    private static DateTime WallClock() => DateTimeOffset.UtcNow.UtcDateTime;

    private static SqliteStore? TryOpen(string path, out string? problem)
    {
        // A damaged file must reach the aside name with its exact bytes, but an ordinary open lets SQLite
        // replay or delete a -wal or -journal beside it. So an existing file is first read as immutable,
        // which takes no locks and writes nothing; only a file that passes is opened for real.
        if (File.Exists(path) && new FileInfo(path).Length > 0)
        {
            using var untouched = new SqliteConnection(ConnectionString(FileUri(path) + "?immutable=1", SqliteOpenMode.ReadOnly));
            problem = Examine(untouched, new KeyValueTable(), out _);
            if (problem is not null)
            {
                return null;
            }
        }
        var opened = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            var loaded = new KeyValueTable();
            // Checked again with the -wal applied: it can hold commits the immutable view does not see.
            problem = Examine(opened, loaded, out var empty);
            if (problem is not null)
            {
                opened.Dispose();
                return null;
            }
            Configure(opened);
            if (empty)
            {
                Execute(opened, TableSql);
            }
            return new SqliteStore(path, opened, loaded);
        }
        catch
        {
            opened.Dispose();
            throw;
        }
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
    private static string? Examine(SqliteConnection db, KeyValueTable into, out bool empty)
    {
        empty = false;
        try
        {
            if (db.State != System.Data.ConnectionState.Open)
            {
                db.Open();
            }
            return Read(db, into, out empty);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message;
        }
        // Anything else (locked, no permission, disk full) says nothing about the file's content, so it
        // propagates and the file stays where it is.
    }

    private static string? Read(SqliteConnection db, KeyValueTable into, out bool empty)
    {
        var objects = (long)Scalar(db, "SELECT count(*) FROM sqlite_master")!;
        var integrity = Scalar(db, "PRAGMA integrity_check(1)") as string;
        empty = objects == 0;
        if (integrity != "ok")
        {
            return $"integrity check: {integrity}";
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
            var key = reader.GetString(0);
            var value = ReadValue(reader.GetInt64(1), reader.GetValue(2));
            if (value is null)
            {
                return $"key '{key}' holds a value that does not match its type";
            }
            into.Set(key, value.Value);
        }
        return null;
    }

    private static StoredValue? ReadValue(long kind, object value) => (kind, value) switch
    {
        ((long)ValueKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue => StoredValue.Of((int)n),
        ((long)ValueKind.Float, double d) when (double)(float)d == d => StoredValue.Of((float)d),
        ((long)ValueKind.String, string s) => StoredValue.Of(s),
        _ => null,
    };

    // WAL with synchronous=NORMAL: a commit is in the WAL file (handed to the OS) when the write returns, so a
    // crash of the game process never loses it; only a power cut or OS crash can drop the last commits, and
    // even then the file stays consistent. FULL would add an fsync to every write, which the per-write
    // commits cannot afford, and power-loss durability is not asked of progress data.
    private static void Configure(SqliteConnection db)
    {
        var mode = Scalar(db, "PRAGMA journal_mode=WAL") as string;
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
