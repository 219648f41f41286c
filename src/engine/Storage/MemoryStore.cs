namespace Kovra.Engine.Storage;

/// <summary>A store that lives only in memory, with the same meaning as <see cref="SqliteStore"/>; for tests.</summary>
public sealed class MemoryStore : TransactionalStore
{
    /// <summary>An empty store.</summary>
    public MemoryStore()
        : base(new KeyValueTable())
    {
    }

    // Nothing is kept outside the committed copy, so a commit only has to reach its end to count.
    private protected override void Persist(IReadOnlyList<KeyValuePair<string, StoredValue>> rows)
    {
        foreach (var row in rows)
        {
            BeforeRow(row.Key);
        }
    }
}
