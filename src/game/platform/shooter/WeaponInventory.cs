using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// The weapons a character carries, one in hand at a time, and its grenades. It fires the
/// weapon in hand while the trigger is held, reloads it (by itself when it runs dry), switches
/// weapons (cycling wraps both ways) through the equip step, and prepares, throws and cancels
/// grenades on request. Shots are aimed through <see cref="AimCamera"/> when it is set (the
/// player: from the camera through the crosshair), else from the character's eyes towards
/// <see cref="AimAt"/>'s point or along its facing. While it aims or has just fired, the body
/// faces the aim and the arms come up.
/// </summary>
public sealed class WeaponInventory : Component
{
    /// <summary>The weapons carried, in cycling order.</summary>
    public List<Weapon> Weapons = [];

    /// <summary>Index of the weapon taken in hand at the start (-1: empty-handed).</summary>
    public int StartWeapon;

    /// <summary>The camera whose crosshair the shots go through (the player's); null aims from the eyes.</summary>
    public ThirdPersonCamera? AimCamera;

    /// <summary>The hand the weapons are held in (their models hang below it).</summary>
    public Transform? Hand;

    /// <summary>Height of the eyes above the feet, metres (where aimed shots of a character without a camera start).</summary>
    public float EyeHeight = 1.55f;

    /// <summary>Reload by itself when a trigger is pulled on an empty magazine.</summary>
    public bool AutoReload = true;

    /// <summary>Grenades carried.</summary>
    public int Grenades = 3;

    /// <summary>A template copied for each grenade thrown (it must carry a <see cref="Grenade"/>); a plain one is made when not set.</summary>
    public SceneObject? GrenadeTemplate;

    /// <summary>Speed of a throw along the aim, m/s.</summary>
    public float ThrowSpeed = 12f;

    /// <summary>Upward speed added to a throw, m/s.</summary>
    public float ThrowLift = 3.5f;

    /// <summary>Seconds the body keeps facing the aim after a shot.</summary>
    public float AimPoseTime = 0.8f;

    /// <summary>Longest wait, seconds, for the arms to come up and the body to turn to the aim before a shot goes anyway.</summary>
    public float MaxRaiseTime = 0.3f;

    /// <summary>Raised when the weapon in hand changes (null: empty-handed).</summary>
    public EventList<Weapon?> OnWeaponChanged = new();

    /// <summary>Raised with each grenade thrown.</summary>
    public EventList<Grenade> OnGrenadeThrown = new();

    private int current = -1;
    private float equipLeft;
    private bool fireHeld;
    private bool fireOnce;
    private bool prepareRequested;
    private bool throwRequested;
    private bool cancelRequested;
    private Vector3? aimPoint;
    private Vector3? aimDirection;
    private CharacterMotor? motor;
    private double lastShot = double.NegativeInfinity;
    private SceneObject? grenadeModel;
    private bool started;
    private bool facing;
    private double raiseStarted = double.NegativeInfinity;

    /// <summary>Index of the weapon in hand, or -1.</summary>
    public int CurrentIndex => current;

    /// <summary>The weapon in hand, or null.</summary>
    public Weapon? Current => current >= 0 && current < Weapons.Count ? Weapons[current] : null;

    /// <summary>True while the weapon just taken in hand is not ready yet.</summary>
    public bool IsEquipping => equipLeft > 0f;

    /// <summary>True while a grenade is out, ready to throw.</summary>
    public bool IsHoldingGrenade { get; private set; }

    /// <summary>True while the trigger is held.</summary>
    public bool FireHeld => fireHeld;

    /// <summary>True while the body faces the aim (zooming, or a shot fired a moment ago).</summary>
    public bool IsAiming => (motor?.ZoomInput ?? false) || World.Clock.GameTime - Math.Max(lastShot, raiseStarted) < AimPoseTime;

    /// <summary>Holds or lets go of the trigger.</summary>
    public void SetFire(bool held) => fireHeld = held;

    /// <summary>Pulls the trigger once (fires in the next update if the weapon is ready).</summary>
    public void Fire() => fireOnce = true;

    /// <summary>Aims at a world point (characters without a camera).</summary>
    public void AimAt(Vector3 point)
    {
        aimPoint = point;
        aimDirection = null;
    }

    /// <summary>Aims along a world direction (characters without a camera).</summary>
    public void AimAlong(Vector3 direction)
    {
        aimDirection = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : null;
        aimPoint = null;
    }

    /// <summary>Aims where the character faces again.</summary>
    public void ClearAim()
    {
        aimPoint = null;
        aimDirection = null;
    }

