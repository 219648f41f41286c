using System.Numerics;
using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>
/// The keyboard, mouse and first gamepad as an input device: keys through the bindings, the
/// pointer and its buttons (left, right, middle), the wheel, sticks and triggers. Touch 0 is
/// emulated from the left button by the input state. It captures the mouse (hidden, locked,
/// relative motion) while the input's capture is wanted, and reports a lost focus or a
/// minimised window as an application pause; while the window has no focus every key is let
/// go and the mouse is free.
/// </summary>
internal sealed class DesktopInput : IInputDevice
{
    private const float StickDeadZone = 0.15f;
    private static readonly Dictionary<KeyboardKey, Key> FromKeyboard = Enum.GetValues<Key>()
        .Where(k => RaylibKeys.TryKeyboard(k, out _))
        .ToDictionary(k => { RaylibKeys.TryKeyboard(k, out var rk); return rk; });

    private readonly KeyBindings bindings;
    private readonly Func<Key, bool> physicalDown;
    private readonly HashSet<Key> tapped = [];
    private readonly float lookSensitivity;
    private readonly bool invertLook;
    private readonly RawClickTrace[] traces = [new(), new(), new()];
    private bool captured;

    /// <summary>Raw button events for clicks raylib cannot see (null where there are none).</summary>
    public X11ButtonWatch? Buttons { get; set; }

    /// <summary>Reads input through <paramref name="bindings"/>; the look settings go to the game's look controls.</summary>
    public DesktopInput(KeyBindings bindings, float lookSensitivity = 1f, bool invertLook = false)
    {
        this.bindings = bindings;
        // On-screen prompts name the key the player bound, not the game's own.
        KeyLabels.Provider = bindings.Label;
        this.lookSensitivity = lookSensitivity;
        this.invertLook = invertLook;
        physicalDown = IsPhysicalDown;
    }

    /// <summary>Gives the mouse back to the desktop (the run ends).</summary>
    public void ReleaseCapture()
    {
        if (captured)
        {
            Raylib.EnableCursor();
            captured = false;
        }
    }

    /// <summary>
    /// Takes the keys pressed since the last call from raylib's queue (call once per window
    /// frame, before the world's frame). A key tapped and let go between two frames is in the
    /// queue but no longer down; it still reads as held for this one frame.
    /// </summary>
    public void Poll()
    {
        if (Buttons is not null)
        {
            Buttons.Poll();
            foreach (var (button, down) in Buttons.Events)
            {
                traces[button].Raw(down);
            }
        }
        tapped.Clear();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (FromKeyboard.TryGetValue(key, out var engineKey))
            {
                tapped.Add(engineKey);
            }
        }
    }

    /// <summary>True when <paramref name="key"/> went down since the last frame.</summary>
    public bool WasTapped(Key key) => tapped.Contains(key);

    /// <summary>True when a key bound to the host action <paramref name="name"/> went down this frame.</summary>
    public bool HostActionPressed(string name)
    {
        // An index loop and a plain search: this runs for every host action on every frame.
        var keys = bindings[GameAction.Find(name)!];
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (tapped.Contains(key))
            {
                return true;
            }
            if (RaylibKeys.TryGamepad(key, out var b) && Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, b))
            {
                return true;
            }
        }
        return false;
    }

    /// <inheritdoc />
    public void Sample(InputState input, int frame)
    {
        input.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        input.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        input.CanCapturePointer = true;
        input.LookSensitivity = lookSensitivity;
        input.InvertLook = invertLook;
        var focused = Raylib.IsWindowFocused();
        input.SetApplicationPaused(!focused || Raylib.IsWindowMinimized());
        if (!focused)
        {
            ReleaseCapture();
            input.SetPointerCaptured(false);
            input.ReleaseAll();
            return;
        }
        bindings.Apply(physicalDown, input);
        var wanted = input.Capture.Wanted;
        if (wanted != captured)
        {
            // raylib puts the cursor in the middle of the window either way; that jump is not motion.
            if (wanted)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }
            captured = wanted;
            _ = Raylib.GetMouseDelta();
            input.AddPointerMotion(Vector2.Zero);
        }
        else if (captured)
        {
            input.AddPointerMotion(Raylib.GetMouseDelta());
        }
        input.SetPointerCaptured(captured);
        // A captured pointer stays at the middle of the screen, where the crosshair is.
        input.SetPointerPosition(captured ? new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f) : Raylib.GetMousePosition());
        Button(input, 0, MouseButton.Left);
        Button(input, 1, MouseButton.Right);
        Button(input, 2, MouseButton.Middle);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddWheel(wheel);
        }
        if (Raylib.IsGamepadAvailable(0))
        {
            // raylib's stick Y grows downward; the engine's grows upward.
            input.LeftStick = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            input.RightStick = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
            input.LeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
            input.RightTrigger = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        }
        else
        {
            input.LeftStick = input.RightStick = Vector2.Zero;
            input.LeftTrigger = input.RightTrigger = 0f;
        }
    }

    private void Button(InputState input, int button, MouseButton which)
    {
        var down = Raylib.IsMouseButtonDown(which);
        input.SetPointerButton(button, down);
        // Pressed and released between two of raylib's polls: raylib never showed it down, the X server saw both.
        if (traces[button].MissedClick(down) && InsideWindow())
        {
            input.AddPointerClick(button);
        }
    }

    private static bool InsideWindow()
    {
        var at = Raylib.GetMousePosition();
        return at.X >= 0f && at.Y >= 0f && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight();
    }

    /// <summary>A stick reading with the dead zone cut out and the rest stretched back to 0–1.</summary>
    internal static Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length < StickDeadZone || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }

    // raylib reports triggers from -1 (released) to 1 (pulled).
    internal static float Trigger(float axis) => float.IsFinite(axis) ? Math.Clamp((axis + 1f) * 0.5f, 0f, 1f) : 0f;

    private bool IsPhysicalDown(Key key)
    {
        if (RaylibKeys.TryKeyboard(key, out var k))
        {
            return Raylib.IsKeyDown(k) || tapped.Contains(key);
        }
        return RaylibKeys.TryGamepad(key, out var b) && Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, b);
    }
}
