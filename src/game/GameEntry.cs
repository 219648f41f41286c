using Kovra.Engine;

namespace Kovra.Game;

/// <summary>How a host starts the game: register its scenes, apply direct-start globals, load the first scene.</summary>
public static class GameEntry
{
    /// <summary>The scene the app opens with; it holds the persistent services.</summary>
    public const string StartupScene = "Startup";

    /// <summary>Registers every scene of the game (idempotent).</summary>
    public static void RegisterScenes()
    {
    }

    /// <summary>Sets the game globals of a direct start (--level, --mode, --car).</summary>
    public static void ApplyGlobals(int? level, int? mode, int? car)
    {
        _ = level;
        _ = mode;
        _ = car;
    }

    /// <summary>Loads the start-up scene; with <paramref name="directScene"/>, goes straight on to that scene.</summary>
    public static void Begin(World world, string? directScene)
    {
        _ = world;
        _ = directScene;
    }
}
