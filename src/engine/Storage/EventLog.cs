using Microsoft.Data.Sqlite;

namespace Kovra.Engine.Storage;

/// <summary>
/// An append-only table of named events (the game's analytics design events): SQLite table
/// <c>design_events</c> in <c>analytics.db</c> beside the progress store, or in memory. Every append is
/// committed before the call returns. A file that is not a valid event log is moved aside and a fresh one
/// starts, so analytics can never stop the game. Main thread only.
/// </summary>
public sealed class EventLog : IDisposable
{
    /// <summary>Name of the log's file inside its directory.</summary>
    public const string FileName = "analytics.db";

    // The exact text SQLite keeps in sqlite_master for our table; an existing file must match it to be ours.
    private const string TableSql =
        "CREATE TABLE design_events (id INTEGER PRIMARY KEY, name TEXT NOT NULL, time REAL NOT NULL, scene TEXT NOT NULL, "
        + "recorded_at TEXT NOT NULL DEFAULT (strftime('%Y-%m-%dT%H:%M:%fZ', 'now')))";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand insert;
    private readonly SqliteParameter nameParameter;
    private readonly SqliteParameter timeParameter;
    private readonly SqliteParameter sceneParameter;
    private bool disposed;
    private bool failing;

    private EventLog(SqliteConnection connection, string? filePath)
    {
        this.connection = connection;
        FilePath = filePath;
        insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO design_events (name, time, scene) VALUES ($name, $time, $scene)";
        nameParameter = insert.Parameters.Add("$name", SqliteType.Text);
        timeParameter = insert.Parameters.Add("$time", SqliteType.Real);
        sceneParameter = insert.Parameters.Add("$scene", SqliteType.Text);
        insert.Prepare();
    }

    /// <summary>Full path of the log's file, or null for a log in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Opens or creates <c>analytics.db</c> in <paramref name="directory"/> (created if missing). A damaged
    /// file, or one holding another table shape, goes to <c>analytics.db.damaged-N</c> and a fresh log starts.
    /// </summary>
    public static EventLog Open(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory.CreateDirectory(directory);
        var path = Path.GetFullPath(Path.Combine(directory, FileName));
        var log = TryOpen(path, out var problem);
        if (log is not null)
        {
            return log;
        }
        var aside = MoveAside(path);
        Log.Warning($"Event log '{path}' is not a valid event log ({problem}); moved it to '{aside}' and started a fresh one.");
        return TryOpen(path, out problem)
            ?? throw new InvalidOperationException($"Could not start a fresh event log at '{path}': {problem}");
    }

    /// <summary>A log that lives in memory only (tests, or when the data folder cannot be written).</summary>
    public static EventLog InMemory()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ":memory:" }.ToString());
        connection.Open();
        Execute(connection, TableSql);
        return new EventLog(connection, null);
    }

    /// <summary>
    /// Appends an event; <paramref name="time"/> is in seconds. Committed when the call returns. An event the
    /// disk refuses (full, read-only) is dropped; the first of a run of them is logged.
    /// </summary>
    public void Append(string name, double time, string scene)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(scene);
        nameParameter.Value = name;
        timeParameter.Value = time;
        sceneParameter.Value = scene;
        try
        {
            insert.ExecuteNonQuery();
            failing = false;
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            // Analytics can never stop the game.
            if (!failing)
            {
                Log.Warning($"Event log: events are dropped while the disk refuses them: {e.Message}");
            }
            failing = true;
        }
    }

    /// <summary>Every event, oldest first.</summary>
    public IReadOnlyList<EventLogEntry> Read()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT id, name, time, scene FROM design_events ORDER BY id";
        using var reader = select.ExecuteReader();
        var list = new List<EventLogEntry>();
        while (reader.Read())
        {
            list.Add(new EventLogEntry(reader.GetInt64(0), reader.GetString(1), reader.GetDouble(2), reader.GetString(3)));
        }
        return list;
    }

    /// <summary>Number of events named <paramref name="name"/>.</summary>
    public int Count(string name)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM design_events WHERE name = $name";
        count.Parameters.AddWithValue("$name", name);
        return (int)(long)count.ExecuteScalar()!;
    }

    /// <summary>Closes the file; every event is already committed.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        insert.Dispose();
        connection.Dispose();
    }

    private static EventLog? TryOpen(string path, out string? problem)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, Dispose really closes the file, so a damaged one can be moved right after.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            problem = Examine(connection);
            if (problem is not null)
            {
                connection.Dispose();
                return null;
            }
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            return new EventLog(connection, path);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            problem = e.Message;
            return null;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Creates the table in an empty file; returns why a file is not ours, or null.
    private static string? Examine(SqliteConnection connection)
    {
        var integrity = Scalar(connection, "PRAGMA integrity_check(1)") as string;
        if (integrity != "ok")
        {
            return $"integrity check: {integrity}";
        }
        var shape = Scalar(connection, "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'design_events'") as string;
        if (shape is null)
        {
            Execute(connection, TableSql);
            return null;
        }
        return shape == TableSql ? null : "the design_events table has another shape";
    }

    private static string MoveAside(string path)
    {
        var n = 1;
        while (File.Exists($"{path}.damaged-{n}"))
        {
            n++;
        }
        var aside = $"{path}.damaged-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
        return aside;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
