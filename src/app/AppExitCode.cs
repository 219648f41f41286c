namespace Kovra.App;

/// <summary>Exit codes of the app itself; the window host's own (3 to 5) are in the desktop project.</summary>
public static class AppExitCode
{
    /// <summary>Another running game holds the data folder.</summary>
    public const int DataFolderInUse = 6;
}
