using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>
/// A bindable action: the game keys it presses (what game code reads) and the keys or gamepad
/// buttons that press it by default. Host actions press no game key; the window handles them.
/// </summary>
internal sealed record GameAction(string Name, Key[] GameKeys, Key[] Defaults, string Description)
{
    /// <summary>Every action of the settings file, in the order the file lists them.</summary>
    public static readonly GameAction[] All =
    [
        new("forward", [Key.W, Key.Up], [Key.W, Key.Up], "drive or walk forward"),
        new("back", [Key.S, Key.Down], [Key.S, Key.Down], "reverse or walk back"),
        new("left", [Key.A, Key.Left], [Key.A, Key.Left], "steer or walk left"),
        new("right", [Key.D, Key.Right], [Key.D, Key.Right], "steer or walk right"),
        new("brake", [Key.Space], [Key.Space, Key.PadA], "brake or jump"),
        new("enter", [Key.E], [Key.E, Key.PadY], "get in or out of a vehicle"),
        new("siren", [Key.Q], [Key.Q, Key.PadX], "siren on or off"),
        new("horn", [Key.H], [Key.H, Key.PadB], "horn"),
        new("pause", [Key.Escape], [Key.Escape, Key.PadStart], "pause"),
        new("fullscreen", [], [Key.F11], "switch fullscreen (Alt+Enter too)"),
        new("screenshot", [], [Key.F12], "save a numbered screenshot"),
    ];

    /// <summary>The action named <paramref name="name"/>, or null.</summary>
    public static GameAction? Find(string name)
    {
        // A loop rather than a predicate: the window looks its host actions up every frame.
        foreach (var action in All)
        {
            if (string.Equals(action.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return action;
            }
        }
        return null;
    }
}
