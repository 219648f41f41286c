namespace Kovra.Engine.Storage;

/// <summary>
/// The game's persistent key-value store of integers, floats and strings. Keys are never deleted.
/// A missing integer reads 0, a missing float 0.0 and a missing string "" unless a default is given.
/// A write is durable when the call returns, or, inside <see cref="Batch"/>, when the outermost group returns.
/// A write the disk refuses is logged, counted in <see cref="Problems"/> and leaves the previous value.
/// Each key holds one value of one type: reading it as another type returns the default, as for a missing key
/// (no conversion), while HasKey stays true; setting it with another type replaces both value and type.
/// NaN and strings with an unpaired surrogate cannot be kept exactly, so they are refused with a log line
/// and the previous value stays.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>True when a value of any type is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an integer, replacing any value under the key.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float, replacing any value under the key.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a string, replacing any value under the key.</summary>
    void SetString(string key, string value);

    /// <summary>
    /// Runs <paramref name="writes"/> as one transaction: its writes are read back at once but reach the disk
    /// (and the committed copy) together when the outermost group returns, or not at all. A group inside a
    /// group joins the outer one. A group that throws takes back its own writes and rethrows.
    /// </summary>
    void Batch(Action writes);

    /// <summary>
    /// Opens a group of writes as <see cref="Batch"/> does, for code that cannot wrap them in one call; see
    /// <see cref="StoreTransaction"/>. Without its <see cref="StoreTransaction.Commit"/> the writes are taken back.
    /// </summary>
    StoreTransaction Transaction();

    /// <summary>Failed saves and unreadable progress, for the notice that tells the player.</summary>
    StoreProblems Problems { get; }
}