    /// <summary>Where a shot fired now would go.</summary>
    public AimRay CurrentAim()
    {
        if (AimCamera is { } rig && rig.IsActiveAndEnabled)
        {
            var (origin, direction) = rig.AimRay();
            var chest = Transform.Position + Vector3.UnitY * EyeHeight;
            return new AimRay(origin, direction, MathF.Max(0f, Vector3.Dot(chest - origin, direction)));
        }
        var eyes = Transform.Position + Vector3.UnitY * EyeHeight;
        var along = aimPoint is { } p && Vector3.DistanceSquared(p, eyes) > 1e-6f ? Vector3.Normalize(p - eyes) : aimDirection ?? Transform.Forward;
        return new AimRay(eyes, along);
    }

    /// <summary>
    /// The equip step: puts the weapon in hand away and takes weapon <paramref name="index"/> out
    /// (-1 leaves the hands empty); it fires once its equip time has passed. An index outside
    /// the list is refused with a log line. True when that weapon is now in hand.
    /// </summary>
    public bool Equip(int index)
    {
        if (index < -1 || index >= Weapons.Count || (index >= 0 && Weapons[index] is null))
        {
            Log.Warning($"WeaponInventory on '{SceneObject.Path}': there is no weapon {index} (it carries {Weapons.Count}); keeping {Current?.DisplayName ?? "empty hands"}");
            return false;
        }
        if (index == current)
        {
            return true;
        }
        var old = Current;
        if (old is not null)
        {
            old.PutAway();
            Show(old, false);
        }
        current = index;
        var next = Current;
        equipLeft = 0f;
        if (next is not null)
        {
            next.Inventory = this;
            Show(next, !IsHoldingGrenade);
            equipLeft = MathF.Max(0f, next.EquipTime);
            next.TakeOut(equipLeft);
        }
        OnWeaponChanged.Invoke(next);
        return true;
    }

    /// <summary>Takes the next weapon of the list in hand, wrapping past the last to the first.</summary>
    public void NextWeapon()
    {
        if (Weapons.Count > 0)
        {
            Equip(current < 0 ? 0 : (current + 1) % Weapons.Count);
        }
    }

    /// <summary>Takes the previous weapon of the list in hand, wrapping below the first to the last.</summary>
    public void PreviousWeapon()
    {
        if (Weapons.Count > 0)
        {
            Equip(current <= 0 ? Weapons.Count - 1 : current - 1);
        }
    }

    /// <summary>Reloads the weapon in hand; false when it cannot.</summary>
    public bool Reload() => Current?.Reload() ?? false;

    /// <summary>Asks to take a grenade out (in the next update, when one is carried).</summary>
    public void PrepareGrenade() => prepareRequested = true;

    /// <summary>Asks to throw the grenade in hand along the aim.</summary>
    public void ThrowGrenade() => throwRequested = true;

    /// <summary>Asks to put the grenade in hand away unthrown.</summary>
    public void CancelGrenade() => cancelRequested = true;

    /// <summary>Adds a weapon to the end of the list (carried, not taken in hand).</summary>
    public void Add(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        weapon.Inventory = this;
        Weapons.Add(weapon);
        Show(weapon, false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        motor = GetComponent<CharacterMotor>();
        for (var i = 0; i < Weapons.Count; i++)
        {
            if (Weapons[i] is { } weapon)
            {
                weapon.Inventory = this;
                if (i != current)
                {
                    Show(weapon, false);
                }
            }
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!started)
        {
            started = true;
            if (current < 0 && StartWeapon >= 0 && StartWeapon < Weapons.Count)
            {
                Equip(StartWeapon);
            }
        }
        var dt = Time.DeltaTime;
        var dead = motor?.IsDead ?? GetComponent<CharacterHealth>() is { IsDead: true };
        if (equipLeft > 0f)
        {
            equipLeft -= dt;
        }
        var weapon = Current;
        weapon?.Tick(dt);
        if (dead)
        {
            fireOnce = false;
            prepareRequested = throwRequested = cancelRequested = false;
            if (IsHoldingGrenade)
            {
                PutGrenadeAway();
            }
            Pose(weapon, dt);
            return;
        }
        if (dt <= 0f)
        {
            // Paused: nothing is fired or thrown until the game goes on.
            return;
        }
        HandleGrenade();
        if ((fireHeld || fireOnce) && !IsHoldingGrenade && equipLeft <= 0f && weapon is not null && (motor is null || !motor.IsRolling))
        {
            if (Raised(weapon))
            {
                if (weapon.TryFire(CurrentAim()))
                {
                    lastShot = World.Clock.GameTime;
                }
                fireOnce = false;
            }
        }
        else
        {
            fireOnce = false;
        }
        Pose(weapon, dt);
    }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        started = false;
        grenadeModel = null;
        IsHoldingGrenade = false;
        lastShot = double.NegativeInfinity;
    }

