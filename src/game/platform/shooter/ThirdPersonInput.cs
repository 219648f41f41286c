using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// The player's controls on foot: keys, mouse, gamepad and on-screen buttons turned into the
/// motor's movement (relative to the view), the camera's turn (at the horizontal and vertical
/// rotate speeds, which the settings set at run time) and the weapons' requests. The movement
/// magnitude comes from <see cref="MovementMagnitude"/>, which a game may override (a sprint
/// with stamina); an on-screen stick can replace the keys through <see cref="MovementOverride"/>
/// and a look pad adds its value through <see cref="LookPad"/>.
/// <para>
/// The mouse looks with the pointer captured (the host hides and locks it and reports relative
/// motion; a menu, Alt held, Esc or a focus loss lets it go); the player's sensitivity and
/// invert-Y from the host's settings multiply the rotate speeds.
/// </para>
/// <para>
/// Desktop keys: WASD or the arrows move, the mouse looks, left button (or F) fires, right button
/// zooms, Shift sprints, Space jumps, C crouches, Ctrl (or V) rolls, R reloads, the wheel, Tab or
/// 1–6 switch weapons, G held takes a grenade out to aim and throws it on release, the right
/// button (or X) puts it away unthrown.
/// </para>
/// </summary>
public class ThirdPersonInput : Component
{
    /// <summary>The character's motor; found on the same object when not set.</summary>
    public CharacterMotor? Motor;

    /// <summary>The camera that follows the character; the main camera's when not set.</summary>
    public ThirdPersonCamera? CameraRig;

    /// <summary>The character's weapons; found on the same object when not set.</summary>
    public WeaponInventory? Weapons;

    /// <summary>Degrees the view turns sideways per unit of look input (a mouse unit is 10 pixels).</summary>
    public float HorizontalRotateSpeed = 2f;

    /// <summary>Degrees the view turns up or down per unit of look input.</summary>
    public float VerticalRotateSpeed = 2f;

    /// <summary>Look units per second of a gamepad stick held all the way.</summary>
    public float StickLookRate = 60f;

    /// <summary>The mouse turns the view.</summary>
    public bool MouseLook = true;

    /// <summary>Asks the host to capture the pointer (hidden, locked, relative motion) while this input runs.</summary>
    public bool CapturePointer = true;

    /// <summary>Pushing the mouse or stick up looks down.</summary>
    public bool InvertVertical;

    /// <summary>Sprinting is allowed.</summary>
    public bool FastMovement = true;

    /// <summary>While zooming, the character walks.</summary>
    public bool WalkWhenZooming = true;

    /// <summary>Movement magnitude handed to the motor when running.</summary>
    public float RunMagnitude = 7f;

    /// <summary>Sprinting hands this many times <see cref="RunMagnitude"/>.</summary>
    public float SprintFactor = 2f;

    /// <summary>Movement magnitude of the walk while zooming.</summary>
    public float ZoomWalkMagnitude = 0.5f;

    /// <summary>When set, replaces the keys and the gamepad's left stick (x right, y forward, each -1 to 1).</summary>
    public Vector2? MovementOverride;

    /// <summary>When set, read each frame and added to the look input (x right, y down, in look units).</summary>
    public Func<Vector2>? LookPad;

    /// <summary>A sprint button held on screen.</summary>
    public bool SprintHeld;

    private bool touchFire;
    private bool touchZoom;
    private bool blockedPress;
    private bool firing;
    private Vector2? lastPointer;

    /// <summary>The movement input of this frame (x right, y forward).</summary>
    public Vector2 MoveInput { get; private set; }

    /// <summary>The movement magnitude handed to the motor this frame.</summary>
    public float Magnitude { get; private set; }

    /// <summary>The look input of this frame (x right, y down), before the rotate speeds.</summary>
    public Vector2 LookInput { get; private set; }

    /// <summary>True while zooming this frame.</summary>
    public bool IsZooming { get; private set; }

    /// <summary>True when sprinting was asked for this frame.</summary>
    public bool SprintRequested { get; private set; }

    /// <summary>The fire control: a value above 0 holds the trigger, any other value lets go.</summary>
    public void Fire(float value) => touchFire = value > 0f;

    /// <summary>Holds or lets go of the trigger (an on-screen fire button).</summary>
    public void SetFire(bool held) => touchFire = held;

