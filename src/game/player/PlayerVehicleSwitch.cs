using System.Collections;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Player;

/// <summary>
/// Gets the player in and out of vehicles. E (or the on-screen button) gets into the nearest
/// player-side vehicle within reach, or out of the one driven: the body is hidden or put beside
/// the driver's door, the vehicle's get-in rig plays, its controls are handed over, the camera is
/// handed between the chase camera and the third-person camera without a jump, the HUD swaps the
/// driving and the on-foot controls, and the world follows the player (<see cref="GameManager1.FollowTarget"/>).
/// A vehicle moving faster than <see cref="LeaveSpeedKmh"/> is braked to a stop first. When the
/// player's health runs out on foot the level fails; a revive brings the player back at full health.
/// </summary>
public class PlayerVehicleSwitch : Component
{
    /// <summary>The switch of the loaded scene.</summary>
    public static PlayerVehicleSwitch? instance;

    /// <summary>Seconds of game time between the player falling and the fail panel.</summary>
    public const float DeathPanelDelay = 2f;

    /// <summary>Longest a get-in may take before the player is seated anyway, seconds.</summary>
    public const float RigTimeout = 3f;

    /// <summary>The tag of what the player controls: the body on foot, the vehicle driven.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The key that gets in and out.</summary>
    public Key EnterKey = Key.E;

    /// <summary>The player on foot.</summary>
    public CharacterMotor? Body;

    /// <summary>The player's on-foot input.</summary>
    public PlayerThirdPersonInput? FootInput;

    /// <summary>The camera follower on foot (on the main camera).</summary>
    public ThirdPersonCamera? FootCamera;

    /// <summary>The camera follower while driving (on the main camera).</summary>
    public ChaseCamera? Chase;

    /// <summary>The blend between the two followers.</summary>
    public CameraHandover? Handover;

    /// <summary>The HUD's on-foot controls.</summary>
    public SceneObject? FootControls;

    /// <summary>Shown only while driving (the speedometer and fuel gauge); the driving controls are the HUD's own.</summary>
    public List<SceneObject> DrivingOnly = [];

    /// <summary>The vehicle the player is in at the start (null: on foot).</summary>
    public VehicleControllerHandler? StartVehicle;

    /// <summary>Speed above which getting out waits for the vehicle to be braked to a stop, km/h.</summary>
    public float LeaveSpeedKmh = 8f;

    /// <summary>The fail panel's line that says why the level failed, set when the player falls.</summary>
    public Text? FailReason;

    /// <summary>What the fail panel says when the player falls.</summary>
    public string DeathReason = "You were taken down.";

    private string? usualReason;
    private bool hooked;
    private Action? revived;

    /// <summary>Where the player is.</summary>
    public PlayerSeat Seat { get; private set; } = PlayerSeat.OnFoot;

    /// <summary>The vehicle the player is in (or getting in or out of), or null on foot.</summary>
    public VehicleControllerHandler? Current { get; private set; }

    /// <summary>The nearest player-side vehicle within reach of the player on foot, or null.</summary>
    public VehicleControllerHandler? InReach { get; private set; }

    /// <summary>True once the player on foot has fallen (until revived).</summary>
    public bool IsDown { get; private set; }

    /// <summary>E or the on-screen button: gets into the vehicle within reach, or out of the one driven.</summary>
    public void Toggle()
    {
        if (!CanAct())
        {
            return;
        }
        if (Seat == PlayerSeat.OnFoot)
        {
            if (InReachOf(Body) is { } vehicle)
            {
                Enter(vehicle);
            }
        }
        else if (Seat == PlayerSeat.Driving)
        {
            Leave();
        }
    }

