using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Player;

namespace Kovra.Game.Autopilot;

/// <summary>
/// The hands of the autopilot: what its pilots may press in a frame (keys held or tapped, mouse
/// motion, a click on a widget by its label) and what they may look at (the player's car, the
/// player on foot), plus the driving and on-foot skills the pilots share. Everything pressed
/// goes through the input state, as a player's keyboard and mouse do.
/// </summary>
public sealed class PilotControls
{
    // This frame's presses and the last frame's: the two swap each frame, so nothing is copied.
    private HashSet<Key> held = [];
    private HashSet<Key> heldBefore = [];
    private readonly Dictionary<Key, int> tapped = [];
    private Dictionary<int, Vector2> fingers = [];
    private Dictionary<int, Vector2> fingersBefore = [];
    private readonly Dictionary<(int Level, int Step), object> memory = [];
    private Vector2 look;
    private string? click;

    internal PilotControls(World world)
    {
        World = world;
        Driving = new CarDriving(this);
        Foot = new FootSkills(this);
    }

    /// <summary>The running world.</summary>
    public World World { get; }

    /// <summary>The input state written this frame.</summary>
    public InputState Input => World.Input.State;

    /// <summary>Seconds of game time a frame lasts, about.</summary>
    public float DeltaTime => MathF.Max(1f / 240f, (float)World.Clock.DeltaTime);

    /// <summary>The frame number being sampled.</summary>
    public int Frame { get; private set; }

    /// <summary>The level and step played (for the pilots' memories).</summary>
    public (int Level, int Step) Step { get; internal set; }

    /// <summary>The driving skill.</summary>
    public CarDriving Driving { get; }

    /// <summary>The on-foot skill.</summary>
    public FootSkills Foot { get; }

    /// <summary>The vehicle the player drives now, else the player's car (to walk back to).</summary>
    public SceneObject? Car => Player?.Current is { IsDestroyed: false } driven ? driven.SceneObject : GameManager1.DefaultPlayer;

    /// <summary>The player's car's controller.</summary>
    public CarController? CarController => Car?.GetComponent<CarController>();

    /// <summary>The player's switch between foot and wheel.</summary>
    public PlayerVehicleSwitch? Player => PlayerVehicleSwitch.instance;

    /// <summary>True while the player is at the controls of a vehicle.</summary>
    public bool AtWheel => Player is not { } p || p.Seat == PlayerSeat.Driving;

    /// <summary>What a pilot keeps about the step it plays (a fresh one for every step).</summary>
    public T Memory<T>() where T : class, new()
    {
        if (!memory.TryGetValue(Step, out var kept) || kept is not T typed)
        {
            typed = new T();
            memory[Step] = typed;
        }
        return typed;
    }

    /// <summary>True when the pilot holds <paramref name="key"/> this frame.</summary>
    public bool Pressing(Key key) => held.Contains(key);

    /// <summary>Holds <paramref name="key"/> this frame.</summary>
    public void Hold(Key key) => held.Add(key);

    /// <summary>Presses <paramref name="key"/> for a frame, at most once every <paramref name="everyFrames"/> frames.</summary>
    public void Tap(Key key, int everyFrames = 20)
    {
        if (tapped.TryGetValue(key, out var last) && Frame - last < everyFrames)
        {
            return;
        }
        tapped[key] = Frame;
        held.Add(key);
    }

    /// <summary>Holds finger <paramref name="id"/> (1 to 9, a touch beside the mouse) down at <paramref name="at"/> this frame; a finger not held in a frame is lifted.</summary>
    public void Finger(int id, Vector2 at) => fingers[id] = at;

    /// <summary>Holds the right mouse button this frame (in a vehicle, the mouse then swings the view round it).</summary>
    public void HoldRightButton() => rightHeld = true;

    private bool rightHeld;
    private bool rightHeldBefore;

    /// <summary>Moves the mouse by <paramref name="pixels"/> this frame (relative motion: it turns an on-foot view).</summary>
    public void Look(Vector2 pixels) => look += pixels;

