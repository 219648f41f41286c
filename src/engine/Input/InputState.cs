using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The input of one frame: keys, the axes "Horizontal" and "Vertical", the pointer (mouse),
/// the touch list, the gamepad sticks, the pointer capture and whether the application is
/// paused. A device (the desktop, an input script, a test) writes it at frame step 1;
/// components read it. Screen positions are pixels from the top-left corner.
/// <para>
/// Pointers: the mouse is pointer 0 (its left button makes it a touch); devices add pointers
/// 1 and up with <see cref="SetPointer"/>. A press and release reported within one frame
/// (<see cref="AddPointerClick"/>, <see cref="AddPointerTap"/>) still reads as a press and a
/// release in that frame, so a short click is never lost.
/// </para>
/// </summary>
public sealed class InputState
{
    /// <summary>The id of the mouse among the pointers.</summary>
    public const int MousePointerId = 0;

    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly HashSet<Key> nextHeld = [];
    private readonly List<Touch> touches = [];
    private readonly bool[] pointerHeld = new bool[3];
    private readonly bool[] pointerPressed = new bool[3];
    private readonly bool[] pointerReleased = new bool[3];
    private readonly bool[] nextPointerHeld = new bool[3];
    private readonly bool[] nextPointerClicked = new bool[3];
    private readonly Dictionary<int, PointerSlot> pointers = [];
    private readonly List<int> pointerIds = [];
    private Vector2 nextPointer;
    private Vector2 lastPointer;
    private Vector2 nextMotion;
    private bool nextMotionSet;
    private bool nextCaptured;
    private bool nextPaused;
    private float nextWheel;
    private readonly HashSet<object> movementHolds = [];

    /// <summary>Screen width in pixels (set by the host).</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels (set by the host).</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The pointer position this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// How far the pointer moved since the last frame: while captured, the relative motion the
    /// host reported (the position stays put); otherwise the change of position.
    /// </summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>True while the host has the pointer captured (hidden, locked, relative motion).</summary>
    public bool PointerCaptured { get; private set; }

    /// <summary>
    /// Device side: true when a host that can capture the pointer is attached (the desktop). Where
    /// none is (headless runs, tests), look controls turn with the free pointer's movement instead.
    /// </summary>
    public bool CanCapturePointer { get; set; }

    /// <summary>Device side: the player's look sensitivity from the host's settings; it multiplies the game's own look speeds.</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Device side: the player's invert-Y setting; pushing the mouse up looks down.</summary>
    public bool InvertLook { get; set; }

    /// <summary>The capture's rules: who asked for it and what lets it go.</summary>
    public PointerCapture Capture { get; } = new();

    /// <summary>True while the application is paused: its window lost the focus or is minimised.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>True in the frame <see cref="ApplicationPaused"/> changed.</summary>
    public bool ApplicationPauseChanged { get; private set; }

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