    /// <summary>The nearest player-side vehicle within its reach of <paramref name="body"/>, or null.</summary>
    public static VehicleControllerHandler? InReachOf(CharacterMotor? body)
    {
        if (body is null || !body.SceneObject.ActiveInHierarchy)
        {
            return null;
        }
        VehicleControllerHandler? best = null;
        var bestDistance = float.MaxValue;
        var at = body.Transform.Position;
        foreach (var handler in VehicleControllerHandler.Active)
        {
            var d = handler.DistanceFrom(at);
            if (d <= handler.Reach && d < bestDistance && handler.CanSitNow)
            {
                best = handler;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Gets into <paramref name="vehicle"/> (the player must be on foot; reach is the caller's test).</summary>
    public void Enter(VehicleControllerHandler vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (Seat != PlayerSeat.OnFoot || IsDown)
        {
            return;
        }
        Seat = PlayerSeat.GettingIn;
        Current = vehicle;
        SetFootControl(false);
        Body?.Stop();
        Body?.SceneObject.SetActive(false);
        FollowVehicle(vehicle);
        if (vehicle.Rig is { root: not null } rig)
        {
            rig.OnGotIn.RemoveListener(FinishEnter);
            rig.OnGotIn.AddListener(FinishEnter);
            rig.Play(getIn: true);
            StartRoutine(SeatAnyway(vehicle));
        }
        else
        {
            vehicle.PlayerDriver?.SetActive(true);
            FinishEnter();
        }
    }

    /// <summary>Gets out of the vehicle driven (braking it to a stop first when it is moving).</summary>
    public void Leave()
    {
        if (Seat != PlayerSeat.Driving || Current is not { } vehicle)
        {
            return;
        }
        SetVehicleControl(vehicle, false);
        if (vehicle.Car is { } car && car.SpeedKmh > LeaveSpeedKmh)
        {
            Seat = PlayerSeat.GettingOut;
            StartRoutine(LeaveWhenStopped(vehicle));
            return;
        }
        FinishLeave(vehicle);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        if (StartVehicle is { } start)
        {
            Seat = PlayerSeat.Driving;
            Current = start;
            SetVehicleControl(start, true);
            SetFootControl(false);
            SetFootCamera(false);
        }
        else
        {
            Seat = PlayerSeat.OnFoot;
            SetFootControl(true);
            if (Chase is not null)
            {
                Chase.Enabled = false;
            }
            SetFootCamera(true);
            GameManager1.Follow(Body?.SceneObject);
        }
        if (Body?.Health is { } health && !hooked)
        {
            hooked = true;
            health.OnDeath.AddListener(() => StartRoutine(Fall()));
        }
        if (UIController.instance is { } hud)
        {
            revived ??= Revive;
            hud.OnRevived.AddListener(revived);
        }
        usualReason = FailReason?.text;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        InReach = Seat == PlayerSeat.OnFoot && !IsDown ? InReachOf(Body) : null;
        if (Input.State.GetKeyDown(EnterKey))
        {
            Toggle();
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

    private bool CanAct()
    {
        if (Time.TimeScale <= 0f || IsDown)
        {
            return false;
        }
        // Before "Play" the objective is being read: nobody gets in or out.
        return GameManager.instance is not { } level || level.IsPlaying;
    }

    private void FinishEnter()
    {
        if (Current is not { } vehicle || Seat != PlayerSeat.GettingIn)
        {
            return;
        }
        Seat = PlayerSeat.Driving;
        SetVehicleControl(vehicle, true);
        SetDrivingHud(true);
        // The vehicle driven is the player for triggers that count the player's tag.
        if (!vehicle.SceneObject.CompareTag(PlayerTag))
        {
            vehicle.OwnTag = vehicle.SceneObject.Tag;
            vehicle.SceneObject.Tag = PlayerTag;
        }
        GameEvents.Emit(GameEvents.EnteredVehicle, ("vehicle", vehicle.JournalName));
    }

    private IEnumerator SeatAnyway(VehicleControllerHandler vehicle)
    {
        yield return new WaitForSeconds(RigTimeout);
        if (Seat == PlayerSeat.GettingIn && ReferenceEquals(Current, vehicle) && vehicle.Rig is { } rig)
        {
            rig.GetInDisable();
        }
    }

    private IEnumerator LeaveWhenStopped(VehicleControllerHandler vehicle)
    {
        while (vehicle.Car is { } car && car.SpeedKmh > LeaveSpeedKmh)
        {
            yield return null;
        }
        FinishLeave(vehicle);
    }

    private void FinishLeave(VehicleControllerHandler vehicle)
    {
        vehicle.PlayerDriver?.SetActive(false);
        vehicle.SceneObject.Tag = vehicle.OwnTag ?? VehicleControllerHandler.ParkedTag;
        if (Body is { } body)
        {
            var (at, heading) = ExitPlace(vehicle);
            body.SceneObject.SetActive(true);
            body.Teleport(at, heading);
            if (FootCamera is not null)
            {
                FootCamera.HorizontalAngle = heading;
                FootCamera.VerticalAngle = 10f;
            }
        }
        vehicle.Rig?.Play(getIn: false);
        Seat = PlayerSeat.OnFoot;
        Current = null;
        Handover?.Begin();
        if (Chase is not null)
        {
            Chase.Enabled = false;
        }
        SetFootCamera(true);
        FootCamera?.Snap();
        SetFootControl(true);
        SetDrivingHud(false);
        GameManager1.Follow(Body?.SceneObject);
        GameEvents.Emit(GameEvents.LeftVehicle, ("vehicle", vehicle.JournalName));
    }

    /// <summary>Beside the driver's door when there is room, else the other side, else behind the vehicle; facing the way it faces.</summary>
    private (Vector3 At, float Heading) ExitPlace(VehicleControllerHandler vehicle)
    {
        var heading = CharacterMotor.YawOf(vehicle.Transform.Forward with { Y = 0f });
        var physics = PhysicsSystem.Of(World);
        var mask = LayerMask.GetMask("Default", "Ground", "Building", "Water", "Prop", "Vehicle");
        foreach (var point in new[] { vehicle.ExitPoint, vehicle.GetOutPos })
        {
            if (point is null)
            {
                continue;
            }
            var p = point.Transform.Position;
            if (!physics.CheckSphere(p + Vector3.UnitY * 0.9f, 0.35f, mask))
            {
                return (p, heading);
            }
        }
        var behind = vehicle.Transform.Position - vehicle.Transform.Forward * 4f;
        return (behind with { Y = vehicle.Transform.Position.Y }, heading);
    }

    private void FollowVehicle(VehicleControllerHandler vehicle)
    {
        Handover?.Begin();
        SetFootCamera(false);
        if (Chase is not null)
        {
            Chase.Target = vehicle.Transform;
            Chase.Enabled = true;
        }
        GameManager1.Follow(vehicle.SceneObject);
    }

    private void SetFootCamera(bool on)
    {
        if (FootCamera is not null)
        {
            FootCamera.Enabled = on;
        }
    }

    private void SetVehicleControl(VehicleControllerHandler vehicle, bool player)
    {
        if (vehicle.Car is { } car)
        {
            car.PlayerInput = player;
            if (player)
            {
                car.ReleaseBrake();
                car.StartEngine();
            }
            else
            {
                car.Drive(0f, 0f, 0f);
                car.Brake();
            }
        }
        if (vehicle.Bike is { } bike)
        {
            bike.PlayerInput = player;
        }
    }

    private void SetFootControl(bool on)
    {
        if (FootInput is not null)
        {
            FootInput.Enabled = on;
            FootInput.SetFire(false);
        }
        if (Body is not null)
        {
            Body.CanMove = on;
        }
        FootControls?.SetActive(on && !IsDown);
    }

    private void SetDrivingHud(bool driving)
    {
        UIController.instance?.UniversalControls?.SetActive(driving);
        foreach (var o in DrivingOnly)
        {
            o.SetActive(driving);
        }
        FootControls?.SetActive(!driving && !IsDown);
    }

    private IEnumerator Fall()
    {
        IsDown = true;
        SetFootControl(false);
        yield return new WaitForSeconds(DeathPanelDelay);
        if (!IsDown || UIController.instance is not { } hud)
        {
            yield break;
        }
        if (FailReason is not null)
        {
            FailReason.text = DeathReason;
        }
        hud.OpenFailPanel("player-down");
    }

    private void Revive()
    {
        if (!IsDown)
        {
            return;
        }
        IsDown = false;
        if (CharacterDefaultHealth.instance is { } health)
        {
            health.RefilHealth();
        }
        else
        {
            Body?.Health.Refill();
        }
        if (FailReason is not null && usualReason is not null)
        {
            FailReason.text = usualReason;
        }
        SetFootControl(Seat == PlayerSeat.OnFoot);
    }
}
