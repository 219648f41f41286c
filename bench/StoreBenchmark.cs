using System.Diagnostics;
using Kovra.Engine.Storage;

namespace Kovra.Bench;

/// <summary>Committed writes, 3-row transactions and in-memory reads per second of the SQLite store, in a temp folder.</summary>
public sealed class StoreBenchmark : IBenchmark
{
    private const int Writes = 20_000;
    private const int Reads = 10_000_000;
    private const int Keys = 64;

    /// <inheritdoc />
    public string Name => "store";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kovra-bench-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqliteStore.Open(folder);
            var keys = Enumerable.Range(0, Keys).Select(i => $"bench.key.{i}").ToArray();

            // Warm up: first rows, prepared statement, JIT.
            for (var i = 0; i < 500; i++)
            {
                store.SetInt(keys[i % Keys], -i);
            }

            // Each value differs from the one held, so every call is a real committed write.
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < Writes; i++)
            {
                store.SetInt(keys[i % Keys], i);
            }
            clock.Stop();
            report.Figure("store-writes", Writes / clock.Elapsed.TotalSeconds, "writes/s");

            // A player action: three rows in one transaction (a purchase, a claim with its pay).
            clock.Restart();
            for (var i = 0; i < Writes / 3; i++)
            {
                store.Batch(() =>
                {
                    store.SetInt(keys[i % Keys], -i);
                    store.SetInt(keys[(i + 1) % Keys], -i);
                    store.SetInt(keys[(i + 2) % Keys], -i);
                });
            }
            clock.Stop();
            report.Figure("store-actions", Writes / 3 / clock.Elapsed.TotalSeconds, "3-row commits/s");

            var key = keys[7];
            long sum = 0;
            for (var i = 0; i < 100_000; i++)
            {
                sum += store.GetInt(key);
            }
            clock.Restart();
            for (var i = 0; i < Reads; i++)
            {
                sum += store.GetInt(key);
            }
            clock.Stop();
            GC.KeepAlive(sum);
            report.Figure("store-reads", Reads / clock.Elapsed.TotalSeconds, "reads/s");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
