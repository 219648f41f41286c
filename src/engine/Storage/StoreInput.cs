namespace Kovra.Engine.Storage;

/// <summary>
/// What a store refuses to hold. NaN cannot survive a round trip through SQLite (it reads back as NULL),
/// and a string with an unpaired surrogate cannot survive UTF-8, so both are refused with a log line
/// and the previous value is kept; the memory store refuses the same so tests see the same behaviour.
/// </summary>
internal static class StoreInput
{
    /// <summary>True when a value may be stored under <paramref name="key"/>; logs the refusal otherwise.</summary>
    public static bool AcceptsKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (IsWellFormed(key))
        {
            return true;
        }
        Log.Error($"Store refused key '{key}': it holds an unpaired surrogate; nothing was written.");
        return false;
    }

    /// <summary>True when <paramref name="value"/> may be stored under <paramref name="key"/>; logs the refusal otherwise.</summary>
    public static bool Accepts(string key, float value)
    {
        if (!AcceptsKey(key))
        {
            return false;
        }
        if (!float.IsNaN(value))
        {
            return true;
        }
        Log.Error($"Store refused NaN for key '{key}'; the previous value is kept.");
        return false;
    }

    /// <summary>True when <paramref name="value"/> may be stored under <paramref name="key"/>; logs the refusal otherwise.</summary>
    public static bool Accepts(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!AcceptsKey(key))
        {
            return false;
        }
        if (IsWellFormed(value))
        {
            return true;
        }
        Log.Error($"Store refused a string with an unpaired surrogate for key '{key}'; the previous value is kept.");
        return false;
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }
}
