namespace Kovra.Engine.Storage;

/// <summary>A store that lives only in memory, with the same meaning as <see cref="SqliteStore"/>; for tests.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly KeyValueTable table = new();

    /// <inheritdoc />
    public bool HasKey(string key) => table.HasKey(key);

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        if (StoreInput.AcceptsKey(key))
        {
            table.Set(key, StoredValue.Of(value));
        }
    }

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        if (StoreInput.Accepts(key, value))
        {
            table.Set(key, StoredValue.Of(value));
        }
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        if (StoreInput.Accepts(key, value))
        {
            table.Set(key, StoredValue.Of(value));
        }
    }
}
