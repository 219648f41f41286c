namespace Kovra.Engine.Storage;

/// <summary>
/// The typed values of a store by key. Both stores read through this, so they share one meaning:
/// a key held with another type than the one asked for reads as the caller's default.
/// </summary>
internal sealed class KeyValueTable
{
    private readonly Dictionary<string, StoredValue> values = [];

    /// <summary>Number of keys held.</summary>
    public int Count => values.Count;

    /// <summary>True when any value is held under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or of another type.</summary>
    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var value) && value.Kind == ValueKind.Int ? value.Integer : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or of another type.</summary>
    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var value) && value.Kind == ValueKind.Float ? value.Real : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or of another type.</summary>
    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var value) && value.Kind == ValueKind.String ? value.Text! : defaultValue;

    /// <summary>True when <paramref name="key"/> already holds exactly <paramref name="value"/>, type included.</summary>
    public bool Holds(string key, StoredValue value) => values.TryGetValue(key, out var current) && current.SameAs(value);

    /// <summary>Holds <paramref name="value"/> under <paramref name="key"/>, replacing the value and its type.</summary>
    public void Set(string key, StoredValue value) => values[key] = value;
}
