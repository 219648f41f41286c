using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The input of one frame: keys, the axes "Horizontal" and "Vertical", the pointer (mouse),
/// the touch list and the gamepad sticks. A device (the desktop, an input script, a test)
/// writes it at frame step 1; components read it. Screen positions are pixels from the
/// top-left corner.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly HashSet<Key> nextHeld = [];
    private readonly List<Touch> touches = [];
    private readonly bool[] pointerHeld = new bool[3];
    private readonly bool[] pointerPressed = new bool[3];
    private readonly bool[] pointerReleased = new bool[3];
    private readonly bool[] nextPointerHeld = new bool[3];
    private Vector2 nextPointer;
    private Vector2 lastPointer;
    private float nextWheel;

    /// <summary>Screen width in pixels (set by the host).</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels (set by the host).</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The pointer position this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame (positive is away from the user).</summary>
    public float Wheel { get; private set; }

    /// <summary>Left stick of the gamepad, each axis -1 to 1 (Y positive is up).</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Right stick of the gamepad, each axis -1 to 1.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>Gamepad triggers, 0 to 1.</summary>
    public float LeftTrigger { get; set; }

    /// <summary>Gamepad right trigger, 0 to 1.</summary>
    public float RightTrigger { get; set; }

    /// <summary>Touches this frame (touch 0 follows the left mouse button).</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => touches.Count;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => pressed.Contains(key);

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>True while pointer button 0 (left), 1 (right) or 2 (middle) is held.</summary>
    public bool GetPointer(int button) => pointerHeld[button];

    /// <summary>True in the frame the pointer button went down.</summary>
    public bool GetPointerDown(int button) => pointerPressed[button];

    /// <summary>True in the frame the pointer button went up.</summary>
    public bool GetPointerUp(int button) => pointerReleased[button];

    /// <summary>
    /// The axis "Horizontal" (A/D, Left/Right, the left stick) or "Vertical" (W/S, Up/Down,
    /// the left stick), from -1 to 1. Other names read 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(KeyAxis(Key.D, Key.Right, Key.A, Key.Left) + LeftStick.X, -1f, 1f),
        "Vertical" => Math.Clamp(KeyAxis(Key.W, Key.Up, Key.S, Key.Down) + LeftStick.Y, -1f, 1f),
        "Mouse X" => PointerDelta.X * 0.1f,
        "Mouse Y" => -PointerDelta.Y * 0.1f,
        _ => 0f,
    };

    /// <summary>Device side: the key is down from the next frame on.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            nextHeld.Add(key);
        }
        else
        {
            nextHeld.Remove(key);
        }
    }

    /// <summary>Device side: the pointer is at <paramref name="position"/> from the next frame on.</summary>
    public void SetPointerPosition(Vector2 position) => nextPointer = position;

    /// <summary>Device side: the pointer button is down from the next frame on.</summary>
    public void SetPointerButton(int button, bool down) => nextPointerHeld[button] = down;

    /// <summary>Device side: adds wheel movement to the next frame.</summary>
    public void AddWheel(float amount) => nextWheel += amount;

    /// <summary>Device side: releases every key and button (window lost focus, script ended).</summary>
    public void ReleaseAll()
    {
        nextHeld.Clear();
        Array.Clear(nextPointerHeld);
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }

    /// <summary>Makes what the device wrote the state of this frame (frame step 1).</summary>
    public void Commit()
    {
        pressed.Clear();
        released.Clear();
        foreach (var key in nextHeld)
        {
            if (!held.Contains(key))
            {
                pressed.Add(key);
            }
        }
        foreach (var key in held)
        {
            if (!nextHeld.Contains(key))
            {
                released.Add(key);
            }
        }
        held.Clear();
        held.UnionWith(nextHeld);
        for (var b = 0; b < 3; b++)
        {
            pointerPressed[b] = nextPointerHeld[b] && !pointerHeld[b];
            pointerReleased[b] = !nextPointerHeld[b] && pointerHeld[b];
            pointerHeld[b] = nextPointerHeld[b];
        }
        lastPointer = PointerPosition;
        PointerPosition = nextPointer;
        PointerDelta = PointerPosition - lastPointer;
        Wheel = nextWheel;
        nextWheel = 0f;
        touches.Clear();
        if (pointerPressed[0])
        {
            touches.Add(new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began));
        }
        else if (pointerHeld[0])
        {
            touches.Add(new Touch(0, PointerPosition, PointerDelta, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (pointerReleased[0])
        {
            touches.Add(new Touch(0, PointerPosition, PointerDelta, TouchPhase.Ended));
        }
    }

    private float KeyAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        var value = 0f;
        if (held.Contains(positive) || held.Contains(positiveAlt))
        {
            value += 1f;
        }
        if (held.Contains(negative) || held.Contains(negativeAlt))
        {
            value -= 1f;
        }
        return value;
    }
}
