namespace Kovra.App;

/// <summary>
/// Where the game keeps its data (the progress store, screenshots), its desktop settings and
/// its logs, per platform. With --data-dir everything goes below that one folder.
/// </summary>
public sealed record UserFolders(string Data, string Config, string Logs)
{
    private const string AppFolder = "kovra";

    /// <summary>The folders for this run, created if missing.</summary>
    public static UserFolders Resolve(string? dataDirectory)
    {
        var folders = dataDirectory is not null ? Below(Path.GetFullPath(dataDirectory)) : ForPlatform();
        Directory.CreateDirectory(folders.Data);
        Directory.CreateDirectory(folders.Config);
        Directory.CreateDirectory(folders.Logs);
        return folders;
    }

    private static UserFolders Below(string root) => new(root, Path.Combine(root, "config"), Path.Combine(root, "logs"));

    private static UserFolders ForPlatform()
    {
        var home = Special(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var roaming = Path.Combine(Special(Environment.SpecialFolder.ApplicationData), AppFolder);
            var local = Path.Combine(Special(Environment.SpecialFolder.LocalApplicationData), AppFolder);
            return new UserFolders(roaming, roaming, Path.Combine(local, "logs"));
        }
        if (OperatingSystem.IsMacOS())
        {
            var support = Path.Combine(home, "Library", "Application Support", AppFolder);
            return new UserFolders(support, support, Path.Combine(home, "Library", "Logs", AppFolder));
        }
        return new UserFolders(
            Path.Combine(Xdg("XDG_DATA_HOME", Path.Combine(home, ".local", "share")), AppFolder),
            Path.Combine(Xdg("XDG_CONFIG_HOME", Path.Combine(home, ".config")), AppFolder),
            Path.Combine(Xdg("XDG_STATE_HOME", Path.Combine(home, ".local", "state")), AppFolder, "logs"));
    }

    // DoNotVerify: a folder that does not exist yet would otherwise come back as an empty string.
    private static string Special(Environment.SpecialFolder folder)
    {
        var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(path) ? Path.GetTempPath() : path;
    }

    // An XDG variable counts only when it holds an absolute path.
    private static string Xdg(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
