/*
 * Holds one fixed set of int, float and string samples that other tests write to a store with
 * WriteAll and check with AssertAll. The check may run on the same store or on another one opened
 * over the same data. Keys must stay unique across the three tables, or a later write would
 * replace an earlier sample.
 */
using Kovra.Engine.Storage;

namespace Kovra.Engine.Tests.Storage;

/// <summary>Values at the edges of each type, under awkward keys, written and checked as one set.</summary>
public static class StoreSamples
{
    private static readonly (string Key, int Value)[] Ints =
    [
        ("int.min", int.MinValue),
        ("int.max", int.MaxValue),
        ("int.zero", 0),
        ("int.minus-one", -1),
        ("", 42),
    ];

    /// <summary>
    /// NaN is absent because the stores refuse it. 1.5e-40f lies below the smallest normal float,
    /// about 1.18e-38, so it is lost wherever subnormals are flushed to zero.
    /// </summary>
    private static readonly (string Key, float Value)[] Floats =
    [
        ("float.negative-zero", -0f),
        ("float.epsilon", float.Epsilon),
        ("float.subnormal", 1.5e-40f),
        ("float.max", float.MaxValue),
        ("float.min", float.MinValue),
        ("float.positive-infinity", float.PositiveInfinity),
        ("float.negative-infinity", float.NegativeInfinity),
        ("float.tenth", 0.1f),
        ("float.third", 1f / 3f),
    ];

    /// <summary>
    /// The text with a NUL would be cut to "before" by code that treats it as a C string, and the
    /// SQL sample would do harm if values were pasted into statements.
    /// </summary>
    private static readonly (string Key, string Value)[] Strings =
    [
        ("string.empty", ""),
        ("string.quotes", "it's \"quoted\" `twice`"),
        ("string.sql", "'); DROP TABLE kv; --"),
        ("string.unicode", "Ünïcødé — 日本語 🚀 ✓"),
        ("string.controls", "line\nbreak\ttab\r\n"),
        ("string.nul", "before\0after"),
        ("string.long", new string('x', 100_000)),
        ("key with 'quotes' and \"more\"", "q"),
        ("ключ 🔑", "unicode key"),
    ];

    /// <summary>Writes every sample, each first under another type so the final write also replaces a type.</summary>
    public static void WriteAll(IKeyValueStore store)
    {
        foreach (var (key, value) in Ints)
        {
            store.SetString(key, "placeholder");
            store.SetInt(key, value);
        }
        foreach (var (key, value) in Floats)
        {
            store.SetInt(key, 1);
            store.SetFloat(key, value);
        }
        foreach (var (key, value) in Strings)
        {
            store.SetFloat(key, 1f);
            store.SetString(key, value);
        }
    }

    /// <summary>Asserts every sample reads back exactly, floats to the bit.</summary>
    public static void AssertAll(IKeyValueStore store)
    {
        foreach (var (key, value) in Ints)
        {
            Assert.True(store.HasKey(key), key);
            // The default 12345 is not among the samples, so a missing or mistyped key cannot pass
            // by chance, as int.zero would with a default of 0.
            Assert.Equal(value, store.GetInt(key, 12345));
        }
        foreach (var (key, value) in Floats)
        {
            Assert.True(store.HasKey(key), key);
            // Comparing bits tells -0f from 0f, which compare as equal floats.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat(key, 12345f)));
        }
        foreach (var (key, value) in Strings)
        {
            Assert.True(store.HasKey(key), key);
            Assert.Equal(value, store.GetString(key, "missing"));
        }
    }
}
