/*
 * Turns the text of an input script into a list of commands, or into an error naming the source
 * and line of the first bad one. TryParse takes the lines in order: Tokenize splits a line into
 * words, TryParseLine builds a command from them with helpers that each read one kind of argument,
 * and TryParse then stamps the earliest frame. That running frame is what carries over from line
 * to line, so lines must be handled in file order. Helpers report failure as false plus a problem
 * text, and TryParse puts the source and line number in front.
 */
using System.Globalization;
using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Reads input scripts: one command a line, <c>#</c> starts a comment (outside quotes). Each
/// line starts with when it runs, a frame number of the run or <c>+N</c> frames after the
/// previous command, then one of <c>click "TEXT"</c>, <c>key KEY</c>, <c>hold KEY FRAMES</c>,
/// <c>until-scene NAME</c>, <c>pointer X Y</c>, <c>down X Y [ID]</c>, <c>up [ID]</c>,
/// <c>drag X1 Y1 X2 Y2 FRAMES [ID]</c> and <c>move DX DY [FRAMES]</c>. Key names are those of
/// <see cref="Engine.Key"/> in any case, plus Esc, Return, Shift, Ctrl, Alt, digits and arrow
/// names. Pointer ids are 0 (the mouse, the default) to 9. A line whose frame could only come
/// after the last frame a run can count (2,147,483,647) is refused.
/// </summary>
public static class InputScriptParser
{
    /// <summary>The highest pointer id a script may use.</summary>
    public const int MaxPointerId = 9;

