using Kovra.Engine.Storage;
using Kovra.Testing;

namespace Kovra.Game.Tests;

/// <summary>The world of a game test: the game's statics back to their first values, then a fresh <see cref="TestWorld"/>.</summary>
internal static class GameTestWorld
{
    /// <summary>A fresh world on the simulated clock (an in-memory store unless one is given) with the game's statics reset.</summary>
    public static TestWorld Create(IKeyValueStore? store = null, int seed = 1) => new(store, seed, typeof(GameEntry).Assembly);
}
