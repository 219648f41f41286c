using System.Globalization;

namespace Kovra.App;

/// <summary>
/// Where the game keeps its data (the progress store, screenshots), its desktop settings and
/// its logs, per platform. With --data-dir everything goes below that one folder.
/// </summary>
public sealed record UserFolders(string Data, string Config, string Logs)
{
    private const string AppFolder = "kovra";

    /// <summary>
    /// The folders for this run, created if missing. A config or log folder whose place is taken
    /// by a file is moved aside (renamed, never deleted) and made anew; when that cannot be done
    /// a folder below the data folder stands in for this run. What was done is added to
    /// <paramref name="warnings"/>. Throws (IO) only when the data folder itself cannot be made.
    /// </summary>
    public static UserFolders Resolve(string? dataDirectory, List<string>? warnings = null)
    {
        var folders = dataDirectory is not null ? Below(Path.GetFullPath(dataDirectory)) : ForPlatform();
        Directory.CreateDirectory(folders.Data);
        var config = folders.Config == folders.Data ? folders.Data : Ensure(folders.Config, Path.Combine(folders.Data, "config-fallback"), "config", warnings);
        var logs = Ensure(folders.Logs, Path.Combine(folders.Data, "logs-fallback"), "log", warnings);
        return folders with { Config = config, Logs = logs };
    }

    private static string Ensure(string path, string fallback, string what, List<string>? warnings)
    {
        if (Directory.Exists(path))
        {
            return path;
        }
        try
        {
            // A file, a dangling link or anything else that is not a folder holds the place.
            if (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
            {
                var aside = path + ".moved-aside-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                File.Move(path, aside);
                warnings?.Add($"the {what} folder {path} was not a folder; it is moved aside to {aside} and a folder is made in its place");
            }
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Directory.CreateDirectory(fallback);
            warnings?.Add($"the {what} folder {path} cannot be used ({e.Message}); {fallback} is used for this run");
            return fallback;
        }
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
