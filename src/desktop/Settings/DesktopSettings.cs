using System.Globalization;
using System.Text;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// The desktop settings file (<c>desktop.cfg</c> in the user config folder): window size,
/// fullscreen, vertical sync, antialiasing, master volume, UI font and key bindings, one
/// <c>key = value</c> a line, <c>#</c> for comments. Every value is checked on load; a bad one
/// is reported and its default used, and a key set twice or a binding left empty is warned
/// about. Saving writes only the keys that changed into the player's own file (comments,
/// unknown lines and lines that do not parse stay), to a temporary file renamed over the old
/// one, so it is never half-written.
/// </summary>
internal sealed class DesktopSettings
{
    /// <summary>The file's name in the config folder.</summary>
    public const string FileName = "desktop.cfg";

    /// <summary>Smallest window the game opens or can be resized to.</summary>
    public const int MinWidth = 320;

    /// <summary>Smallest window height.</summary>
    public const int MinHeight = 240;

    /// <summary>Largest window side accepted.</summary>
    public const int MaxSide = 16384;

    /// <summary>Largest settings file read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Window width in pixels.</summary>
    public int WindowWidth { get; set; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int WindowHeight { get; set; } = 720;

    /// <summary>Start fullscreen (borderless, on the current monitor).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Wait for the screen's refresh between frames.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Smooth edges with 4x multisampling; null (auto) uses it except on a software rasteriser.</summary>
    public bool? Antialiasing { get; set; }

    /// <summary>Volume of everything the game plays, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>A TrueType font file for the interface; empty looks in the system's font folders.</summary>
    public string FontFile { get; set; } = "";

    /// <summary>Mouse look sensitivity, 0.05 to 10; multiplies the game's own look speeds.</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Pushing the mouse up looks down.</summary>
    public bool InvertLook { get; set; }

    // The values as the file holds them (read or last written): a save writes only what differs.
    private Dictionary<string, string> written;

    // The file could not be read at start: it is never written over, so nothing of the player's is lost.
    private bool unreadable;

    /// <summary>Settings on their defaults.</summary>
    public DesktopSettings()
    {
        written = Values();
    }

    /// <summary>Keys of each action.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>Clamps a window size to what the window can take (raylib ends or crashes on 0 or less).</summary>
    public static (int Width, int Height) ClampSize(int width, int height) =>
        (Math.Clamp(width, MinWidth, MaxSide), Math.Clamp(height, MinHeight, MaxSide));

    /// <summary>
    /// Reads the settings of <paramref name="folder"/>; a missing file gives the defaults (and is
    /// written, so players find it). Problems are logged and listed in <paramref name="problems"/>.
    /// </summary>
    public static DesktopSettings Load(string folder, List<string>? problems = null)
    {
        var path = Path.Combine(folder, FileName);
        var settings = new DesktopSettings();
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            settings.TrySave(folder);
            return settings;
        }
        var text = RegularFile.TryReadAllText(path, MaxFileBytes, out var problem);
        if (text is null)
        {
            Report(problems, $"Desktop settings: {path} cannot be read ({problem}); using the defaults and leaving the file alone.");
            settings.unreadable = true;
            return settings;
        }
        settings.Apply(SplitLines(text), path, problems);
        return settings;
    }

