using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// A car on the engine's rigid body with four ray-cast wheels: springs and dampers, tyre grip in
/// a friction circle, an engine through an automatic gearbox, brakes, a handbrake that lets the
/// tail slide, steering that narrows with speed, downforce and air drag. The player drives it
/// through <see cref="CarControls"/> (keys, gamepad, the on-screen controls of the chosen
/// <see cref="VehicleControls.Scheme"/>); an AI through <see cref="Drive"/>. Fuel burns with
/// throttle; an empty tank stops the engine. The defaults are the police car's: about 160 km/h
/// flat out and 0 to 100 km/h in about five seconds.
/// </summary>
public sealed class CarController : Component
{
    /// <summary>Mass in kilograms.</summary>
    public float Mass = 1500f;

    /// <summary>Centre of mass in the car's space (low, so ordinary turns never roll it).</summary>
    public Vector3 CenterOfMass = new(0f, 0.42f, 0.05f);

    /// <summary>Distance between front and rear axles, metres.</summary>
    public float Wheelbase = 2.8f;

    /// <summary>Distance between left and right wheels, metres.</summary>
    public float Track = 1.6f;

    /// <summary>Wheel radius, metres.</summary>
    public float WheelRadius = 0.34f;

    /// <summary>Height of the suspension mounts above the car's origin (its road level at rest), metres.</summary>
    public float MountHeight = 0.55f;

    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionTravel = 0.3f;

    /// <summary>Spring rate per wheel, N/m.</summary>
    public float SpringStiffness = 36000f;

    /// <summary>Damper rate per wheel, N·s/m.</summary>
    public float DamperStiffness = 4200f;

    /// <summary>Anti-roll bar rate per axle, N/m of difference in compression.</summary>
    public float AntiRoll = 18000f;

    /// <summary>Engine torque at its peak, N·m.</summary>
    public float PeakTorque = 400f;

    /// <summary>Engine speed of the torque peak, rpm.</summary>
    public float PeakTorqueRpm = 4200f;

    /// <summary>Engine speed the clutch holds when pulling away, rpm.</summary>
    public float LaunchRpm = 3000f;

    /// <summary>Share of engine torque that reaches the wheels.</summary>
    public float DriveEfficiency = 0.88f;

    /// <summary>Share of drive sent to the front axle (0 rear-wheel drive, 1 front-wheel drive).</summary>
    public float FrontDriveShare = 0.4f;

    /// <summary>The automatic gearbox.</summary>
    public Gearbox Gearbox = new();

    /// <summary>Force the engine holds the car back with off the throttle, at the redline, N.</summary>
    public float EngineBraking = 3200f;

    /// <summary>Top speed forwards, km/h (the engine is governed to it).</summary>
    public float TopSpeedKmh = 160f;

    /// <summary>Top speed in reverse, km/h.</summary>
    public float ReverseTopSpeedKmh = 35f;

    /// <summary>Total braking force at full brake, N.</summary>
    public float BrakeForce = 16000f;

    /// <summary>Share of braking on the front axle.</summary>
    public float FrontBrakeShare = 0.62f;

    /// <summary>Braking force of the handbrake on the rear axle, N.</summary>
    public float HandbrakeForce = 6000f;

    /// <summary>Tyre friction coefficient.</summary>
    public float Grip = 1.15f;

    /// <summary>Share of rear side grip left with the handbrake on (the tail slides).</summary>
    public float HandbrakeGrip = 0.55f;

    /// <summary>Sideways sliding speed at which a tyre gives all its grip, m/s.</summary>
    public float SlipVelocity = 0.9f;

    /// <summary>Rolling resistance as a share of the load.</summary>
    public float RollingResistance = 0.015f;

    /// <summary>Steering lock at low speed, degrees.</summary>
    public float MaxSteerAngle = 34f;

    /// <summary>The narrowest the steering lock gets however fast the car goes, degrees.</summary>
    public float HighSpeedSteerAngle = 1.5f;

    /// <summary>
    /// Sideways pull full lock asks for at speed, in g. The lock narrows with speed so that its arc
    /// needs about this much grip: at a crawl the full <see cref="MaxSteerAngle"/>, at 100 km/h about
    /// three degrees, so a tap at speed moves the car over a lane instead of flicking it across the road.
    /// </summary>
    public float SteerLateralG = 1f;

    /// <summary>Degrees added to the lock at speed for the tyres' own slip angle.</summary>
    public float SteerSlipAllowance = 1f;

