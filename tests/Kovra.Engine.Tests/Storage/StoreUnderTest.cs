using Kovra.Engine.Storage;

namespace Kovra.Engine.Tests.Storage;

/// <summary>One of the two stores, by name, with the temp folder the file store needs.</summary>
public sealed class StoreUnderTest : IDisposable
{
    private readonly TempFolder? folder;

    /// <summary>Creates the store named <paramref name="kind"/>: "memory" or "sqlite".</summary>
    public StoreUnderTest(string kind)
    {
        if (kind == "sqlite")
        {
            folder = new TempFolder();
            Store = SqliteStore.Open(folder.Path);
        }
        else
        {
            Store = new MemoryStore();
        }
    }

    /// <summary>The names the semantic tests run against.</summary>
    public static TheoryData<string> Kinds => ["memory", "sqlite"];

    /// <summary>The store.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>Closes the store and deletes its folder.</summary>
    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        folder?.Dispose();
    }
}