    /// <summary>Parses <paramref name="text"/>; on the first bad line returns false with an error naming it.</summary>
    public static bool TryParse(string text, string source, out List<InputScriptCommand> commands, out string error)
    {
        // Filled as lines are accepted, so after a failure it still holds the commands before the
        // bad line; the return value tells whether the script is complete.
        commands = [];
        error = "";
        // A long, because an accepted line can leave this as high as int.MaxValue and the next
        // line's frames are added before the range check runs.
        long earliest = 0;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Counts from 1 and includes blank and comment lines, which are skipped below, so the
            // number matches what a text editor shows.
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
            // Frames are counted in whole numbers of the run: refuse what could never come.
            earliest = command!.Relative ? earliest + command.Frames : Math.Max(earliest, command.Frames);
            // The switch binds tighter than the plus, so this is the earliest frame plus the
            // frames the command itself needs. At frame 2147483640, a hold of 10 gives 2147483650
            // and is refused, while a key press gives 2147483640 and passes.
            var last = earliest + command.Kind switch
            {
                InputScriptCommandKind.Hold or InputScriptCommandKind.Move => command.Duration,
                InputScriptCommandKind.Drag => command.Duration + 1L,
                _ => 0L,
            };
            if (last > int.MaxValue)
            {
                error = $"{source} line {number}: the command would run at frame {last}, past the last frame a run can count ({int.MaxValue})";
                return false;
            }
            // Lines starting 10, +5 and 12 get 10, 15 and 15: an absolute frame behind the running
            // sum does not pull it back. Durations are not added either, so +5 after a hold of 30
            // at frame 10 gives 15, not 45.
            commands.Add(command with { EarliestFrame = earliest });
        }
        return true;
    }

    /// <summary>The key named <paramref name="name"/> (enum name in any case, or a common alias).</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        // Aliases are mapped to enum names first, and "7" becomes "Digit7". A name with no alias
        // passes through unchanged and is matched by the enum parse below.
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
        // Enum.TryParse would also accept numbers and comma-separated lists such as "A,B", so only
        // a letter followed by letters or digits gets through. The length test comes first because
        // a quoted empty argument would make alias[0] throw.
        if (alias.Length == 0 || !char.IsAsciiLetter(alias[0]) || !alias.All(char.IsAsciiLetterOrDigit))
        {
            key = Key.None;
            return false;
        }
        // The name "None" parses as an enum member but is refused here, so a successful result is
        // a real key.
        return Enum.TryParse(alias, ignoreCase: true, out key) && key != Key.None;
    }

    /// <summary>
    /// Builds the command from tokens laid out as frame, command name, then arguments from index 2.
    /// Needs at least one token, which TryParse ensures by skipping empty lines. EarliestFrame is
    /// left for the caller, as it depends on earlier lines.
    /// </summary>
    private static bool TryParseLine(int line, List<string> tokens, out InputScriptCommand? command, out string problem)
    {
        command = null;
        var when = tokens[0];
        var relative = when.StartsWith('+');
        var digits = relative ? when[1..] : when;
        // NumberStyles.None allows digits only, so once one leading plus is cut off, "++5", "+-5"
        // and "-5" all fail.
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
        {
            // Digits that still failed to parse can only have overflowed an int; a lone "+" leaves
            // no digits and gets the other message.
            problem = digits.Length > 0 && digits.All(char.IsAsciiDigit)
                ? $"frame \"{when}\" is too large (at most {int.MaxValue})"
                : $"\"{when}\" is not a frame: start the line with a frame number or +N";
            return false;
        }
        if (tokens.Count < 2)
        {
            problem = "a command must follow the frame";
            return false;
        }
        var name = tokens[1].ToLowerInvariant();
        var args = tokens.Count - 2;
        // Cases guarded by an argument count come first, and the unguarded ones further down catch
        // the same names with a wrong count. A new command needs both, or a wrong count is
        // reported as an unknown command.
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
                if (!TryFrames(tokens[3], "to hold for", out var duration, out problem))
                {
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
            // The braces give this case its own scope, since id is declared again in the up and
            // drag cases.
            case "down" when args is 2 or 3:
            {
                // X and Y are tokens 2 and 3, so an id can only be token 4; with two arguments
                // that index is past the end and the pointer is 0.
                if (!TryPoint(tokens, 2, out var at, out problem) || !TryPointerId(tokens, 4, out var id, out problem))
                {
                    return false;
                }
                command = new InputScriptCommand(line, relative, frames, InputScriptCommandKind.Down) { Position = at, PointerId = id };
                break;
            }
            case "up" when args is 0 or 1:
            {
                if (!TryPointerId(tokens, 2, out var id, out problem))
                {
                    return false;
                }
                command = new InputScriptCommand(line, relative, frames, InputScriptCommandKind.Up) { PointerId = id };
                break;
            }
            case "drag" when args is 5 or 6:
            {
                // Tokens 2 and 3 are the start, 4 and 5 the end, 6 the frames and 7 the optional
                // id. The chain stops at the first failure, so problem describes the leftmost bad
                // argument.
                if (!TryPoint(tokens, 2, out var from, out problem) || !TryPoint(tokens, 4, out var to, out problem)
                    || !TryFrames(tokens[6], "to drag over", out var over, out problem) || !TryPointerId(tokens, 7, out var id, out problem))
                {
                    return false;
                }
                command = new InputScriptCommand(line, relative, frames, InputScriptCommandKind.Drag) { Position = from, End = to, Duration = over, PointerId = id };
                break;
            }
            case "move" when args is 2 or 3:
            {
                if (!TryPoint(tokens, 2, out var by, out problem))
                {
                    return false;
                }
                // Without a third argument TryFrames is not called and the move lasts this one
                // frame.
                var over = 1;
                if (args == 3 && !TryFrames(tokens[4], "to move over", out over, out problem))
                {
                    return false;
                }
                command = new InputScriptCommand(line, relative, frames, InputScriptCommandKind.Move) { Position = by, Duration = over };
                break;
            }
            case "click" or "key" or "until-scene":
                problem = $"{name} takes one argument, {args} given";
                return false;
            case "hold" or "pointer":
                problem = $"{name} takes two arguments, {args} given";
                return false;
            case "down" or "move":
                problem = $"{name} takes two or three arguments, {args} given";
                return false;
            case "up":
                problem = $"up takes at most one argument (a pointer id), {args} given";
                return false;
            case "drag":
                problem = $"drag takes five or six arguments (X1 Y1 X2 Y2 FRAMES [ID]), {args} given";
                return false;
            default:
                problem = $"unknown command \"{tokens[1]}\" (known: click, key, hold, until-scene, pointer, down, up, drag, move)";
                return false;
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Reads two neighbouring tokens as X and Y. The caller must have checked the argument count,
    /// as there is no bounds check here.
    /// </summary>
    private static bool TryPoint(List<string> tokens, int at, out Vector2 point, out string problem)
    {
        point = default;
        // The invariant culture makes "12.5" read the same on every machine; signs and exponents
        // are allowed. The finite test is needed because float.TryParse accepts "NaN" and
        // "Infinity".
        if (!float.TryParse(tokens[at], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(tokens[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            problem = $"\"{tokens[at]} {tokens[at + 1]}\" is not a screen position: give two numbers of pixels";
            return false;
        }
        point = new Vector2(x, y);
        problem = "";
        return true;
    }

    /// <summary>
    /// Reads a duration of at least one frame; "0", signed numbers and values beyond int fail. The
    /// what text only completes the error message.
    /// </summary>
    private static bool TryFrames(string text, string what, out int frames, out string problem)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1)
        {
            problem = $"\"{text}\" is not a number of frames {what} (1 or more, at most {int.MaxValue})";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Reads an optional trailing id: an index past the end of the tokens means it was left out,
    /// which counts as success with the mouse.
    /// </summary>
    private static bool TryPointerId(List<string> tokens, int at, out int id, out string problem)
    {
        id = 0;
        problem = "";
        if (at >= tokens.Count)
        {
            return true;
        }
        // Only the upper bound needs testing, since NumberStyles.None already refuses a minus
        // sign.
        if (!int.TryParse(tokens[at], NumberStyles.None, CultureInfo.InvariantCulture, out id) || id > MaxPointerId)
        {
            problem = $"\"{tokens[at]}\" is not a pointer id (0 is the mouse, up to {MaxPointerId})";
            return false;
        }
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

    /// <summary>
    /// Splits a line into words, so that 5 click "Play # 1" gives three tokens, the last being Play
    /// # 1 without its quotes. Fails only on an unclosed quote.
    /// </summary>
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
                // There are no escapes, so the next quote ends the text and a quoted text cannot
                // contain one. An empty pair of quotes yields an empty token, which still counts
                // as an argument.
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
            // A bare word also ends at a hash, so A#note gives A and the outer loop then stops at
            // the comment. A quote inside a bare word is an ordinary character and does not start
            // a quoted text.
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
            {
                i++;
            }
            tokens.Add(line[start..i]);
        }
        return true;
    }
}
