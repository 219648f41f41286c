namespace Kovra.Engine.Storage;

/// <summary>The persistent store of the current world, for component code.</summary>
public static class Prefs
{
    private static IKeyValueStore Store => World.Current.Store;

    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>The integer under <paramref name="key"/> (0 when missing).</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>The float under <paramref name="key"/> (0 when missing).</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>The string under <paramref name="key"/> ("" when missing).</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores an integer; durable when the call returns (or when the enclosing batch does).</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores a float; durable when the call returns (or when the enclosing batch does).</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Stores a string; durable when the call returns (or when the enclosing batch does).</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>
    /// Runs the writes of one player action (a buy, a claim, an unlock) as one transaction: all of them are
    /// saved or none. Nested batches join the outer one. A failed save is logged and noticed, never thrown.
    /// </summary>
    public static void Batch(Action writes) => Store.Batch(writes);

    /// <summary>
    /// Opens the transaction of one player action where the writes cannot be wrapped in one call:
    /// <c>using var save = Prefs.Transaction(); ...; save.Commit();</c>; leaving without the commit takes them back.
    /// </summary>
    public static StoreTransaction Transaction() => Store.Transaction();
}
