using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Player;

namespace Kovra.Game.Autopilot;

/// <summary>
/// On foot as a player with keyboard and mouse: E to get out of the car (braked first), the
/// mouse turning the view toward where to go or whom to hit, W to walk, S to back away from
/// someone too close, F to fire while the crosshair is on the target.
/// </summary>
public sealed class FootSkills
{
    /// <summary>Degrees the view turns per pixel of mouse motion, at a look sensitivity of 1.</summary>
    public const float DegreesPerPixel = 0.2f;

    /// <summary>Most pixels the mouse moves in a frame.</summary>
    public const float MaxPixels = 120f;

    /// <summary>Height above a target's feet the crosshair is put on, metres.</summary>
    public const float ChestHeight = 1.25f;

    private readonly PilotControls controls;
    private readonly List<Transform> standing = [];

    internal FootSkills(PilotControls controls) => this.controls = controls;

    /// <summary>The player's body on foot.</summary>
    public CharacterMotor? Body => controls.Player?.Body;

    /// <summary>Metres along the ground from the player on foot to <paramref name="point"/>.</summary>
    public float DistanceTo(Vector3 point) => Body is { } body ? PilotControls.Flat(point - body.Transform.Position).Length() : float.PositiveInfinity;

    /// <summary>Gets out of the car: brakes, then E. True once the player stands on foot.</summary>
    public bool GetOut()
    {
        if (controls.Player is not { } player)
        {
            return false;
        }
        if (player.Seat == PlayerSeat.OnFoot)
        {
            return true;
        }
        if (player.Seat == PlayerSeat.Driving && controls.Driving.Stop())
        {
            controls.Tap(player.EnterKey, 40);
        }
        return false;
    }

    /// <summary>
    /// Gets the player on foot near <paramref name="goal"/>: at the wheel it drives there and gets
    /// out within <paramref name="leaveCarWithin"/> metres (or where the road comes nearest);
    /// true once the player is on foot.
    /// </summary>
    public bool ReachOnFoot(Vector3 goal, float leaveCarWithin)
    {
        if (controls.Player is not { } player)
        {
            return false;
        }
        if (player.Seat == PlayerSeat.OnFoot)
        {
            return !player.IsDown;
        }
        if (player.Seat != PlayerSeat.Driving)
        {
            return false;
        }
        if (controls.Driving.DistanceTo(goal) < leaveCarWithin || controls.Driving.AtRouteEnd)
        {
            GetOut();
            return false;
        }
        controls.Driving.Toward(goal, 45f);
        return false;
    }

    /// <summary>Walks back to the car and gets in with E. True once the player is at the wheel.</summary>
    public bool BackToCar()
    {
        if (controls.Player is not { } player || controls.AtWheel)
        {
            return true;
        }
        if (player.Seat != PlayerSeat.OnFoot || controls.Car is not { } car)
        {
            return false;
        }
        if (player.InReach is not null)
        {
            controls.Tap(player.EnterKey, 40);
            return false;
        }
        WalkTo(DoorOf(car), 0.5f);
        return false;
    }

    /// <summary>Where a player gets into <paramref name="vehicle"/> from (its door, where its reach is measured).</summary>
    public static Vector3 DoorOf(SceneObject vehicle) =>
        vehicle.GetComponent<VehicleControllerHandler>()?.ExitPoint is { } door ? door.Transform.Position : vehicle.Transform.Position;

    /// <summary>Walks toward <paramref name="point"/> this frame until within <paramref name="within"/> metres; true once there.</summary>
    public bool WalkTo(Vector3 point, float within = 1.5f)
    {
        if (Body is not { } body)
        {
            return false;
        }
        var toward = PilotControls.Flat(point - body.Transform.Position);
        if (toward.Length() <= within)
        {
            return true;
        }
        var error = Turn(toward, 12f);
        if (MathF.Abs(error) < 35f)
        {
            controls.Hold(Key.W);
            if (toward.Length() > 12f)
            {
                controls.Hold(Key.LeftShift);
            }
        }
        return false;
    }

    /// <summary>
    /// Fights <paramref name="target"/>: the crosshair onto it (<paramref name="aimHeight"/> above its feet), closer when it is far
    /// (beyond <paramref name="range"/> metres), back when it is nearer than
    /// <paramref name="keepAway"/>, and F held while the aim is on it.
    /// </summary>
    public void Fight(Transform target, float range = 14f, float keepAway = 3.5f, float aimHeight = ChestHeight)
    {
        if (controls.Player?.FootCamera is not { } rig || Body is not { } body)
        {
            return;
        }
        var (origin, _) = rig.AimRay();
        var chest = target.Position + Vector3.UnitY * aimHeight;
        var toward = chest - origin;
        var yawError = Turn(toward, 0f);
        var flat = MathF.Sqrt(toward.X * toward.X + toward.Z * toward.Z);
        var wantedPitch = MathF.Atan2(-toward.Y, flat) * 180f / MathF.PI;
        var pitchError = wantedPitch - rig.VerticalAngle;
        controls.Look(new Vector2(0f, Math.Clamp(pitchError / Scale, -MaxPixels, MaxPixels) * (controls.Input.InvertLook ? -1f : 1f)));
        var distance = PilotControls.Flat(target.Position - body.Transform.Position).Length();
        if (distance > range && MathF.Abs(yawError) < 35f)
        {
            controls.Hold(Key.W);
        }
        else if (distance < keepAway)
        {
            controls.Hold(Key.S);
        }
        if (MathF.Abs(yawError) < 4f && MathF.Abs(pitchError) < 5f && distance < range * 1.6f)
        {
            controls.Hold(Key.F);
        }
    }

