using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Player;

namespace Kovra.Game.Tanks;

/// <summary>
/// Runs tank madness: the player drives a tank through the city for a fixed time and fires
/// shells at anything. Each frame it keeps the aim point under the crosshair by a ray from the
/// muzzle, turns the turret and tilts the barrel from the on-screen joystick (or the captured
/// mouse, turned into the same -1 to 1 deflection), fires on demand and counts the clock down.
/// Every target caught in a blast raises the score by 10 to 29. When the time is up the score is
/// paid as cash once, the mode's group is hidden and the game drops to slow motion, which ends
/// <see cref="SlowMotionSeconds"/> real seconds later (when nothing else has changed the time
/// scale meanwhile); then <see cref="OnEnded"/> fires.
/// </summary>
public partial class TankManager : Component
{
    /// <summary>The running mode, or null.</summary>
    public static TankManager? instance;

    /// <summary>The current aim point; a shell turns towards it at launch.</summary>
    public static Vector3 HitTarget;

    /// <summary>The time scale once the time is up.</summary>
    public const float SlowMotion = 0.2f;

    /// <summary>Real seconds the slow motion lasts.</summary>
    public const float SlowMotionSeconds = 3f;

    /// <summary>The score text before the first target.</summary>
    public const string ScoreStart = "Score : $0000";

    /// <summary>Layers the aim ray hits.</summary>
    public int TG = ShotTargeting.DefaultMask;

    /// <summary>The shell template.</summary>
    public SceneObject? TankMissile;

    /// <summary>The mode's timer and score group.</summary>
    public SceneObject? TimerParent;

    /// <summary>The countdown.</summary>
    public Text? TimeText;

    /// <summary>The score.</summary>
    public Text? Score;

    /// <summary>Seconds left.</summary>
    public float TimeToSurvuve = 300f;

    /// <summary>The player's tank (no behaviour reads it).</summary>
    public CarController? CustomTank;

    /// <summary>Kept for scene data.</summary>
    public SceneObject? RotationButton;

    /// <summary>The tank's moving parts: turret, barrel, muzzle and aim marker.</summary>
    public TankHandler? RotatorObj;

    /// <summary>Kept for scene data.</summary>
    public float RotationSpeed = 5f;

    /// <summary>Turret and barrel control.</summary>
    public Joystick? AxisHorizon;

    /// <summary>Turn rate at full deflection, degrees a second.</summary>
    public float speedRot = 20f;

    /// <summary>Lowest barrel elevation, degrees.</summary>
    public float Min = -6f;

    /// <summary>Highest barrel elevation, degrees.</summary>
    public float Max = 22f;

    /// <summary>The barrel heat effect, shown at each shot.</summary>
    public SceneObject? GunHeat;

    /// <summary>Turret motor sound.</summary>
    public AudioSource? HydraulicSound;

    /// <summary>Captured-mouse movement in one frame that counts as full deflection, pixels.</summary>
    public float MousePixelsForFullDeflection = 14f;

    /// <summary>The fire key (the left mouse button fires too while the pointer is captured).</summary>
    public Key FireKey = Key.F;

    /// <summary>Seconds the gun heat shows after a shot.</summary>
    public float GunHeatSeconds = 0.3f;

    /// <summary>Fired once the slow motion at the end is over.</summary>
    public EventList OnEnded = new();

    private RaycastHit hit;
    private int score;
    private float pitch;
    private float yaw;
    private float heat;
    private bool ended;
    private int paid = -1;
    private static readonly List<RaycastHit> AimHits = [];

    /// <summary>The score so far.</summary>
    public int CurrentScore => score;

    /// <summary>Seconds of the mode left.</summary>
    public float TimeLeft => MathF.Max(0f, TimeToSurvuve);

    /// <summary>True while the clock runs (not yet ended).</summary>
    public bool IsRunning => !ended && Enabled && SceneObject.ActiveInHierarchy;

    /// <summary>True once the time is up and the score paid.</summary>
    public bool HasEnded => ended;

    /// <summary>The cash paid at the end (-1 before).</summary>
    public int Paid => paid;

    /// <summary>The barrel's elevation now, degrees (up positive).</summary>
    public float BarrelPitch => pitch;