    /// <summary>How fast the wheel turns towards the asked angle at a standstill, full locks per second.</summary>
    public float SteerSpeed = 3.5f;

    /// <summary>Speed at which the wheel turns half as fast as <see cref="SteerSpeed"/>, km/h (a tap at speed is a nudge).</summary>
    public float SteerRateHalfSpeedKmh = 70f;

    /// <summary>How fast it returns to centre, full locks per second.</summary>
    public float SteerReturnSpeed = 6f;

    /// <summary>
    /// How quickly the car's yaw is drawn back to what its wheels and grip allow once the handbrake
    /// is let go, per second: the tail comes back into line instead of the car spinning on (0 off).
    /// While the handbrake is held the assist only caps the spin at <see cref="HandbrakeYawRate"/>.
    /// </summary>
    public float YawAssist = 4f;

    /// <summary>Fastest the car turns about itself with the handbrake held, degrees per second.</summary>
    public float HandbrakeYawRate = 110f;

    /// <summary>Downforce per (m/s)², N.</summary>
    public float Downforce = 1.8f;

    /// <summary>Air drag per (m/s)², N.</summary>
    public float AirDrag = 0.42f;

    /// <summary>Tank size, litres.</summary>
    public float FuelCapacity = 60f;

    /// <summary>Fuel burnt per second at full throttle, litres (less at part throttle, none at idle).</summary>
    public float FuelConsumption = 0.08f;

    /// <summary>Speed above which the body sweeps for hits between steps (continuous collision), m/s.</summary>
    public float ContinuousCollisionSpeed = 15f;

    /// <summary>Layers the wheels stand on (people and triggers are never driven over as ground).</summary>
    public int WheelLayers = Physics.DefaultRaycastLayers & ~LayersNamed("Character", "Pedestrian", "Player", "Ragdoll", "Projectile", "Trigger", "UI");

    /// <summary>True when the player's keys, gamepad and on-screen controls drive the car; false for an AI.</summary>
    public bool PlayerInput = true;

    /// <summary>Runs when the tank runs dry and the engine stops.</summary>
    public EventList OnOutOfFuel = new();

    private WheelState[] wheels = [];
    private RayQuery[] wheelRays = [];
    private RaycastHit[] wheelHits = [];
    private float fuel = -1f;
    private float steer;
    private float tilt;
    private bool engineOn = true;
    private bool parked;
    private float throttleInput;
    private PhysicsSystem? physics;
    private float brakeInput;
    private float steerInput;

    /// <summary>The car's rigid body.</summary>
    public Rigidbody Body { get; private set; } = null!;

    /// <summary>True while the engine runs.</summary>
    public bool EngineOn => engineOn;

