using Kovra.Engine;

namespace Kovra.App;

/// <summary>Runs the world in a native window.</summary>
public static class WindowHost
{
    /// <summary>Opens the window and runs until it is closed; returns the exit code.</summary>
    public static int Run(World world, LaunchOptions options, UserFolders folders, IInputDevice? script)
    {
        _ = world;
        _ = options;
        _ = folders;
        _ = script;
        Log.Error("this build has no window yet: run with --headless");
        return 1;
    }
}