    /// <summary>The turret's turn from straight ahead now, degrees (counter-clockwise seen from above positive).</summary>
    public float TurretYaw => yaw;

    /// <summary>The last aim hit (its collider is null before any).</summary>
    public RaycastHit LastHit => hit;

    /// <summary>Starts (or restarts) the mode with <paramref name="tank"/> for <paramref name="seconds"/>.</summary>
    public void Begin(TankHandler tank, float seconds)
    {
        ArgumentNullException.ThrowIfNull(tank);
        RotatorObj = tank;
        TimeToSurvuve = seconds;
        if (SceneObject.ActiveSelf)
        {
            OnEnable();
        }
        SceneObject.SetActive(true);
    }

    /// <summary>Fires a shell from the muzzle (no rate limit).</summary>
    public TankMissile? ShootNow()
    {
        if (TankMissile is null || RotatorObj?.ShootPoint is not { } muzzle)
        {
            return null;
        }
        if (GunHeat is not null)
        {
            GunHeat.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
            GunHeat.SetActive(true);
            GunHeat.GetComponent<ParticleEmitter>()?.Play();
        }
        heat = GunHeatSeconds;
        var copy = Instantiate(TankMissile, muzzle.Position, muzzle.Rotation);
        var shell = copy.GetComponent<TankMissile>();
        if (shell is not null)
        {
            shell.Kind = BlastKind.PlayerShell;
            shell.Target = null;
            shell.Shooter = RotatorObj.Root ?? RotatorObj.SceneObject;
        }
        copy.SetActive(true);
        return shell;
    }

    /// <summary>A target was caught in a blast: the score grows by 10 to 29 (the argument is not used).</summary>
    public void UpdateScore(int score)
    {
        _ = score;
        this.score += World.Rng.Range(10, 30);
        if (Score is not null)
        {
            Score.text = "Score : $" + this.score.ToString(CultureInfo.InvariantCulture);
        }
        GameEvents.Emit(GameEvents.TankMadnessScore, ("score", this.score));
    }

