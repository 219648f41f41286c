using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// Carries a character on foot: walks, runs and sprints in the direction and at the magnitude
/// handed to <see cref="SetMovement"/>, jumps, crouches (a lower capsule; it stands up only with
/// head room) and rolls towards the movement direction, on the engine's <see cref="CharacterMover"/>
/// (added when missing) under its own gravity. It turns the body towards where it moves, or
/// towards <see cref="FaceDirection"/> while aiming. Its health is the <see cref="CharacterHealth"/>
/// on the same object (added when missing): at death it stops and lies down. It picks the
/// body's animation state each frame unless <see cref="AnimateBody"/> is off.
/// <para>
/// The motor moves in <c>Update</c> with what was asked of it so far; a driver that updates after
/// it (added to the object later) is felt one frame later.
/// </para>
/// </summary>
public sealed class CharacterMotor : Component
{
    /// <summary>Metres per second per unit of movement magnitude (a magnitude of 7 runs at 7 m/s).</summary>
    public float SpeedPerMagnitude = 1f;

    /// <summary>Slowest speed of any movement at all, m/s, so a small magnitude (an aimed walk of 0.5) still walks.</summary>
    public float MinimumSpeed = 1.2f;

    /// <summary>Fastest speed, m/s.</summary>
    public float MaximumSpeed = 16f;

    /// <summary>Speeds up to this count as walking, m/s.</summary>
    public float WalkSpeed = 2.5f;

    /// <summary>Speeds from this up count as sprinting, m/s.</summary>
    public float SprintSpeed = 10f;

    /// <summary>How quickly the speed changes on the ground, m/s².</summary>
    public float Acceleration = 40f;

    /// <summary>Share of <see cref="Acceleration"/> left in the air.</summary>
    public float AirControl = 0.25f;

    /// <summary>How fast the body turns, degrees per second.</summary>
    public float TurnSpeed = 720f;

    /// <summary>Height of a jump, metres.</summary>
    public float JumpHeight = 1.1f;

    /// <summary>Vertical acceleration, m/s² (negative is down).</summary>
    public float Gravity = -19.6f;

    /// <summary>Share of the speed kept while crouching.</summary>
    public float CrouchSpeedFactor = 0.45f;

    /// <summary>Capsule height while crouching, metres.</summary>
    public float CrouchHeight = 1.15f;

    /// <summary>Speed of a roll, m/s.</summary>
    public float RollSpeed = 7.5f;

    /// <summary>Length of a roll, seconds.</summary>
    public float RollDuration = 0.55f;

    /// <summary>Seconds after a roll before the next one.</summary>
    public float RollCooldown = 0.25f;

    /// <summary>While off, movement, jumps and rolls asked for are ignored (gravity still pulls).</summary>
    public bool CanMove = true;

    /// <summary>While on, the motor picks the animator's state each frame; turn it off to play states of your own.</summary>
    public bool AnimateBody = true;

    /// <summary>The body's animator; found below the object when not set.</summary>
    public Animator? Animator;

    /// <summary>Raised when a jump starts.</summary>
    public EventList OnJump = new();

    /// <summary>Raised when the character comes down after being in the air.</summary>
    public EventList OnLand = new();

    /// <summary>Raised when a roll starts.</summary>
    public EventList OnRoll = new();

    private const int RestRecheckFrames = 10;

    private CharacterMover mover = null!;
    private CharacterHealth health = null!;
    private Vector3 moveDirection;
    private float moveMagnitude;
    private Vector3 planarVelocity;
    private float verticalVelocity;
    private bool jumpRequested;
    private bool crouchWanted;
    private float rollLeft;
    private float rollCooldownLeft;
    private Vector3 rollDirection;
    private float standHeight;
    private Vector3 standCenter;
    private string? gesture;
    private float gestureLeft;
    private string playing = "";
    private float airTime;
    private bool running;
    private bool warnedMovement;
    private int restingFrames;
    private Vector3 restingAt;

    /// <summary>The capsule the body moves with.</summary>
    public CharacterMover Mover => mover;

    /// <summary>The character's health.</summary>
    public CharacterHealth Health => health;

    /// <summary>The direction asked for (world, level, length up to 1).</summary>
    public Vector3 MoveDirection => moveDirection;

    /// <summary>The movement magnitude asked for.</summary>
    public float MoveMagnitude => moveMagnitude;

