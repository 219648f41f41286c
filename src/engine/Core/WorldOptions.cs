using Kovra.Engine.Storage;

namespace Kovra.Engine;

/// <summary>How a world is set up: its clock, random seed and store.</summary>
public sealed class WorldOptions
{
    /// <summary>The real-time source; a simulated clock when null.</summary>
    public IClock? Clock { get; init; }

    /// <summary>The random seed.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The persistent store; an in-memory store when null.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>Let callback exceptions propagate (tests) instead of logging them.</summary>
    public bool RethrowCallbackExceptions { get; init; }
}