    /// <summary>
    /// True when a shot may go: the arms are up and the body faces the aim, or the wait for that
    /// is over (shots from the hip would leave the muzzle pointing at the ground).
    /// </summary>
    private bool Raised(Weapon weapon)
    {
        var now = World.Clock.GameTime;
        if (!IsAiming)
        {
            raiseStarted = now;
        }
        if (motor?.Animator is not { } animator || weapon.IsMelee || now - raiseStarted >= MaxRaiseTime)
        {
            return true;
        }
        var aim = CurrentAim().Direction;
        var flat = new Vector3(aim.X, 0f, aim.Z);
        var facingAim = flat.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(flat), Transform.Forward with { Y = 0f }) > 0.85f;
        return animator.AimWeight >= 0.9f && facingAim;
    }

    private void HandleGrenade()
    {
        if (prepareRequested)
        {
            prepareRequested = false;
            if (!IsHoldingGrenade && Grenades > 0)
            {
                IsHoldingGrenade = true;
                if (Current is { } held)
                {
                    held.PutAway();
                    Show(held, false);
                }
                ShowGrenadeModel(true);
            }
        }
        // A throw is handled before a cancel, so asking for both throws.
        if (throwRequested)
        {
            throwRequested = false;
            if (IsHoldingGrenade)
            {
                ThrowNow();
            }
        }
        if (cancelRequested)
        {
            cancelRequested = false;
            if (IsHoldingGrenade)
            {
                PutGrenadeAway();
            }
        }
    }

    private void ThrowNow()
    {
        var aim = CurrentAim();
        var from = Hand is not null ? Hand.TransformPoint(new Vector3(0f, -0.6f, 0f)) : Transform.Position + Vector3.UnitY * EyeHeight + Transform.Right * 0.3f;
        var velocity = aim.Direction * ThrowSpeed + Vector3.UnitY * ThrowLift;
        var grenade = Grenade.Throw(from, velocity, SceneObject, GrenadeTemplate);
        Grenades = Math.Max(0, Grenades - 1);
        PutGrenadeAway();
        lastShot = World.Clock.GameTime;
        motor?.PlayGesture(ShooterAnimations.Throw, 0.5f);
        ShooterSounds.PlayAt(World, ShooterSounds.Swing, from, 0.8f);
        OnGrenadeThrown.Invoke(grenade);
    }

    private void PutGrenadeAway()
    {
        IsHoldingGrenade = false;
        ShowGrenadeModel(false);
        if (Current is { } held)
        {
            Show(held, true);
            equipLeft = MathF.Max(equipLeft, held.EquipTime);
            held.TakeOut(held.EquipTime);
        }
    }

    private void ShowGrenadeModel(bool show)
    {
        if (Hand is null)
        {
            return;
        }
        if (grenadeModel is null && show)
        {
            grenadeModel = new SceneObject("Grenade In Hand", Hand);
            grenadeModel.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
            grenadeModel.Transform.LocalScale = new Vector3(0.16f);
            grenadeModel.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Sphere;
                r.Material = new Material(new Color(0.25f, 0.32f, 0.18f));
            });
        }
        grenadeModel?.SetActive(show);
    }

    private void Show(Weapon weapon, bool show)
    {
        if (!ReferenceEquals(weapon.SceneObject, SceneObject))
        {
            weapon.SceneObject.SetActive(show);
        }
    }

    /// <summary>Turns the body to the aim and raises the arms while aiming; a gun is held half up otherwise.</summary>
    private void Pose(Weapon? weapon, float dt)
    {
        var dead = motor?.IsDead ?? false;
        var aiming = IsAiming && !IsHoldingGrenade && !dead;
        // The body faces the aim only while it aims; otherwise the facing is whoever else's asks for it.
        if (motor is not null)
        {
            if (aiming)
            {
                var d = CurrentAim().Direction;
                motor.FaceDirection = new Vector3(d.X, 0f, d.Z);
                facing = true;
            }
            else if (facing)
            {
                motor.FaceDirection = null;
                facing = false;
            }
        }
        if (motor?.Animator is not { } animator)
        {
            return;
        }
        var raised = weapon is { IsGun: true } && !IsHoldingGrenade && !dead && !motor.IsRolling;
        var target = raised ? aiming ? 1f : 0.3f : 0f;
        var step = (target > animator.AimWeight ? 12f : 4f) * dt;
        var now = animator.AimWeight;
        animator.AimWeight = MathF.Abs(target - now) <= step ? target : now + MathF.CopySign(step, target - now);
    }
}
