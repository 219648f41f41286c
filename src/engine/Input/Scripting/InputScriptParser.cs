using System.Globalization;
using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Reads input scripts: one command a line, <c>#</c> starts a comment (outside quotes). Each
/// line starts with when it runs, a frame number of the run or <c>+N</c> frames after the
/// previous command, then one of <c>click "TEXT"</c>, <c>key KEY</c>, <c>hold KEY FRAMES</c>,
/// <c>until-scene NAME</c>, <c>pointer X Y</c>. Key names are those of <see cref="Engine.Key"/>
/// in any case, plus Esc, Return, Shift, Ctrl, Alt, digits and arrow names.
/// </summary>
public static class InputScriptParser
{
    /// <summary>Parses <paramref name="text"/>; on the first bad line returns false with an error naming it.</summary>
    public static bool TryParse(string text, string source, out List<InputScriptCommand> commands, out string error)
    {
        commands = [];
        error = "";
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            if (!Tokenize(lines[i], out var tokens, out var problem))
            {
                error = $"{source} line {number}: {problem}";
                return false;
            }
            if (tokens.Count == 0)
            {
                continue;
            }
            if (!TryParseLine(number, tokens, out var command, out problem))
            {
                error = $"{source} line {number}: {problem}";
                return false;
            }
            commands.Add(command!);
        }
        return true;
    }

    /// <summary>The key named <paramref name="name"/> (enum name in any case, or a common alias).</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        var alias = name.ToLowerInvariant() switch
        {
            "esc" => "Escape",
            "return" => "Enter",
            "shift" => "LeftShift",
            "ctrl" or "control" => "LeftControl",
            "alt" => "LeftAlt",
            "arrowup" or "uparrow" => "Up",
            "arrowdown" or "downarrow" => "Down",
            "arrowleft" or "leftarrow" => "Left",
            "arrowright" or "rightarrow" => "Right",
            _ when name.Length == 1 && char.IsAsciiDigit(name[0]) => "Digit" + name,
            _ => name,
        };
        if (alias.Length == 0 || !char.IsAsciiLetter(alias[0]) || !alias.All(char.IsAsciiLetterOrDigit))
        {
            key = Key.None;
            return false;
        }
        return Enum.TryParse(alias, ignoreCase: true, out key) && key != Key.None;
    }

    private static bool TryParseLine(int line, List<string> tokens, out InputScriptCommand? command, out string problem)
    {
        command = null;
        var when = tokens[0];
        var relative = when.StartsWith('+');
        if (!int.TryParse(relative ? when[1..] : when, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
        {
            problem = $"\"{when}\" is not a frame: start the line with a frame number or +N";
            return false;
        }
        if (tokens.Count < 2)
        {
            problem = "a command must follow the frame";
            return false;
        }
        var name = tokens[1].ToLowerInvariant();
        var args = tokens.Count - 2;
        switch (name)
        {
            case "click" when args == 1:
                command = new InputScriptCommand(line, relative, frames, InputScriptCommandKind.Click) { Text = tokens[2] };
                break;
            case "key" when args == 1:
                if (!TryKey(tokens[2], out var key, out problem))
                {
                    return false;
                }
                command = new InputScriptCommand(line, relative, frames, InputScriptCommandKind.Key) { Key = key };
                break;
            case "hold" when args == 2:
                if (!TryKey(tokens[2], out var held, out problem))
                {
                    return false;
                }
                if (!int.TryParse(tokens[3], NumberStyles.None, CultureInfo.InvariantCulture, out var duration) || duration < 1)
                {
                    problem = $"\"{tokens[3]}\" is not a number of frames to hold for (1 or more)";
                    return false;
                }
                command = new InputScriptCommand(line, relative, frames, InputScriptCommandKind.Hold) { Key = held, Duration = duration };
                break;
            case "until-scene" when args == 1:
                command = new InputScriptCommand(line, relative, frames, InputScriptCommandKind.UntilScene) { Text = tokens[2] };
                break;
            case "pointer" when args == 2:
                if (!float.TryParse(tokens[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(tokens[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                {
                    problem = $"\"{tokens[2]} {tokens[3]}\" is not a screen position: give two numbers of pixels";
                    return false;
                }
                command = new InputScriptCommand(line, relative, frames, InputScriptCommandKind.Pointer) { Position = new Vector2(x, y) };
                break;
            case "click" or "key" or "until-scene":
                problem = $"{name} takes one argument, {args} given";
                return false;
            case "hold" or "pointer":
                problem = $"{name} takes two arguments, {args} given";
                return false;
            default:
                problem = $"unknown command \"{tokens[1]}\" (known: click, key, hold, until-scene, pointer)";
                return false;
        }
        problem = "";
        return true;
    }

    private static bool TryKey(string name, out Key key, out string problem)
    {
        if (TryParseKey(name, out key))
        {
            problem = "";
            return true;
        }
        problem = $"unknown key \"{name}\"";
        return false;
    }

    private static bool Tokenize(string line, out List<string> tokens, out string problem)
    {
        tokens = [];
        problem = "";
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            if (c == '#')
            {
                break;
            }
            if (c == '"')
            {
                var end = line.IndexOf('"', i + 1);
                if (end < 0)
                {
                    problem = "a quoted text is not closed";
                    return false;
                }
                tokens.Add(line.Substring(i + 1, end - i - 1));
                i = end + 1;
                continue;
            }
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
            {
                i++;
            }
            tokens.Add(line[start..i]);
        }
        return true;
    }
}