    /// <summary>Applies settings lines; <paramref name="where"/> names the file in messages.</summary>
    public void Apply(IEnumerable<string> lines, string where, List<string>? problems = null)
    {
        var number = 0;
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var key = SettingsFileUpdate.KeyOf(line);
            if (key is null)
            {
                Report(problems, $"Desktop settings {where}:{number}: '{line}' is not 'key = value'; ignored.");
                continue;
            }
            if (firstLine.TryGetValue(key, out var first))
            {
                Report(problems, $"Desktop settings {where}:{number}: {key} is set again (first on line {first}); this later line is used.");
            }
            else
            {
                firstLine[key] = number;
            }
            var value = line[(line.IndexOf('=') + 1)..].Trim();
            var error = Set(key, value);
            if (error is not null)
            {
                Report(problems, $"Desktop settings {where}:{number}: {error}");
            }
        }
        foreach (var clash in Bindings.Clashes())
        {
            Report(problems, $"Desktop settings {where}: {clash}.");
        }
        written = Values();
    }

    /// <summary>
    /// Writes the settings that changed since they were read into the file of
    /// <paramref name="folder"/>, atomically (a temporary file renamed over it). Only the changed
    /// keys' lines are touched: the player's comments, unknown lines and lines that do not parse
    /// stay as they are. A missing file is written whole. False (logged) when that fails.
    /// </summary>
    public bool TrySave(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var values = Values();
        if (unreadable)
        {
            Log.Warning($"Desktop settings: {path} could not be read when the game started, so it is not written over.");
            return false;
        }
        string text;
        if (File.Exists(path) || Directory.Exists(path))
        {
            // Read again: the player may have edited the file while the game ran.
            var current = RegularFile.TryReadAllText(path, MaxFileBytes, out var problem);
            if (current is null)
            {
                Log.Warning($"Desktop settings: {path} cannot be read ({problem}); the changed settings are not written.");
                return false;
            }
            var changes = values.Where(v => !written.TryGetValue(v.Key, out var before) || before != v.Value).ToList();
            if (changes.Count == 0)
            {
                return true;
            }
            var newline = current.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
            text = string.Join(newline, SettingsFileUpdate.Merge(SplitLines(current), changes));
        }
        else
        {
            text = ToText();
        }
        if (!WriteAtomically(folder, path, text))
        {
            return false;
        }
        written = values;
        return true;
    }

    /// <summary>The text of a new settings file: every setting with a comment on what it takes.</summary>
    public string ToText()
    {
        var values = Values();
        var b = new StringBuilder();
        void Line(string key) => b.Append(key).Append(" = ").Append(values[key]).Append('\n');
        b.Append("# Kovra Patrol desktop settings. A bad value is reported in the log and its default used.\n");
        b.Append("# The game writes back only what it changes (the window size, fullscreen); your own lines and comments stay.\n");
        b.Append("# Window size in pixels (at least ").Append(MinWidth).Append(" x ").Append(MinHeight).Append(").\n");
        Line("window.width");
        Line("window.height");
        Line("window.fullscreen");
        Line("window.vsync");
        b.Append("# Antialiasing: auto (on, except with software OpenGL), true or false.\n");
        Line("graphics.antialiasing");
        b.Append("# Master volume from 0 to 1.\n");
        Line("audio.master_volume");
        b.Append("# A TrueType font file for the interface; empty picks one from the system's font folders.\n");
        Line("ui.font");
        b.Append("# Mouse look: sensitivity from 0.05 to 10 (multiplies the in-game sensitivity) and invert-Y.\n");
        Line("input.look_sensitivity");
        Line("input.invert_y");
        b.Append("# Key bindings: keys and gamepad buttons (PadA, PadB, PadX, PadY, PadStart, ...) separated by commas.\n");
        foreach (var action in GameAction.All)
        {
            b.Append("bind.").Append(action.Name).Append(" = ").Append(values["bind." + action.Name]).Append("   # ").Append(action.Description).Append('\n');
        }
        return b.ToString();
    }

    // Every setting's value as the file spells it, keyed like the file.
    private Dictionary<string, string> Values()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["window.width"] = WindowWidth.ToString(CultureInfo.InvariantCulture),
            ["window.height"] = WindowHeight.ToString(CultureInfo.InvariantCulture),
            ["window.fullscreen"] = Fullscreen ? "true" : "false",
            ["window.vsync"] = VSync ? "true" : "false",
            ["graphics.antialiasing"] = Antialiasing switch { true => "true", false => "false", null => "auto" },
            ["audio.master_volume"] = MasterVolume.ToString("0.###", CultureInfo.InvariantCulture),
            ["ui.font"] = FontFile,
            ["input.look_sensitivity"] = LookSensitivity.ToString("0.###", CultureInfo.InvariantCulture),
            ["input.invert_y"] = InvertLook ? "true" : "false",
        };
        foreach (var action in GameAction.All)
        {
            values["bind." + action.Name] = KeyBindings.Format(Bindings[action]);
        }
        return values;
    }

    private static List<string> SplitLines(string text) => text.Split('\n').Select(l => l.TrimEnd('\r')).ToList();

    private static bool WriteAtomically(string folder, string path, string text)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // A settings file linked from elsewhere (a dotfiles folder) is updated where it lives; the link stays.
            if (File.Exists(path) && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target)
            {
                path = target.FullName;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Desktop settings: cannot write {path} ({e.Message}).");
            return false;
        }
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Desktop settings: cannot write {path} ({e.Message}).");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    private string? Set(string key, string value)
    {
        // Trailing comments ("W, Up   # forward") belong to the file, not the value.
        var hash = value.IndexOf('#');
        if (hash >= 0 && !SettingsFileUpdate.TakesHash(key))
        {
            value = value[..hash].Trim();
        }
        switch (key)
        {
            case "window.width":
                return ParseInt(value, MinWidth, MaxSide, v => WindowWidth = v, key, WindowWidth);
            case "window.height":
                return ParseInt(value, MinHeight, MaxSide, v => WindowHeight = v, key, WindowHeight);
            case "window.fullscreen":
                return ParseBool(value, v => Fullscreen = v, key, Fullscreen);
            case "window.vsync":
                return ParseBool(value, v => VSync = v, key, VSync);
            case "graphics.antialiasing":
                if (value.Equals("auto", StringComparison.OrdinalIgnoreCase))
                {
                    Antialiasing = null;
                    return null;
                }
                var before = Antialiasing;
                var error = ParseBool(value, v => Antialiasing = v, key, false);
                return error is null ? null : $"{key} = '{value}' is not auto, true or false; using {(before is null ? "auto" : before.Value ? "true" : "false")}.";
            case "audio.master_volume":
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var volume) && volume is >= 0f and <= 1f)
                {
                    MasterVolume = volume;
                    return null;
                }
                return $"{key} = '{value}' is not a volume from 0 to 1; using {MasterVolume.ToString(CultureInfo.InvariantCulture)}.";
            case "input.look_sensitivity":
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var look) && look is >= 0.05f and <= 10f)
                {
                    LookSensitivity = look;
                    return null;
                }
                return $"{key} = '{value}' is not a sensitivity from 0.05 to 10; using {LookSensitivity.ToString(CultureInfo.InvariantCulture)}.";
            case "input.invert_y":
                return ParseBool(value, v => InvertLook = v, key, InvertLook);
            case "ui.font":
                if (value.Length == 0 || File.Exists(value))
                {
                    FontFile = value;
                    return null;
                }
                return $"ui.font = '{value}': no such file; using a system font.";
        }
        if (key.StartsWith("bind.", StringComparison.Ordinal))
        {
            var action = GameAction.Find(key[5..]);
            if (action is null)
            {
                return $"'{key}' binds no known action (known: {string.Join(", ", GameAction.All.Select(a => a.Name))}); ignored.";
            }
            var (keys, error) = KeyBindings.Parse(value);
            if (keys is null)
            {
                return $"{key}: {error}; keeping {KeyBindings.Format(Bindings[action])}.";
            }
            Bindings.Bind(action, keys);
            return keys.Length == 0 ? $"{key} is empty: nothing does '{action.Description}' now (write its keys, or delete the line for the defaults, {KeyBindings.Format(action.Defaults)})." : null;
        }
        return $"unknown setting '{key}'; ignored.";
    }

    private static string? ParseInt(string value, int min, int max, Action<int> set, string key, int current)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max)
        {
            set(v);
            return null;
        }
        return $"{key} = '{value}' is not a whole number from {min} to {max}; using {current}.";
    }

    private static string? ParseBool(string value, Action<bool> set, string key, bool current)
    {
        switch (value.ToLowerInvariant())
        {
            case "true" or "yes" or "on" or "1":
                set(true);
                return null;
            case "false" or "no" or "off" or "0":
                set(false);
                return null;
            default:
                return $"{key} = '{value}' is not true or false; using {(current ? "true" : "false")}.";
        }
    }

    private static void Report(List<string>? problems, string message)
    {
        problems?.Add(message);
        Log.Warning(message);
    }
}