    /// <summary>Switches the zoom on or off (an on-screen aim button).</summary>
    public void SetZoom(bool on) => touchZoom = on;

    /// <summary>Switches the zoom over.</summary>
    public void ToggleZoom() => touchZoom = !touchZoom;

    /// <summary>Holds or lets go of the sprint (an on-screen sprint button).</summary>
    public void SetSprint(bool held) => SprintHeld = held;

    /// <summary>Reloads the weapon in hand.</summary>
    public void Reload() => Weapons?.Reload();

    /// <summary>Takes the next weapon in hand (wrapping); the wheel, Tab and the right bumper call it.</summary>
    public virtual void NextWeapon() => Weapons?.NextWeapon();

    /// <summary>Takes the previous weapon in hand (wrapping); the wheel and the left bumper call it.</summary>
    public virtual void PreviousWeapon() => Weapons?.PreviousWeapon();

    /// <summary>The equip step for weapon <paramref name="index"/> of the inventory; the number keys call it.</summary>
    public virtual void EquipWeapon(int index) => Weapons?.Equip(index);

    /// <summary>Asks to take a grenade out.</summary>
    public void PrepareGrenade() => Weapons?.PrepareGrenade();

    /// <summary>Asks to throw the grenade in hand.</summary>
    public void ThrowGrenade() => Weapons?.ThrowGrenade();

    /// <summary>Asks to put the grenade in hand away.</summary>
    public void CancelGrenade() => Weapons?.CancelGrenade();

    /// <summary>Rolls towards the current movement direction.</summary>
    public void Roll() => Motor?.Roll();

    /// <summary>Jumps.</summary>
    public void Jump() => Motor?.Jump();

    /// <summary>Crouches or stands up.</summary>
    public void ToggleCrouch() => Motor?.ToggleCrouch();

    /// <summary>
    /// The movement magnitude for this frame: the zoomed walk while zooming (when
    /// <see cref="WalkWhenZooming"/>), twice the run when sprinting (when <see cref="FastMovement"/>
    /// and not crouched), else the run.
    /// </summary>
    protected virtual float MovementMagnitude(in MovementContext context)
    {
        if (context.Zooming && WalkWhenZooming)
        {
            return ZoomWalkMagnitude;
        }
        return context.SprintRequested && FastMovement && !context.Crouching ? RunMagnitude * SprintFactor : RunMagnitude;
    }

    /// <summary>True when sprinting is asked for this frame (a held key or the sprint button).</summary>
    protected virtual bool IsSprintRequested(InputState input) => SprintHeld || input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

    /// <inheritdoc />
    protected override void Awake()
    {
        Motor ??= GetComponent<CharacterMotor>();
        Weapons ??= GetComponent<WeaponInventory>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Switched back on (getting out of a car), the pointer is measured afresh: where it went meanwhile turns nothing.
        lastPointer = null;
        firing = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = World.Input.State;
        CameraRig ??= RenderSystem.Of(World).MainCamera?.SceneObject.GetComponent<ThirdPersonCamera>();
        Look(input);
        Move(input);
        if (Time.TimeScale > 0f)
        {
            Act(input);
        }
    }

    private void Look(InputState input)
    {
        if (MouseLook && CapturePointer)
        {
            // Asked every frame: the host lets go by itself under a menu, with Alt held, after Esc.
            input.RequestPointerCapture();
        }
        var look = Vector2.Zero;
        // The pointer's movement is measured from where this input last saw it, so the first frame
        // (the pointer arriving from wherever the window had it) turns nothing.
        var pointer = input.PointerPosition;
        var moved = lastPointer is { } last ? pointer - last : Vector2.Zero;
        lastPointer = pointer;
        var mouse = Vector2.Zero;
        if (MouseLook && input.PointerCaptured)
        {
            mouse = input.PointerDelta;
        }
        else if (MouseLook && !input.CanCapturePointer && moved != Vector2.Zero && !PointerOverUi(input))
        {
            // No host that captures (headless, touch): the free pointer's movement looks.
            mouse = moved;
        }
        if (mouse != Vector2.Zero)
        {
            var sensitivity = float.IsFinite(input.LookSensitivity) ? input.LookSensitivity : 1f;
            look += new Vector2(mouse.X, input.InvertLook ? -mouse.Y : mouse.Y) * (0.1f * sensitivity);
        }
        look += new Vector2(input.RightStick.X, -input.RightStick.Y) * StickLookRate * Time.UnscaledDeltaTime;
        if (LookPad is not null)
        {
            var pad = LookPad();
            if (float.IsFinite(pad.X) && float.IsFinite(pad.Y))
            {
                look += pad;
            }
        }
        if (InvertVertical)
        {
            look.Y = -look.Y;
        }
        LookInput = look;
        if (CameraRig is not null && Time.TimeScale > 0f)
        {
            CameraRig.Rotate(look.X * HorizontalRotateSpeed, look.Y * VerticalRotateSpeed);
        }
    }