    /// <summary>
    /// Fights the nearest of <paramref name="targets"/> from <paramref name="range"/> metres,
    /// keeping <paramref name="keepAway"/> from it; when no one has gone down for a while (the
    /// target out of sight behind something), closes right in on it. True while anyone stands.
    /// </summary>
    public bool FightNearest(IEnumerable<Transform> targets, float range, float keepAway)
    {
        standing.Clear();
        if (targets is List<Transform> list)
        {
            standing.AddRange(list);
        }
        else
        {
            foreach (var t in targets)
            {
                standing.Add(t);
            }
        }
        if (NearestOf(standing) is not { } target)
        {
            return false;
        }
        var progress = controls.Memory<FightProgress>();
        if (standing.Count != progress.Standing)
        {
            progress.Standing = standing.Count;
            progress.Seconds = 0f;
        }
        progress.Seconds += controls.DeltaTime;
        if (progress.Seconds > RamAfterSeconds)
        {
            // Still standing after all that: back into the car and run it down, as a player would.
            if (BackToCar())
            {
                controls.Driving.Toward(target.Position, RamKmh, stopAtGoal: false);
            }
            return true;
        }
        var closeIn = progress.Seconds > CloseInSeconds;
        // Still nobody down (something in the way of the shot): walk round it to another side,
        // turn, and try again from there, at another height.
        if (progress.Seconds > CloseInSeconds * 2f)
        {
            var phase = (int)(progress.Seconds / 1.5f);
            if (phase % 2 == 0)
            {
                var angle = phase * MathF.PI / 3f;
                WalkTo(target.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 6f, 1f);
            }
            else
            {
                Fight(target, 100f, 0f, 0.6f + 0.4f * (phase % 3));
            }
            return true;
        }
        Fight(target, closeIn ? 3f : range, closeIn ? 1.2f : keepAway);
        return true;
    }

    /// <summary>Seconds without a takedown after which the pilot closes in.</summary>
    public const float CloseInSeconds = 8f;

    /// <summary>Seconds without a takedown after which the pilot runs the target down with the car.</summary>
    public const float RamAfterSeconds = 30f;

    /// <summary>Speed the pilot runs a target down at, km/h.</summary>
    public const float RamKmh = 35f;

    /// <summary>True while the pilot has gone back to the car to run the last target down (the fight's pilots then leave the car be).</summary>
    public bool Ramming => controls.Memory<FightProgress>().Seconds > RamAfterSeconds;

    private sealed class FightProgress
    {
        public int Standing = -1;
        public float Seconds;
    }

    /// <summary>The nearest of <paramref name="targets"/> to the player, or null.</summary>
    public Transform? Nearest(IEnumerable<Transform> targets)
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        if (Body is { } body)
        {
            foreach (var t in targets)
            {
                Closer(t, body.Transform.Position, ref best, ref bestDistance);
            }
        }
        return best;
    }

    // The same over a list, without an enumerator on the heap.
    private Transform? NearestOf(List<Transform> targets)
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        if (Body is { } body)
        {
            foreach (var t in targets)
            {
                Closer(t, body.Transform.Position, ref best, ref bestDistance);
            }
        }
        return best;
    }

    private static void Closer(Transform t, Vector3 from, ref Transform? best, ref float bestDistance)
    {
        var d = Vector3.DistanceSquared(t.Position, from);
        if (d < bestDistance)
        {
            best = t;
            bestDistance = d;
        }
    }

    private float Scale => DegreesPerPixel * (float.IsFinite(controls.Input.LookSensitivity) && controls.Input.LookSensitivity > 0f ? controls.Input.LookSensitivity : 1f);

    // Turns the view toward ground direction toward (the mouse's X), easing within a dead zone; returns the error left, degrees.
    private float Turn(Vector3 toward, float deadZone)
    {
        if (controls.Player?.FootCamera is not { } rig)
        {
            return 180f;
        }
        var wanted = CharacterMotor.YawOf(toward with { Y = 0f });
        var error = EulerMath.Signed(wanted - rig.HorizontalAngle);
        if (MathF.Abs(error) > deadZone * 0.1f)
        {
            // The angle goes down as the mouse moves right.
            controls.Look(new Vector2(Math.Clamp(-error / Scale, -MaxPixels, MaxPixels), 0f));
        }
        return error;
    }
}
