using Microsoft.Data.Sqlite;

namespace Kovra.Engine.Storage;

/// <summary>
/// The part both stores share: the committed copy the game reads, the writes of the group in progress
/// (<see cref="Batch"/>), and what happens when a commit fails. A write outside a group commits alone.
/// The committed copy changes only after the backend has committed, so memory never runs ahead of disk.
/// A commit that fails is logged once per run of failures, counted in <see cref="Problems"/>, and the
/// game goes on with the values it had before.
/// </summary>
public abstract class TransactionalStore : IKeyValueStore
{
    private readonly KeyValueTable table;

    // The writes of the open group in the order made; reads look here first (latest wins).
    private readonly List<KeyValuePair<string, StoredValue>> pending = [];

    // The rows of the commit under way, kept so a commit does not allocate.
    private readonly List<KeyValuePair<string, StoredValue>> committing = [];
    private int depth;
    private int failuresInARow;

    private protected TransactionalStore(KeyValueTable committed)
    {
        table = committed;
    }

    /// <inheritdoc />
    public StoreProblems Problems { get; } = new();

    /// <summary>
    /// Called with the key before each row of a commit is written; an exception it returns fails the commit
    /// there, as a full disk or a read-only file would. For fault drills and tests; null in the game.
    /// </summary>
    public Func<string, Exception?>? InjectFault { get; set; }

    /// <summary>True while a group of writes is open.</summary>
    public bool InBatch => depth > 0;

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        EnsureOpen();
        return FindPending(key, out _) || table.HasKey(key);
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        EnsureOpen();
        if (FindPending(key, out var value))
        {
            return value.Kind == ValueKind.Int ? value.Integer : defaultValue;
        }
        return table.GetInt(key, defaultValue);
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureOpen();
        if (FindPending(key, out var value))
        {
            return value.Kind == ValueKind.Float ? value.Real : defaultValue;
        }
        return table.GetFloat(key, defaultValue);
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        EnsureOpen();
        if (FindPending(key, out var value))
        {
            return value.Kind == ValueKind.String ? value.Text! : defaultValue;
        }
        return table.GetString(key, defaultValue);
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        if (StoreInput.AcceptsKey(key))
        {
            Stage(key, StoredValue.Of(value));
        }
    }

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        if (StoreInput.Accepts(key, value))
        {
            Stage(key, StoredValue.Of(value));
        }
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        if (StoreInput.Accepts(key, value))
        {
            Stage(key, StoredValue.Of(value));
        }
    }

    /// <inheritdoc />
    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        using var group = Transaction();
        writes();
        group.Commit();
    }

    /// <inheritdoc />
    public StoreTransaction Transaction()
    {
        EnsureOpen();
        depth++;
        return new StoreTransaction(this, pending.Count);
    }

    // Ends a group begun when `mark` writes were pending. A group that is not kept takes back its own
    // writes only, so an outer group that goes on can still commit the rest.
    internal void End(int mark, bool keep)
    {
        depth--;
        if (!keep && mark < pending.Count)
        {
            pending.RemoveRange(mark, pending.Count - mark);
        }
        if (depth == 0)
        {
            CommitPending();
        }
    }

    /// <summary>Writes every row in one all-or-nothing commit; throws when it cannot.</summary>
    private protected abstract void Persist(IReadOnlyList<KeyValuePair<string, StoredValue>> rows);

    /// <summary>Throws when the store is closed.</summary>
    private protected virtual void EnsureOpen()
    {
    }

    /// <summary>Lets a backend fail a row on purpose; see <see cref="InjectFault"/>.</summary>
    private protected void BeforeRow(string key)
    {
        if (InjectFault?.Invoke(key) is { } fault)
        {
            throw fault;
        }
    }

    private void Stage(string key, StoredValue value)
    {
        EnsureOpen();
        // Saving the same value every frame should not touch the disk, nor allocate.
        if (depth == 0 && table.Holds(key, value))
        {
            return;
        }
        pending.Add(new(key, value));
        if (depth == 0)
        {
            CommitPending();
        }
    }

    private bool FindPending(string key, out StoredValue value)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (string.Equals(pending[i].Key, key, StringComparison.Ordinal))
            {
                value = pending[i].Value;
                return true;
            }
        }
        value = default;
        return false;
    }

    private void CommitPending()
    {
        var rows = Changed();
        pending.Clear();
        if (rows.Count == 0)
        {
            return;
        }
        try
        {
            Persist(rows);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Failed(rows, e);
            return;
        }
        foreach (var (key, value) in rows)
        {
            table.Set(key, value);
        }
        if (failuresInARow > 0)
        {
            Log.Info($"Progress is saved again ({failuresInARow} save(s) before this one failed).");
            failuresInARow = 0;
        }
    }

    // The last value of each key written in the group, in the order of those last writes, leaving out what is held already.
    private List<KeyValuePair<string, StoredValue>> Changed()
    {
        var rows = committing;
        rows.Clear();
        for (var i = 0; i < pending.Count; i++)
        {
            var (key, value) = pending[i];
            var last = true;
            for (var j = i + 1; j < pending.Count && last; j++)
            {
                last = !string.Equals(pending[j].Key, key, StringComparison.Ordinal);
            }
            if (last && !table.Holds(key, value))
            {
                rows.Add(pending[i]);
            }
        }
        return rows;
    }

    private void Failed(List<KeyValuePair<string, StoredValue>> rows, Exception e)
    {
        // A full disk fails every save; one line says so, and the next success says it is over.
        if (failuresInARow == 0)
        {
            var keys = string.Join(", ", rows.Select(r => '"' + r.Key + '"'));
            Log.Error($"Progress could not be saved ({keys} kept their previous values): {e.Message}. "
                + "The game goes on; further failed saves are not logged until one succeeds.");
        }
        failuresInARow++;
        Problems.SaveFailed();
    }
}