    /// <summary>Fuel in the tank, litres, 0 to <see cref="FuelCapacity"/>.</summary>
    public float FuelLevel
    {
        get => fuel < 0f ? FuelCapacity : fuel;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"fuel level {value} of '{SceneObject.Path}' refused: it must be a number of litres");
                return;
            }
            fuel = Math.Clamp(value, 0f, FuelCapacity);
        }
    }

    /// <summary>True when the tank is empty.</summary>
    public bool IsOutOfFuel => FuelLevel <= 0f;

    /// <summary>Speed over the ground, km/h.</summary>
    public float SpeedKmh => Body is null ? 0f : Body.Velocity.Length() * 3.6f;

    /// <summary>Speed along the car's nose, km/h (negative when reversing).</summary>
    public float ForwardSpeedKmh => Body is null ? 0f : Vector3.Dot(Body.Velocity, Transform.Forward) * 3.6f;

    /// <summary>The gear engaged: -1 reverse, 0 neutral (engine off), 1 and up.</summary>
    public int Gear => Gearbox.Gear;

    /// <summary>Engine speed, rpm.</summary>
    public float Rpm => Gearbox.Rpm;

    /// <summary>Current steering angle of the front wheels, degrees (positive to the right).</summary>
    public float SteerAngle { get; private set; }

    /// <summary>What the car was asked in its last step.</summary>
    public CarInput LastInput { get; private set; }

    /// <summary>True while the parking brake from <see cref="Brake"/> holds the car.</summary>
    public bool IsParked => parked;

    /// <summary>The wheels: front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<WheelState> Wheels
    {
        get
        {
            if (wheels.Length == 0)
            {
                BuildWheels();
            }
            return wheels;
        }
    }

    /// <summary>On-screen throttle pedal (or an AI's throttle), 0 to 1.</summary>
    public float ThrottleInput
    {
        get => throttleInput;
        set => throttleInput = Checked(value, 0f, 1f, "throttle", throttleInput);
    }

    /// <summary>On-screen brake pedal (or an AI's brake), 0 to 1; held at a stop it reverses.</summary>
    public float BrakeInput
    {
        get => brakeInput;
        set => brakeInput = Checked(value, 0f, 1f, "brake", brakeInput);
    }

    /// <summary>On-screen steering (buttons or wheel, or an AI's), -1 left to 1 right.</summary>
    public float SteerInput
    {
        get => steerInput;
        set => steerInput = Checked(value, -1f, 1f, "steering", steerInput);
    }

    /// <summary>On-screen handbrake button.</summary>
    public bool HandbrakeInput { get; set; }

    /// <summary>Drives the car (an AI's hands and feet): throttle and brake 0 to 1, steering -1 to 1.</summary>
    public void Drive(float throttle, float brake, float steering, bool handbrake = false)
    {
        ThrottleInput = throttle;
        BrakeInput = brake;
        SteerInput = steering;
        HandbrakeInput = handbrake;
    }

    /// <summary>Height of <paramref name="wheel"/>'s centre in the car's space with the car at rest on level ground, metres.</summary>
    public float RestingWheelHeight(WheelState wheel)
    {
        // The weight on each axle follows how far the centre of mass sits from it.
        var frontShare = 0.5f + Math.Clamp(-CenterOfMass.Z / Math.Max(0.1f, Wheelbase), -0.4f, 0.4f);
        var share = wheel.IsFront ? frontShare : 1f - frontShare;
        var compression = Math.Clamp(Mass * 9.81f * share * 0.5f / Math.Max(1f, SpringStiffness), 0f, SuspensionTravel);
        return wheel.Mount.Y - SuspensionTravel + compression;
    }

    /// <summary>Starts the engine; false (with a log line) when the tank is empty.</summary>
    public bool StartEngine()
    {
        if (IsOutOfFuel)
        {
            Log.Info($"the engine of '{SceneObject.Path}' will not start: the tank is empty");
            return false;
        }
        if (!engineOn)
        {
            engineOn = true;
            Gearbox.Reset();
        }
        return true;
    }

    /// <summary>Stops the engine; the car coasts and can still brake and steer.</summary>
    public void StopEngine() => engineOn = false;

    /// <summary>Adds fuel, litres (the tank never overfills); returns what went in.</summary>
    public float Refuel(float litres)
    {
        if (!float.IsFinite(litres) || litres < 0f)
        {
            Log.Warning($"refuelling '{SceneObject.Path}' with {litres} litres refused");
            return 0f;
        }
        var before = FuelLevel;
        FuelLevel = before + litres;
        return FuelLevel - before;
    }

    /// <summary>Sets the parking brake: full brakes and the handbrake until <see cref="ReleaseBrake"/>, whatever the driver does.</summary>
    public void Brake() => parked = true;

    /// <summary>Releases the parking brake.</summary>
    public void ReleaseBrake() => parked = false;

    /// <inheritdoc />
    protected override void Awake()
    {
        Body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        Body.Mass = Mass;
        Body.CenterOfMass = CenterOfMass;
        Body.AngularDrag = 0.6f;
        Body.ContinuousCollision = false;
        if (fuel < 0f)
        {
            fuel = FuelCapacity;
        }
        BuildWheels();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || Body.IsKinematic || !Body.IsActiveAndEnabled)
        {
            return;
        }
        var input = Gather(dt);
        BurnFuel(input.Throttle, dt);
        var step = new StepState(Transform, Body);
        // Sweep for hits only when fast enough to go through something thin in one step.
        var fast = step.Velocity.LengthSquared() > ContinuousCollisionSpeed * ContinuousCollisionSpeed;
        if (fast != Body.ContinuousCollision)
        {
            Body.ContinuousCollision = fast;
        }
        var forwardSpeed = Vector3.Dot(step.Velocity, step.Forward);

        var throttle = engineOn ? input.Throttle : 0f;
        var brake = input.Brake;
        var reverse = false;
        if (brake > 0.05f && throttle < 0.05f && forwardSpeed < 1f && !input.Handbrake && !parked)
        {
            // Held brake at a stop means reverse.
            reverse = engineOn;
            throttle = engineOn ? brake : 0f;
            brake = 0f;
        }
        else if (throttle > 0.05f && forwardSpeed < -1f)
        {
            // Throttle while rolling backwards brakes first.
            brake = Math.Max(brake, throttle);
            throttle = 0f;
        }
        Gearbox.Step(forwardSpeed, WheelRadius, engineOn, reverse, dt);
        var drive = DriveForce(throttle, forwardSpeed, reverse);
        if (engineOn && throttle <= 0.01f && Gearbox.Gear != 0 && !Gearbox.IsShifting)
        {
            // Off the throttle the engine holds the car back, the more the faster it turns.
            drive -= MathF.Sign(forwardSpeed) * EngineBraking * (Gearbox.Rpm / Gearbox.RedlineRpm) * Math.Clamp(MathF.Abs(forwardSpeed), 0f, 1f);
        }

        UpdateSteering(input.Steer, Math.Abs(forwardSpeed), dt);
        CastWheelRays(ref step);
        var supported = 0;
        for (var i = 0; i < wheels.Length; i++)
        {
            if (StepWheel(wheels[i], wheelHits[i], ref step, drive, brake, input.Handbrake, dt))
            {
                supported++;
            }
        }
        AntiRollBars(ref step);
        if (supported >= 3)
        {
            AssistYaw(ref step, forwardSpeed, input.Handbrake);
        }
        var speed = step.Velocity.Length();
        if (speed > 0.1f)
        {
            step.Force -= step.Velocity * (AirDrag * speed);
        }
        if (supported > 0)
        {
            step.Force -= step.Up * (Downforce * forwardSpeed * forwardSpeed);
        }
        // Every wheel's push summed into one force and one turn about the centre of mass.
        Body.AddForce(step.Force);
        Body.AddTorque(step.Torque);
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!PlayerInput)
        {
            return;
        }
        var impact = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Normal));
        if (impact > 4f)
        {
            CameraShake.Of(World).Shake(0.35f, Math.Min(0.5f, impact * 0.025f));
        }
    }

    private static int LayersNamed(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            if (Layers.TryGetLayer(name, out var layer))
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    private float Checked(float value, float min, float max, string what, float keep)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"{what} input {value} of '{SceneObject?.Path}' refused: it must be a number from {min} to {max}");
            return keep;
        }
        return Math.Clamp(value, min, max);
    }

    private void BuildWheels()
    {
        var x = Track * 0.5f;
        var z = Wheelbase * 0.5f;
        wheels =
        [
            new WheelState { Mount = new Vector3(-x, MountHeight, -z), IsFront = true, IsLeft = true },
            new WheelState { Mount = new Vector3(x, MountHeight, -z), IsFront = true },
            new WheelState { Mount = new Vector3(-x, MountHeight, z), IsLeft = true },
            new WheelState { Mount = new Vector3(x, MountHeight, z) },
        ];
        foreach (var wheel in wheels)
        {
            wheel.LocalCenter = wheel.Mount - new Vector3(0f, SuspensionTravel, 0f);
        }
    }

    private CarInput Gather(float dt)
    {
        var onScreen = new CarInput(throttleInput, brakeInput, steerInput, HandbrakeInput);
        var input = PlayerInput ? CarControls.Read(Input.State, VehicleControls.Scheme, onScreen, ref tilt, dt) : onScreen;
        if (parked)
        {
            input = new CarInput(0f, 1f, input.Steer, true);
        }
        LastInput = input;
        return input;
    }

    private void BurnFuel(float throttle, float dt)
    {
        if (!engineOn || throttle <= 0f)
        {
            return;
        }
        FuelLevel -= FuelConsumption * throttle * dt;
        if (IsOutOfFuel)
        {
            engineOn = false;
            Log.Info($"'{SceneObject.Path}' ran out of fuel; the engine stops");
            OnOutOfFuel.Invoke();
        }
    }

    /// <summary>Total drive force at the wheels, N (negative in reverse).</summary>
    private float DriveForce(float throttle, float forwardSpeed, bool reverse)
    {
        if (!engineOn || throttle <= 0f || Gearbox.IsShifting || Gearbox.Gear == 0)
        {
            return 0f;
        }
        var rpm = Gearbox.Gear == 1 || reverse ? Math.Max(Gearbox.Rpm, LaunchRpm) : Gearbox.Rpm;
        var force = Torque(rpm) * Math.Abs(Gearbox.DriveRatio) * DriveEfficiency / WheelRadius * throttle;
        var kmh = Math.Abs(forwardSpeed) * 3.6f;
        var limit = reverse ? ReverseTopSpeedKmh : TopSpeedKmh;
        // The governor fades the engine out over the last few km/h.
        force *= Math.Clamp((limit - kmh) / 6f, 0f, 1f);
        return reverse ? -force : force;
    }

    private float Torque(float rpm)
    {
        var redline = Gearbox.RedlineRpm;
        if (rpm >= redline)
        {
            return 0f;
        }
        var idle = Gearbox.IdleRpm;
        var shape = rpm >= PeakTorqueRpm
            ? 1f - 0.35f * Square((rpm - PeakTorqueRpm) / Math.Max(1f, redline - PeakTorqueRpm))
            : 1f - 0.45f * Square((PeakTorqueRpm - rpm) / Math.Max(1f, PeakTorqueRpm - idle));
        return PeakTorque * Math.Max(0.2f, shape);
    }

    /// <summary>The steering lock at <paramref name="speed"/> (m/s, either way), degrees.</summary>
    public float SteerLockAt(float speed)
    {
        var v2 = Math.Max(0.01f, speed * speed);
        var arc = MathF.Atan(Wheelbase * SteerLateralG * 9.81f / v2) * (180f / MathF.PI) + SteerSlipAllowance;
        return Math.Clamp(arc, Math.Min(HighSpeedSteerAngle, MaxSteerAngle), MaxSteerAngle);
    }

    /// <summary>Every wheel's suspension ray, straight down from its mount, cast in one batch: the body does not move between wheels.</summary>
    private void CastWheelRays(ref StepState step)
    {
        if (wheelRays.Length != wheels.Length)
        {
            wheelRays = new RayQuery[wheels.Length];
            wheelHits = new RaycastHit[wheels.Length];
        }
        var reach = SuspensionTravel + WheelRadius;
        for (var i = 0; i < wheels.Length; i++)
        {
            wheelRays[i] = new RayQuery(step.Position + Vector3.Transform(wheels[i].Mount, step.Rotation), -step.Up, reach);
        }
        physics ??= PhysicsSystem.Of(World);
        physics.Raycast(wheelRays, wheelHits, WheelLayers, QueryTriggers.Ignore, Body);
    }

    private void UpdateSteering(float asked, float speed, float dt)
    {
        var returning = MathF.Abs(asked) < 0.01f || MathF.Sign(asked) != MathF.Sign(steer);
        var rate = returning ? SteerReturnSpeed : SteerSpeed / (1f + speed * 3.6f / Math.Max(1f, SteerRateHalfSpeedKmh));
        var step = rate * dt;
        steer = steer < asked ? Math.Min(asked, steer + step) : Math.Max(asked, steer - step);
        SteerAngle = steer * SteerLockAt(speed);
    }

    /// <summary>Suspension and tyre forces of one wheel; true when it touches the ground.</summary>
    private bool StepWheel(WheelState wheel, in RaycastHit hit, ref StepState step, float drive, float brake, bool handbrake, float dt)
    {
        var up = step.Up;
        var reach = SuspensionTravel + WheelRadius;
        wheel.SteerAngle = wheel.IsFront ? SteerAngle : 0f;
        if (hit.Collider is null || Vector3.Dot(hit.Normal, up) < 0.2f)
        {
            wheel.Grounded = false;
            wheel.Compression = 0f;
            wheel.Load = 0f;
            wheel.SideSlip = 0f;
            wheel.LocalCenter = wheel.Mount - new Vector3(0f, SuspensionTravel, 0f);
            return false;
        }
        var compression = Math.Clamp(reach - hit.Distance, 0f, SuspensionTravel);
        var compressionSpeed = (compression - wheel.Compression) / dt;
        wheel.Compression = compression;
        wheel.Grounded = true;
        wheel.ContactPoint = hit.Point;
        wheel.ContactNormal = hit.Normal;
        wheel.LocalCenter = wheel.Mount - new Vector3(0f, SuspensionTravel - compression, 0f);
        var load = Math.Max(0f, SpringStiffness * compression + DamperStiffness * compressionSpeed);
        wheel.Load = load;
        step.Push(up * load, hit.Point);

        // Tyre directions on the ground plane.
        var n = hit.Normal;
        var heading = wheel.IsFront && wheel.SteerAngle != 0f
            ? Vector3.Transform(step.Forward, Quaternion.CreateFromAxisAngle(up, -wheel.SteerAngle * MathF.PI / 180f))
            : step.Forward;
        var along = heading - n * Vector3.Dot(heading, n);
        if (along.LengthSquared() < 1e-6f)
        {
            return true;
        }
        along = Vector3.Normalize(along);
        var side = Vector3.Cross(along, n);
        var pointVelocity = step.PointVelocity(hit.Point);
        var longSpeed = Vector3.Dot(pointVelocity, along);
        var sideSpeed = Vector3.Dot(pointVelocity, side);
        wheel.SideSlip = sideSpeed;
        wheel.SpinAngle += longSpeed / WheelRadius * dt;

        var share = Mass / wheels.Length;
        var rear = !wheel.IsFront;
        var driveShare = wheel.IsFront ? FrontDriveShare * 0.5f : (1f - FrontDriveShare) * 0.5f;
        var fx = drive * driveShare;
        var brakeShare = wheel.IsFront ? FrontBrakeShare * 0.5f : (1f - FrontBrakeShare) * 0.5f;
        var braking = brake * BrakeForce * brakeShare + (handbrake && rear ? HandbrakeForce * 0.5f : 0f);
        braking += RollingResistance * load * Math.Clamp(MathF.Abs(longSpeed) / 0.5f, 0f, 1f);
        // Brakes never push the car the other way: at most they stop this wheel's share in the step.
        fx -= MathF.Sign(longSpeed) * Math.Min(braking, share * MathF.Abs(longSpeed) / dt);

        var sideGrip = Grip * (handbrake && rear ? HandbrakeGrip : 1f);
        var fy = -Math.Clamp(sideSpeed / SlipVelocity, -1f, 1f) * sideGrip * load;
        fy = Math.Clamp(fy, -share * MathF.Abs(sideSpeed) / dt, share * MathF.Abs(sideSpeed) / dt);

        var limit = Grip * load;
        var total = MathF.Sqrt(fx * fx + fy * fy);
        if (total > limit && total > 0f)
        {
            var k = limit / total;
            fx *= k;
            fy *= k;
        }
        step.Push(along * fx + side * fy, hit.Point);
        return true;
    }

    /// <summary>
    /// Draws the yaw rate towards the one the steering and the grip give: after a handbrake slide the
    /// tail comes back into line within a second, and with it held the spin is capped, so a slide is
    /// something the player steers rather than a spin-out.
    /// </summary>
    private void AssistYaw(ref StepState step, float forwardSpeed, bool handbrake)
    {
        if (YawAssist <= 0f)
        {
            return;
        }
        var yaw = Vector3.Dot(step.AngularVelocity, step.Up);
        var speed = MathF.Abs(forwardSpeed);
        // Positive steering turns right, which is a negative yaw about +Y.
        var wanted = -forwardSpeed * MathF.Tan(SteerAngle * (MathF.PI / 180f)) / Wheelbase;
        var gripLimit = Grip * 9.81f / Math.Max(speed, 1f);
        wanted = Math.Clamp(wanted, -gripLimit, gripLimit);
        float target;
        if (handbrake)
        {
            var cap = HandbrakeYawRate * (MathF.PI / 180f);
            target = Math.Clamp(yaw, -cap, cap);
        }
        else
        {
            target = wanted;
        }
        var error = yaw - target;
        if (MathF.Abs(error) < 0.02f)
        {
            return;
        }
        // A box's yaw inertia, about a metre longer than the wheelbase and a bit wider than the track.
        var length = Wheelbase + 1.6f;
        var width = Track + 0.2f;
        var inertia = Mass * (length * length + width * width) / 12f;
        step.Torque -= step.Up * (error * inertia * YawAssist);
    }

    private void AntiRollBars(ref StepState step)
    {
        for (var axle = 0; axle < wheels.Length; axle += 2)
        {
            var left = wheels[axle];
            var right = wheels[axle + 1];
            var force = (left.Compression - right.Compression) * AntiRoll;
            if (left.Grounded)
            {
                step.Push(step.Up * force, left.ContactPoint);
            }
            if (right.Grounded)
            {
                step.Push(-step.Up * force, right.ContactPoint);
            }
        }
    }

    private static float Square(float x) => x * x;
}
