using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// Which physical keys and gamepad buttons press which game keys. Each action's game keys are
/// held exactly while one of its bound keys is held; every other key passes through as itself,
/// so rebinding "forward" to I makes I drive and W do nothing.
/// </summary>
internal sealed class KeyBindings
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly HashSet<Key> ActionKeys = GameAction.All.SelectMany(a => a.GameKeys).ToHashSet();
    private readonly Dictionary<string, Key[]> bound = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Bindings with every action on its defaults.</summary>
    public KeyBindings()
    {
        foreach (var action in GameAction.All)
        {
            bound[action.Name] = action.Defaults;
        }
    }

    /// <summary>The keys bound to <paramref name="action"/>.</summary>
    public IReadOnlyList<Key> this[GameAction action] => bound[action.Name];

    /// <summary>
    /// What an on-screen prompt calls game key <paramref name="gameKey"/>: the first key bound to
    /// the action that presses it (E for "enter" unless rebound); null for a key of no action.
    /// </summary>
    public string? Label(Key gameKey)
    {
        foreach (var action in GameAction.All)
        {
            if (Array.IndexOf(action.GameKeys, gameKey) >= 0 && bound[action.Name].Length > 0)
            {
                return KeyLabels.Plain(bound[action.Name][0]);
            }
        }
        return null;
    }

    /// <summary>Binds <paramref name="action"/> to <paramref name="keys"/>.</summary>
    public void Bind(GameAction action, Key[] keys) => bound[action.Name] = keys;

    /// <summary>One line per key or button bound to more than one action ("Space is bound to brake and enter; it does both").</summary>
    public IEnumerable<string> Clashes()
    {
        var owners = new Dictionary<Key, List<string>>();
        foreach (var action in GameAction.All)
        {
            foreach (var key in bound[action.Name])
            {
                if (!owners.TryGetValue(key, out var names))
                {
                    owners[key] = names = [];
                }
                names.Add(action.Name);
            }
        }
        return owners.Where(o => o.Value.Count > 1)
            .Select(o => $"{Format([o.Key])} is bound to {string.Join(" and ", o.Value)}; it does both");
    }

    /// <summary>True when a key bound to the host action <paramref name="name"/> is held.</summary>
    public bool IsHeld(string name, Func<Key, bool> physicalDown)
    {
        foreach (var key in bound[name])
        {
            if (physicalDown(key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes the game keys into <paramref name="input"/> from the physical keys held.</summary>
    public void Apply(Func<Key, bool> physicalDown, InputState input)
    {
        foreach (var key in AllKeys)
        {
            if (!ActionKeys.Contains(key))
            {
                input.SetKey(key, physicalDown(key));
            }
        }
        foreach (var key in ActionKeys)
        {
            input.SetKey(key, false);
        }
        foreach (var action in GameAction.All)
        {
            if (action.GameKeys.Length > 0 && IsHeld(action.Name, physicalDown))
            {
                foreach (var key in action.GameKeys)
                {
                    input.SetKey(key, true);
                }
            }
        }
    }

    /// <summary>
    /// Reads a list such as "W, Up" or "Space, PadA". Null with the reason when a name is not a
    /// key; an empty list unbinds.
    /// </summary>
    public static (Key[]? Keys, string? Error) Parse(string text)
    {
        var keys = new List<Key>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var key = ParseKey(part);
            if (key is null)
            {
                return (null, $"'{part}' is not a key (use names such as W, Up, Space, Enter, Escape, F5, 1, LeftShift, PadA, PadStart)");
            }
            if (!keys.Contains(key.Value))
            {
                keys.Add(key.Value);
            }
        }
        return (keys.ToArray(), null);
    }

    /// <summary>The settings-file spelling of a list of keys.</summary>
    public static string Format(IEnumerable<Key> keys) => string.Join(", ", keys.Select(k => k is >= Key.Digit0 and <= Key.Digit9 ? ((int)(k - Key.Digit0)).ToString() : k.ToString()));

    private static Key? ParseKey(string name)
    {
        var alias = name.ToLowerInvariant() switch
        {
            "esc" => "Escape",
            "return" => "Enter",
            "spacebar" => "Space",
            "shift" => "LeftShift",
            "ctrl" or "control" => "LeftControl",
            "alt" => "LeftAlt",
            "arrowup" => "Up",
            "arrowdown" => "Down",
            "arrowleft" => "Left",
            "arrowright" => "Right",
            _ => name.Length == 1 && char.IsAsciiDigit(name[0]) ? "Digit" + name : name,
        };
        return Enum.TryParse<Key>(alias, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(alias, out _) ? key : null;
    }
}