    private void Move(InputState input)
    {
        var raw = MovementOverride ?? new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            raw = Vector2.Zero;
        }
        if (raw.LengthSquared() > 1f)
        {
            raw = Vector2.Normalize(raw);
        }
        MoveInput = raw;
        var zooming = touchZoom || input.GetPointer(1) || input.LeftTrigger > 0.5f;
        IsZooming = zooming;
        SprintRequested = IsSprintRequested(input);
        var weapon = Weapons?.Current;
        var context = new MovementContext(zooming, SprintRequested, Motor?.IsCrouching ?? false, weapon is not null && Weapons?.IsHoldingGrenade != true, raw.LengthSquared() > 1e-6f, Time.UnscaledDeltaTime);
        Magnitude = MovementMagnitude(context);
        if (CameraRig is not null)
        {
            CameraRig.IsZooming = zooming;
        }
        if (Motor is null)
        {
            return;
        }
        Motor.ZoomInput = zooming;
        var forward = CameraRig?.PlanarForward ?? Transform.ForwardAxis;
        var right = CameraRig?.PlanarRight ?? Vector3.UnitX;
        Motor.SetMovement(right * raw.X + forward * raw.Y, Magnitude);
    }

    private void Act(InputState input)
    {
        // A press that began on a widget belongs to the widget, not to the trigger; so does one of a
        // free pointer where a host captures it (Alt held to click the HUD, or the click that takes
        // the pointer back after Esc).
        if (input.GetPointerDown(0))
        {
            blockedPress = PointerOverUi(input) || (input.CanCapturePointer && !input.PointerCaptured);
        }
        // The trigger is handed over only when these controls change it, so other code may hold it too.
        var fire = touchFire || (input.GetPointer(0) && !blockedPress) || input.GetKey(Key.F) || input.RightTrigger > 0.5f;
        if (fire != firing)
        {
            firing = fire;
            Weapons?.SetFire(fire);
        }
        if (Motor is not null)
        {
            if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.PadA))
            {
                Motor.Jump();
            }
            if (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.PadDown))
            {
                Motor.ToggleCrouch();
            }
            if (input.GetKeyDown(Key.LeftControl) || input.GetKeyDown(Key.RightControl) || input.GetKeyDown(Key.V) || input.GetKeyDown(Key.PadRight))
            {
                Motor.Roll();
            }
        }
        if (Weapons is null)
        {
            return;
        }
        if (input.GetKeyDown(Key.R) || input.GetKeyDown(Key.PadLeft))
        {
            Weapons.Reload();
        }
        if (input.Wheel > 0f || input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.PadRightBumper))
        {
            NextWeapon();
        }
        else if (input.Wheel < 0f || input.GetKeyDown(Key.PadLeftBumper))
        {
            PreviousWeapon();
        }
        for (var i = 0; i < 9 && i < Weapons.Weapons.Count; i++)
        {
            if (input.GetKeyDown(Key.Digit1 + i))
            {
                EquipWeapon(i);
            }
        }
        if (input.GetKeyDown(Key.G) || input.GetKeyDown(Key.PadUp))
        {
            Weapons.PrepareGrenade();
        }
        if (input.GetKeyUp(Key.G) || input.GetKeyUp(Key.PadUp))
        {
            Weapons.ThrowGrenade();
        }
        // The right button aims, except with a grenade out: then it puts the grenade away.
        if (input.GetKeyDown(Key.X) || (Weapons.IsHoldingGrenade && input.GetPointerDown(1)))
        {
            Weapons.CancelGrenade();
        }
    }

    // A captured pointer is the crosshair: it is never over a widget.
    private bool PointerOverUi(InputState input) => !input.PointerCaptured && UiSystem.Of(World).Raycast(input.PointerPosition) is not null;
}
