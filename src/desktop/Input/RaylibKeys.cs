/*
 * Translates engine keys into raylib's keyboard and gamepad codes through two dictionaries, filled
 * once when the class is first used and only read afterwards. A caller tries one lookup and then
 * the other; false means that device has no entry for the key, and the out value is then just the
 * enum's default, not a usable code.
 */
using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>Where each engine key lives on raylib's keyboard or gamepad.</summary>
internal static class RaylibKeys
{
    private static readonly Dictionary<Key, KeyboardKey> Keyboard = BuildKeyboard();
    private static readonly Dictionary<Key, GamepadButton> Gamepad = new()
    {
        [Key.PadA] = GamepadButton.RightFaceDown,
        [Key.PadB] = GamepadButton.RightFaceRight,
        [Key.PadX] = GamepadButton.RightFaceLeft,
        [Key.PadY] = GamepadButton.RightFaceUp,
        [Key.PadLeftBumper] = GamepadButton.LeftTrigger1,
        [Key.PadRightBumper] = GamepadButton.RightTrigger1,
        [Key.PadStart] = GamepadButton.MiddleRight,
        [Key.PadSelect] = GamepadButton.MiddleLeft,
        [Key.PadUp] = GamepadButton.LeftFaceUp,
        [Key.PadDown] = GamepadButton.LeftFaceDown,
        [Key.PadLeft] = GamepadButton.LeftFaceLeft,
        [Key.PadRight] = GamepadButton.LeftFaceRight,
    };

    /// <summary>The keyboard key of <paramref name="key"/>, if it is one.</summary>
    public static bool TryKeyboard(Key key, out KeyboardKey keyboardKey) => Keyboard.TryGetValue(key, out keyboardKey);

    /// <summary>The gamepad button of <paramref name="key"/>, if it is one.</summary>
    public static bool TryGamepad(Key key, out GamepadButton button) => Gamepad.TryGetValue(key, out button);

    private static Dictionary<Key, KeyboardKey> BuildKeyboard()
    {
        var map = new Dictionary<Key, KeyboardKey>();
        // Copies the offset within the run, so Key.C, two past Key.A, becomes KeyboardKey.A + 2,
        // which is C. This holds only while both enums keep their letters consecutive and in the
        // same order.
        for (var k = Key.A; k <= Key.Z; k++)
        {
            map[k] = KeyboardKey.A + (k - Key.A);
        }
        // Same offset rule for the digit row: Key.Digit7 gives KeyboardKey.Zero + 7, so the
        // engine's digits must stay in ascending order.
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            map[k] = KeyboardKey.Zero + (k - Key.Digit0);
        }
        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map[k] = KeyboardKey.F1 + (k - Key.F1);
        }
        // These keys form no shared run in the two enums, so each is paired by name; a new engine
        // key needs its own line here or its lookup returns false.
        map[Key.Space] = KeyboardKey.Space;
        map[Key.Enter] = KeyboardKey.Enter;
        map[Key.Escape] = KeyboardKey.Escape;
        map[Key.Tab] = KeyboardKey.Tab;
        map[Key.Backspace] = KeyboardKey.Backspace;
        map[Key.LeftShift] = KeyboardKey.LeftShift;
        map[Key.RightShift] = KeyboardKey.RightShift;
        map[Key.LeftControl] = KeyboardKey.LeftControl;
        map[Key.RightControl] = KeyboardKey.RightControl;
        map[Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[Key.RightAlt] = KeyboardKey.RightAlt;
        map[Key.Up] = KeyboardKey.Up;
        map[Key.Down] = KeyboardKey.Down;
        map[Key.Left] = KeyboardKey.Left;
        map[Key.Right] = KeyboardKey.Right;
        map[Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[Key.RightBracket] = KeyboardKey.RightBracket;
        return map;
    }
}