    /// <summary>Every active pointer this frame, by id: the mouse (0) while its left button is down or just went up, then devices' pointers.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => touches.Count;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>True while any key is held.</summary>
    public bool AnyKeyHeld => held.Count > 0;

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
        "Horizontal" or "Vertical" when MovementSuspended => 0f,
        "Horizontal" => Math.Clamp(KeyAxis(Key.D, Key.Right, Key.A, Key.Left) + LeftStick.X, -1f, 1f),
        "Vertical" => Math.Clamp(KeyAxis(Key.W, Key.Up, Key.S, Key.Down) + LeftStick.Y, -1f, 1f),
        "Mouse X" => PointerDelta.X * 0.1f,
        "Mouse Y" => -PointerDelta.Y * 0.1f,
        _ => 0f,
    };

    /// <summary>
    /// True while some owner suspends movement (<see cref="SuspendMovement"/>): the axes
    /// "Horizontal" and "Vertical" read 0, so a mini-game can use A/D/W/S as its own keys
    /// without the car or the walker moving. The keys themselves still read as pressed.
    /// </summary>
    public bool MovementSuspended => movementHolds.Count > 0;

    /// <summary>Suspends the movement axes until <paramref name="owner"/> resumes them (several owners stack).</summary>
    public void SuspendMovement(object owner) => movementHolds.Add(owner);

    /// <summary>Lets go of <paramref name="owner"/>'s suspension (nothing if it holds none).</summary>
    public void ResumeMovement(object owner) => movementHolds.Remove(owner);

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

    /// <summary>Game side: asks the host to capture the pointer for look control; ask every frame it is wanted.</summary>
    public void RequestPointerCapture() => Capture.Request();

    /// <summary>Device side: the pointer is at <paramref name="position"/> from the next frame on.</summary>
    public void SetPointerPosition(Vector2 position) => nextPointer = position;

    /// <summary>Device side: the pointer button is down from the next frame on.</summary>
    public void SetPointerButton(int button, bool down) => nextPointerHeld[button] = down;

    /// <summary>Device side: the button was pressed and released since the last frame (a short click).</summary>
    public void AddPointerClick(int button) => nextPointerClicked[button] = true;

    /// <summary>Device side: the mouse moved by <paramref name="motion"/> pixels (relative motion, added up until the next frame).</summary>
    public void AddPointerMotion(Vector2 motion)
    {
        if (float.IsFinite(motion.X) && float.IsFinite(motion.Y))
        {
            nextMotion += motion;
            nextMotionSet = true;
        }
    }

    /// <summary>Device side: whether the host has the pointer captured from the next frame on.</summary>
    public void SetPointerCaptured(bool captured) => nextCaptured = captured;

    /// <summary>Device side: whether the application is paused (focus lost, minimised) from the next frame on.</summary>
    public void SetApplicationPaused(bool paused) => nextPaused = paused;

    /// <summary>
    /// Device side: pointer <paramref name="id"/> (1 or more; 0 is the mouse) is at
    /// <paramref name="position"/>, down or up, from the next frame on. It stays so until set again.
    /// </summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        if (id == MousePointerId)
        {
            SetPointerPosition(position);
            SetPointerButton(0, down);
            return;
        }
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        var slot = Slot(id);
        slot.NextPosition = position;
        slot.NextDown = down;
    }

    /// <summary>Device side: pointer <paramref name="id"/> went down and up again at <paramref name="position"/> since the last frame.</summary>
    public void AddPointerTap(int id, Vector2 position)
    {
        if (id == MousePointerId)
        {
            SetPointerPosition(position);
            AddPointerClick(0);
            return;
        }
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        var slot = Slot(id);
        slot.NextPosition = position;
        slot.NextTapped = true;
    }

    /// <summary>The touch of pointer <paramref name="id"/> this frame, or null when that pointer is not active.</summary>
    public Touch? GetTouch(int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == id)
            {
                return touches[i];
            }
        }
        return null;
    }

    /// <summary>Device side: adds wheel movement to the next frame.</summary>
    public void AddWheel(float amount) => nextWheel += amount;

    /// <summary>Device side: releases every key and button (window lost focus, script ended).</summary>
    public void ReleaseAll()
    {
        nextHeld.Clear();
        Array.Clear(nextPointerHeld);
        foreach (var slot in pointers.Values)
        {
            slot.NextDown = false;
        }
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
            // A click inside one frame: down and up both read in this frame, held in neither.
            var clicked = nextPointerClicked[b] && !pointerHeld[b] && !nextPointerHeld[b];
            pointerPressed[b] = (nextPointerHeld[b] && !pointerHeld[b]) || clicked;
            pointerReleased[b] = (!nextPointerHeld[b] && pointerHeld[b]) || clicked;
            pointerHeld[b] = nextPointerHeld[b];
            nextPointerClicked[b] = false;
        }
        ApplicationPauseChanged = nextPaused != ApplicationPaused;
        ApplicationPaused = nextPaused;
        PointerCaptured = nextCaptured && !nextPaused;
        lastPointer = PointerPosition;
        PointerPosition = nextPointer;
        PointerDelta = nextMotionSet ? nextMotion : PointerPosition - lastPointer;
        nextMotion = Vector2.Zero;
        nextMotionSet = false;
        Wheel = nextWheel;
        nextWheel = 0f;
        Capture.Commit(this, ApplicationPaused);
        CommitTouches();
    }

    private void CommitTouches()
    {
        touches.Clear();
        if (pointerPressed[0] && pointerReleased[0])
        {
            touches.Add(new Touch(MousePointerId, PointerPosition, Vector2.Zero, TouchPhase.Ended) { PressedThisFrame = true });
        }
        else if (pointerPressed[0])
        {
            touches.Add(new Touch(MousePointerId, PointerPosition, Vector2.Zero, TouchPhase.Began) { PressedThisFrame = true });
        }
        else if (pointerHeld[0])
        {
            touches.Add(new Touch(MousePointerId, PointerPosition, PointerDelta, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (pointerReleased[0])
        {
            touches.Add(new Touch(MousePointerId, PointerPosition, PointerDelta, TouchPhase.Ended));
        }
        for (var i = 0; i < pointerIds.Count; i++)
        {
            var id = pointerIds[i];
            var slot = pointers[id];
            var previous = slot.Position;
            var wasDown = slot.Down;
            slot.Position = slot.NextPosition;
            slot.Down = slot.NextDown;
            var delta = slot.Position - previous;
            var tapped = slot.NextTapped && !wasDown && !slot.Down;
            slot.NextTapped = false;
            if (tapped)
            {
                touches.Add(new Touch(id, slot.Position, Vector2.Zero, TouchPhase.Ended) { PressedThisFrame = true });
            }
            else if (slot.Down && !wasDown)
            {
                touches.Add(new Touch(id, slot.Position, Vector2.Zero, TouchPhase.Began) { PressedThisFrame = true });
            }
            else if (slot.Down)
            {
                touches.Add(new Touch(id, slot.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else if (wasDown)
            {
                touches.Add(new Touch(id, slot.Position, delta, TouchPhase.Ended));
            }
        }
    }

    private PointerSlot Slot(int id)
    {
        if (!pointers.TryGetValue(id, out var slot))
        {
            slot = new PointerSlot();
            pointers.Add(id, slot);
            pointerIds.Add(id);
            pointerIds.Sort();
        }
        return slot;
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

    private sealed class PointerSlot
    {
        public Vector2 Position;
        public Vector2 NextPosition;
        public bool Down;
        public bool NextDown;
        public bool NextTapped;
    }
}