    /// <summary>The level velocity the motor is moving at, m/s.</summary>
    public Vector3 PlanarVelocity => planarVelocity;

    /// <summary>The vertical speed, m/s (positive is up).</summary>
    public float VerticalVelocity => verticalVelocity;

    /// <summary>The gait of the speed asked for.</summary>
    public CharacterGait Gait { get; private set; }

    /// <summary>True when the last move ended on the ground.</summary>
    public bool IsGrounded => mover.IsGrounded;

    /// <summary>True from a jump's start until it lands.</summary>
    public bool IsJumping { get; private set; }

    /// <summary>True while crouched (the low capsule is in use).</summary>
    public bool IsCrouching { get; private set; }

    /// <summary>True while a roll lasts.</summary>
    public bool IsRolling => rollLeft > 0f;

    /// <summary>True once the health has run out.</summary>
    public bool IsDead => health.IsDead;

    /// <summary>The controller's zoom input: set by whoever drives the character while it aims down the sights.</summary>
    public bool ZoomInput { get; set; }

    /// <summary>When set, the body turns to face this way (aiming, strafing); otherwise it faces where it moves.</summary>
    public Vector3? FaceDirection { get; set; }

    /// <summary>The body's heading, degrees (0 faces -Z; positive turns left, seen from above).</summary>
    public float Heading
    {
        get => YawOf(Transform.Forward);
        set => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, value * MathF.PI / 180f);
    }

    /// <summary>
    /// The movement asked for, until changed: <paramref name="direction"/> in world space (its
    /// vertical part is dropped; a length below 1 moves that share of the speed) and the
    /// <paramref name="magnitude"/>, turned into a speed by <see cref="SpeedPerMagnitude"/>.
    /// </summary>
    public void SetMovement(Vector3 direction, float magnitude)
    {
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Z) || !float.IsFinite(magnitude))
        {
            if (!warnedMovement)
            {
                warnedMovement = true;
                Log.Warning($"CharacterMotor on '{SceneObject.Path}': movement {direction} × {magnitude} is not a number; standing still");
            }
            direction = Vector3.Zero;
            magnitude = 0f;
        }
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() > 1f)
        {
            flat = Vector3.Normalize(flat);
        }
        moveDirection = flat;
        moveMagnitude = MathF.Max(0f, magnitude);
    }

    /// <summary>Stops asking to move.</summary>
    public void Stop() => SetMovement(Vector3.Zero, 0f);

    /// <summary>Asks for a jump; it happens in the next update if the character stands on the ground.</summary>
    public void Jump() => jumpRequested = true;

    /// <summary>Crouches or stands up (standing waits for head room).</summary>
    public void SetCrouch(bool crouch) => crouchWanted = crouch;

    /// <summary>Crouches when standing, stands when crouched.</summary>
    public void ToggleCrouch() => crouchWanted = !crouchWanted;

    /// <summary>Rolls towards the movement asked for, or forward when none; false when a roll cannot start now.</summary>
    public bool Roll() => Roll(moveDirection.LengthSquared() > 1e-4f ? moveDirection : Transform.Forward);

    /// <summary>Rolls towards <paramref name="direction"/> (world space); only on the ground, alive and not already rolling.</summary>
    public bool Roll(Vector3 direction)
    {
        if (IsDead || !CanMove || IsRolling || rollCooldownLeft > 0f || !mover.IsGrounded)
        {
            return false;
        }
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-6f || !float.IsFinite(flat.X) || !float.IsFinite(flat.Z))
        {
            flat = Transform.Forward with { Y = 0f };
        }
        rollDirection = Vector3.Normalize(flat);
        rollLeft = RollDuration;
        Heading = YawOf(rollDirection);
        OnRoll.Invoke();
        return true;
    }

    /// <summary>Plays the animator state <paramref name="state"/> for <paramref name="seconds"/> over the locomotion (a blow, a throw).</summary>
    public void PlayGesture(string state, float seconds)
    {
        gesture = state;
        gestureLeft = seconds;
    }

    /// <summary>Puts the character's feet at <paramref name="position"/> at once, standing still, facing <paramref name="heading"/> when given.</summary>
    public void Teleport(Vector3 position, float? heading = null)
    {
        mover.Teleport(position);
        planarVelocity = Vector3.Zero;
        verticalVelocity = 0f;
        rollLeft = 0f;
        if (heading is { } h)
        {
            Heading = h;
        }
    }

    /// <summary>The heading of a direction, degrees (see <see cref="Heading"/>).</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * 180f / MathF.PI;

    /// <summary>The level unit direction of a heading.</summary>
    public static Vector3 DirectionOf(float heading)
    {
        var (s, c) = MathF.SinCos(heading * MathF.PI / 180f);
        return new Vector3(-s, 0f, -c);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        mover = GetComponent<CharacterMover>() ?? SceneObject.AddComponent<CharacterMover>();
        health = GetComponent<CharacterHealth>() ?? SceneObject.AddComponent<CharacterHealth>();
        Animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        standHeight = mover.Height;
        standCenter = mover.Center;
        // Copies arrive with the listeners already remapped; take them off before adding, so there is one of each.
        health.OnDeath.RemoveListener(HandleDeath);
        health.OnDeath.AddListener(HandleDeath);
        health.OnRevived.RemoveListener(HandleRevived);
        health.OnRevived.AddListener(HandleRevived);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (!mover.IsActiveAndEnabled)
        {
            Animate(0f, grounded: true);
            return;
        }
        var dead = health.IsDead;
        UpdateCrouch(dead);
        if (rollLeft > 0f)
        {
            rollLeft -= dt;
            if (rollLeft <= 0f)
            {
                rollLeft = 0f;
                rollCooldownLeft = RollCooldown;
            }
        }
        else if (rollCooldownLeft > 0f)
        {
            rollCooldownLeft -= dt;
        }
        if (gestureLeft > 0f)
        {
            gestureLeft -= dt;
        }

        var desired = DesiredVelocity(dead);
        var grounded = mover.IsGrounded;
        if (IsRolling)
        {
            planarVelocity = rollDirection * RollSpeed;
        }
        else
        {
            var step = (grounded ? Acceleration : Acceleration * AirControl) * dt;
            planarVelocity = MoveTowards(planarVelocity, desired, step);
        }
        if (jumpRequested)
        {
            jumpRequested = false;
            if (grounded && !dead && CanMove && !IsRolling && (!IsCrouching || StandUp()))
            {
                crouchWanted = false;
                verticalVelocity = MathF.Sqrt(2f * JumpHeight * MathF.Max(0.01f, -Gravity));
                IsJumping = true;
                OnJump.Invoke();
            }
        }
        if (Rests(grounded, desired))
        {
            // Standing still on the ground: no sweep, but a look under the feet now and then.
            if (!dead)
            {
                Turn(desired, dt);
            }
            Animate(0f, grounded: true);
            return;
        }
        verticalVelocity += Gravity * dt;
        mover.Move((planarVelocity + Vector3.UnitY * verticalVelocity) * dt);
        restingAt = Transform.Position;
        if (mover.IsGrounded)
        {
            if (verticalVelocity <= 0f)
            {
                if (airTime > 0.2f || IsJumping)
                {
                    OnLand.Invoke();
                }
                IsJumping = false;
                airTime = 0f;
                // Pressed to the ground, so walking down a slope keeps the feet on it.
                verticalVelocity = -2f;
            }
        }
        else
        {
            airTime += dt;
            if ((mover.Flags & MoverFlags.Above) != 0 && verticalVelocity > 0f)
            {
                verticalVelocity = 0f;
            }
        }
        if (!dead)
        {
            Turn(desired, dt);
        }
        var moved = mover.Velocity;
        Animate(new Vector2(moved.X, moved.Z).Length(), mover.IsGrounded);
        if (dead && mover.IsGrounded)
        {
            // The body lies where it fell: no capsule to shoot at or bump into.
            mover.Enabled = false;
        }
    }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        playing = "";
        rollLeft = 0f;
        gestureLeft = 0f;
        airTime = 0f;
    }

    /// <summary>True on a frame the character may skip its move: it stands still on the ground where it last moved to.</summary>
    private bool Rests(bool grounded, Vector3 desired)
    {
        var still = grounded && !IsJumping && !IsRolling && verticalVelocity <= 0f && desired == Vector3.Zero &&
            planarVelocity.LengthSquared() < 1e-8f && Transform.Position == restingAt;
        if (!still || ++restingFrames >= RestRecheckFrames)
        {
            restingFrames = 0;
            return false;
        }
        return true;
    }

    private Vector3 DesiredVelocity(bool dead)
    {
        if (dead || !CanMove || moveMagnitude <= 0f || moveDirection.LengthSquared() < 1e-6f)
        {
            Gait = CharacterGait.Idle;
            return Vector3.Zero;
        }
        var share = MathF.Min(1f, moveDirection.Length());
        var speed = Math.Clamp(moveMagnitude * SpeedPerMagnitude, MinimumSpeed, MathF.Max(MinimumSpeed, MaximumSpeed));
        Gait = speed >= SprintSpeed ? CharacterGait.Sprint : speed <= WalkSpeed ? CharacterGait.Walk : CharacterGait.Run;
        if (IsCrouching)
        {
            speed *= CrouchSpeedFactor;
        }
        return Vector3.Normalize(moveDirection) * speed * share;
    }

    private void Turn(Vector3 desired, float dt)
    {
        var face = FaceDirection ?? (IsRolling ? rollDirection : desired);
        face.Y = 0f;
        if (face.LengthSquared() < 1e-4f || !float.IsFinite(face.X) || !float.IsFinite(face.Z))
        {
            return;
        }
        var current = Heading;
        var target = YawOf(face);
        var delta = ((target - current) % 360f + 540f) % 360f - 180f;
        var step = TurnSpeed * dt;
        Heading = MathF.Abs(delta) <= step ? target : current + MathF.CopySign(step, delta);
    }

    private void UpdateCrouch(bool dead)
    {
        if (crouchWanted && !IsCrouching && !dead)
        {
            IsCrouching = true;
            mover.Height = CrouchHeight;
            mover.Center = new Vector3(standCenter.X, standCenter.Y - (standHeight - CrouchHeight) * 0.5f, standCenter.Z);
        }
        else if (!crouchWanted && IsCrouching)
        {
            StandUp();
        }
    }

    /// <summary>Stands up when nothing is above the crouched head; true when standing afterwards.</summary>
    private bool StandUp()
    {
        if (!IsCrouching)
        {
            return true;
        }
        var physics = PhysicsSystem.Of(World);
        var radius = mover.Radius * 0.95f;
        var top = Transform.Position + Vector3.UnitY * (standCenter.Y + standHeight * 0.5f - mover.Radius);
        var found = ShotTargeting.Scratch;
        physics.OverlapSphere(top, radius, found, physics.Matrix.CollidingWith(SceneObject.Layer));
        foreach (var collider in found)
        {
            if (!ReferenceEquals(collider.SceneObject, SceneObject) && !collider.IsTrigger)
            {
                found.Clear();
                return false;
            }
        }
        found.Clear();
        IsCrouching = false;
        mover.Height = standHeight;
        mover.Center = standCenter;
        return true;
    }

    private void Animate(float speed, bool grounded)
    {
        if (Animator is null || !AnimateBody)
        {
            return;
        }
        Animator.SetFloat(ShooterAnimations.SpeedParameter, speed);
        string state;
        if (health.IsDead)
        {
            state = ShooterAnimations.Die;
        }
        else if (gestureLeft > 0f && gesture is not null)
        {
            state = gesture;
        }
        else if (IsRolling)
        {
            state = ShooterAnimations.Roll;
        }
        else if (!grounded && (IsJumping || airTime > 0.2f))
        {
            state = ShooterAnimations.Jump;
        }
        else if (IsCrouching)
        {
            state = speed > 0.2f ? ShooterAnimations.CrouchWalk : ShooterAnimations.Crouch;
        }
        else
        {
            running = running ? speed > 2.8f : speed > 3.2f;
            state = speed < 0.2f ? ShooterAnimations.Idle : running ? ShooterAnimations.Run : ShooterAnimations.Walk;
        }
        if (!string.Equals(state, playing, StringComparison.Ordinal))
        {
            Animator.CrossFade(state, state == ShooterAnimations.Roll || state == ShooterAnimations.Die ? 0.08f : 0.18f);
            playing = state;
        }
    }

    private void HandleDeath()
    {
        rollLeft = 0f;
        jumpRequested = false;
        planarVelocity = Vector3.Zero;
    }

    private void HandleRevived()
    {
        mover.Enabled = true;
        playing = "";
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }
}