    /// <summary>Clicks the active widget labelled or named <paramref name="label"/> when there is one; true when a click was started.</summary>
    public bool Click(string label)
    {
        if (click is not null || !Clickable(label))
        {
            return false;
        }
        click = label;
        return true;
    }

    /// <summary>True when an active, uncovered widget is labelled or named <paramref name="label"/>.</summary>
    public bool Clickable(string label)
    {
        var ui = UiSystem.Of(World);
        var widget = ui.FindWidget(label, Input.ScreenWidth, Input.ScreenHeight);
        if (widget is null)
        {
            return false;
        }
        var hit = ui.Raycast(widget.ScreenCenter);
        return hit is not null && (ReferenceEquals(hit, widget) || hit.Transform.IsChildOf(widget.Transform));
    }

    /// <summary>Where the mouse pointer is to go this frame (a mini-game's pick), or null to leave it.</summary>
    public Vector2? PointAt { get; set; }

    private int releaseClickAt = -1;
    private bool altHeld;
    private Vector2 clickAt;

    // Frame step 1: the frame's presses go into the input state.
    internal void Begin(int frame)
    {
        Frame = frame;
        (heldBefore, held) = (held, heldBefore);
        held.Clear();
        (fingersBefore, fingers) = (fingers, fingersBefore);
        fingers.Clear();
        rightHeldBefore = rightHeld;
        rightHeld = false;
        look = Vector2.Zero;
        PointAt = null;
    }

    internal void Apply(InputState input)
    {
        if (!input.CanCapturePointer)
        {
            // No host to hold the mouse (headless): the pilot holds it as the desktop does, so the
            // view turns by relative motion and a drifting pointer never ends up over the HUD.
            input.SetPointerCaptured(input.Capture.Wanted && click is null && releaseClickAt < 0);
        }
        foreach (var key in heldBefore)
        {
            if (!held.Contains(key))
            {
                input.SetKey(key, false);
            }
        }
        foreach (var key in held)
        {
            input.SetKey(key, true);
        }
        foreach (var (id, lifted) in fingersBefore)
        {
            if (!fingers.ContainsKey(id))
            {
                input.SetPointer(id, lifted, false);
            }
        }
        foreach (var (id, pressed) in fingers)
        {
            input.SetPointer(id, pressed, true);
        }
        if (rightHeld || rightHeldBefore)
        {
            input.SetPointerButton(1, rightHeld);
        }
        if (look != Vector2.Zero)
        {
            input.AddPointerMotion(look);
            if (!input.PointerCaptured)
            {
                // A free pointer moves by as much (the view follows its movement where nothing captures it).
                input.SetPointerPosition(input.PointerPosition + look);
            }
        }
        if (PointAt is { } at)
        {
            input.SetPointerPosition(at);
        }
        if (releaseClickAt >= 0)
        {
            input.SetPointerPosition(clickAt);
            if (Frame >= releaseClickAt)
            {
                input.SetPointerButton(0, false);
                releaseClickAt = -1;
                if (altHeld)
                {
                    input.SetKey(Key.LeftAlt, false);
                    altHeld = false;
                }
            }
            else
            {
                input.SetPointerButton(0, true);
            }
            return;
        }
        if (click is { } label)
        {
            click = null;
            var widget = UiSystem.Of(World).FindWidget(label, input.ScreenWidth, input.ScreenHeight);
            if (widget is null)
            {
                return;
            }
            if (input.PointerCaptured)
            {
                // As a player would: Alt frees the pointer for the click (where the pilot is not
                // the one holding the mouse, it lets go of it for the click itself).
                if (input.CanCapturePointer)
                {
                    input.SetKey(Key.LeftAlt, true);
                    altHeld = true;
                }
                click = label;
                return;
            }
            clickAt = widget.ScreenCenter;
            input.SetPointerPosition(clickAt);
            input.SetPointerButton(0, true);
            releaseClickAt = Frame + 1;
        }
    }

    /// <summary>True while a click is being pressed.</summary>
    public bool Clicking => releaseClickAt >= 0 || click is not null;

    /// <summary>The ground part of <paramref name="v"/>.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