    /// <summary>The countdown's text for <paramref name="seconds"/> left.</summary>
    public static string Countdown(float seconds)
    {
        var t = seconds + 1f;
        return string.Format(CultureInfo.InvariantCulture, "Tank Madness : {0:00}:{1:00}", MathF.Floor(t / 60f), MathF.Floor(t % 60f));
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        instance = this;
        ended = false;
        paid = -1;
        score = 0;
        TimerParent?.SetActive(true);
        if (Score is not null)
        {
            Score.text = ScoreStart;
        }
        pitch = 0f;
        yaw = 0f;
        if (RotatorObj is { } tank)
        {
            pitch = SignedX(tank.Barrel?.LocalRotation ?? Quaternion.Identity);
            yaw = SignedY(tank.Rotator?.LocalRotation ?? Quaternion.Identity);
            tank.TargetCrossOver?.SetActive(true);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (ended)
        {
            return;
        }
        var input = World.Input.State;
        Aim();
        var stick = Deflection(input);
        TurnParts(stick);
        MotorSound(stick);
        if (input.GetKeyDown(FireKey) || (input.PointerCaptured && input.GetPointerDown(0)))
        {
            ShootNow();
        }
        if (heat > 0f)
        {
            heat -= Time.DeltaTime;
            if (heat <= 0f)
            {
                GunHeat?.SetActive(false);
            }
        }
        Countdown();
    }

    // 1. The aim point: a ray from the muzzle along its nose, through the tank's own parts.
    private void Aim()
    {
        if (RotatorObj?.ShootPoint is not { } muzzle)
        {
            return;
        }
        var own = RotatorObj.Root ?? RotatorObj.SceneObject;
        PhysicsSystem.Of(World).RaycastAll(muzzle.Position, muzzle.Forward, AimHits, float.PositiveInfinity, TG, QueryTriggers.Ignore);
        foreach (var candidate in AimHits)
        {
            if (!ShotTargeting.IsPartOf(candidate.Collider.SceneObject, own) && candidate.Collider.SceneObject.GetComponent<TankMissile>() is null)
            {
                hit = candidate;
                HitTarget = candidate.Point;
                if (RotatorObj.TargetCrossOver is { } marker)
                {
                    marker.Transform.Position = candidate.Point;
                }
                break;
            }
        }
        AimHits.Clear();
    }

    // The joystick's deflection; without a finger on it, the captured mouse's movement as the same -1 to 1 values.
    private Vector2 Deflection(InputState input)
    {
        if (AutopilotDeflection is { } hand)
        {
            return Clamp(hand);
        }
        if (AxisHorizon is { IsHeld: true } stick)
        {
            return Clamp(new Vector2(stick.Horizontal, stick.Vertical));
        }
        input.RequestPointerCapture();
        if (!input.PointerCaptured || !(MousePixelsForFullDeflection > 0f))
        {
            return Vector2.Zero;
        }
        var motion = input.PointerDelta;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y))
        {
            return Vector2.Zero;
        }
        var up = input.InvertLook ? motion.Y : -motion.Y;
        return Clamp(new Vector2(motion.X, up) / MousePixelsForFullDeflection);
    }

    // 2. The barrel tilts by the vertical deflection within its limits; the turret turns without limit.
    private void TurnParts(Vector2 stick)
    {
        var dt = Time.DeltaTime;
        var rot = dt * speedRot * stick.Y; // this frame's barrel turn
        var rot2 = dt * speedRot * stick.X; // and turret turn
        if (RotatorObj is not { } tank)
        {
            return;
        }
        pitch = Math.Clamp(pitch + rot, MathF.Min(Min, Max), MathF.Max(Min, Max));
        // Right on the stick turns the turret clockwise seen from above (a negative yaw).
        yaw = EulerMath.Signed(yaw - rot2);
        if (tank.Barrel is { } barrel)
        {
            barrel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * (MathF.PI / 180f));
        }
        if (tank.Rotator is { } turret)
        {
            turret.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
        }
    }

    // 3. The turret motor runs while the stick is off centre and stops in the frame it is centred.
    private void MotorSound(Vector2 stick)
    {
        if (HydraulicSound is null)
        {
            return;
        }
        if (stick != Vector2.Zero)
        {
            if (!HydraulicSound.IsPlaying)
            {
                HydraulicSound.Play();
            }
        }
        else
        {
            HydraulicSound.Stop();
        }
    }

    // 4. The clock; at its end the score is paid once and the game drops into slow motion.
    private void Countdown()
    {
        if (TimeToSurvuve > 0f)
        {
            TimeToSurvuve -= Time.DeltaTime;
            if (TimeText is not null)
            {
                TimeText.text = Countdown(MathF.Max(0f, TimeToSurvuve));
            }
            return;
        }
        ended = true;
        TimerParent?.SetActive(false);
        RotatorObj?.TargetCrossOver?.SetActive(false);
        HydraulicSound?.Stop();
        paid = score;
        if (CurrencyManager.instance is { } purse)
        {
            Prefs.Batch(() => purse.UpdateCurrency(paid));
        }
        else
        {
            Prefs.Batch(() => Prefs.SetInt(ConstantData.CashPref, Prefs.GetInt(ConstantData.CashPref) + paid));
        }
        World.Clock.TimeScale = SlowMotion;
        GameEvents.Emit(GameEvents.TankMadnessEnded, ("cash", paid));
        WaitBehaviour.AddDelay(this, SlowMotionSeconds, EndSlowMotion);
    }

    private void EndSlowMotion()
    {
        // A panel that stopped the game meanwhile keeps its own time scale.
        if (World.Clock.TimeScale == SlowMotion)
        {
            World.Clock.TimeScale = 1f;
        }
        OnEnded.Invoke();
    }

    private static Vector2 Clamp(Vector2 v) => new(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));


    // The turn of a turret turned about its y axis only (counter-clockwise seen from above positive).
    private static float SignedY(Quaternion q)
    {
        var nose = Vector3.Transform(-Vector3.UnitZ, q);
        return MathF.Atan2(-nose.X, -nose.Z) * (180f / MathF.PI);
    }

    // The elevation of a barrel turned about its x axis only (up positive).
    private static float SignedX(Quaternion q)
    {
        var nose = Vector3.Transform(-Vector3.UnitZ, q);
        return MathF.Asin(Math.Clamp(nose.Y, -1f, 1f)) * (180f / MathF.PI);
    }
}
