using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kovra.Engine;

/// <summary>
/// An upright capsule moved by collide-and-slide, for walkers and characters on foot. The
/// object's position is the mover's feet (the capsule sits on <see cref="Collider.Center"/>).
/// <see cref="Move"/> lifts the capsule by <see cref="StepOffset"/> when walking on the ground,
/// slides it along walls, then sets it down again, so it climbs kerbs and stairs up to that
/// height and walks up slopes up to <see cref="SlopeLimit"/>. It applies no gravity of its own
/// (<see cref="SimpleMove"/> does). Everything it touches is reported to its object's components
/// through <see cref="Component.OnMoverHit"/>; it stops at loose bodies too, so a walker pushes
/// them from there. Other bodies see the mover as a kinematic capsule.
/// </summary>
public sealed class CharacterMover : Collider
{
    private const int SlideIterations = 4;
    private readonly List<MoverHit> hits = [];
    private float radius = 0.4f;
    private float height = 1.8f;
    private float stepOffset = 0.3f;
    private float slopeLimit = 45f;
    private float skinWidth = 0.02f;
    private Vector3 lastPosition;
    private float fallSpeed;

    /// <summary>Creates a mover 1.8 m tall with a radius of 0.4 m, standing on its origin.</summary>
    public CharacterMover()
    {
        Center = new Vector3(0f, 0.9f, 0f);
    }

    /// <summary>Capsule radius in metres (0.4 by default).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = PositiveOr(value, radius, "mover radius");
            Rebuild();
        }
    }

    /// <summary>Capsule height from tip to tip in metres (1.8 by default), never less than two radii.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = PositiveOr(value, height, "mover height");
            Rebuild();
        }
    }

    /// <summary>Highest step, in metres, the mover climbs while walking on the ground (0.3 by default).</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = float.IsFinite(value) ? Math.Max(0f, value) : stepOffset;
    }

    /// <summary>Steepest slope, in degrees, the mover stands on and walks up (45 by default).</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : slopeLimit;
    }

    /// <summary>Gap, in metres, the mover keeps from what it touches, so it never starts a move inside it (0.02 by default).</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = float.IsFinite(value) ? Math.Clamp(value, 0.001f, 0.2f) : skinWidth;
    }

    /// <summary>True when the last move ended standing on ground no steeper than <see cref="SlopeLimit"/>.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The normal of the ground stood on after the last move (up when in the air).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Where the last move touched something.</summary>
    public MoverFlags Flags { get; private set; }

    /// <summary>Velocity of the last move in m/s (distance moved over the frame or step time).</summary>
    public Vector3 Velocity { get; private set; }

    internal (float Radius, float HalfLength) CapsuleSize => (radius, Math.Max(0f, height * 0.5f - radius));

    private Vector3 WorldCenter => Transform.Position + Vector3.Transform(Center, Transform.Rotation);

    /// <summary>
    /// Moves by <paramref name="delta"/> (world metres), sliding along what is in the way.
    /// A non-finite delta is refused with a log line.
    /// </summary>
    public MoverFlags Move(Vector3 delta)
    {
        if (!PhysicsGuard.Check(delta, "move", this))
        {
            return MoverFlags.None;
        }
        if (system is null || link is null)
        {
            Log.Warning($"physics: CharacterMover on '{SceneObject.Path}' cannot move while it is inactive or disabled");
            return MoverFlags.None;
        }
        SyncFromTransform();
        hits.Clear();
        var start = WorldCenter;
        var flags = MoverFlags.None;
        var vertical = delta.Y;
        var horizontal = new Vector3(delta.X, 0f, delta.Z);
        var wasGrounded = IsGrounded;
        var moveDirection = delta.LengthSquared() > 1e-12f ? Vector3.Normalize(delta) : Vector3.Zero;
        var moveLength = delta.Length();

        var p = Walk(start, horizontal, vertical, 0f, wasGrounded, moveDirection, moveLength, ref flags, out var grounded, out var blocked, out _);
        if (blocked && wasGrounded && stepOffset > 0f && horizontal.LengthSquared() > 1e-10f)
        {
            // Blocked by something steep while walking: try stepping up onto it.
            var flatHits = hits.Count;
            var stepFlags = MoverFlags.None;
            var q = Walk(start, horizontal, vertical, stepOffset, wasGrounded, moveDirection, moveLength, ref stepFlags, out var stepGrounded, out _, out var steepLanding);
            if (!steepLanding && Progress(q - start, horizontal) > Progress(p - start, horizontal) + 1e-4f)
            {
                hits.RemoveRange(0, flatHits);
                p = q;
                flags = stepFlags;
                grounded = stepGrounded;
            }
            else
            {
                hits.RemoveRange(flatHits, hits.Count - flatHits);
            }
        }

        var feet = Transform.Position;
        Transform.Position = p - Vector3.Transform(Center, Transform.Rotation);
        lastPosition = Transform.Position;
        link.Body.Position = p;
        system!.BodyPlaced(link);
        var dt = World.Clock.DeltaTime;
        Velocity = dt > 0f ? (lastPosition - feet) / dt : Vector3.Zero;
        IsGrounded = grounded;
        Flags = flags;
        ReportHits();
        return flags;
    }

    /// <summary>
    /// Walks at <paramref name="speed"/> (m/s; its vertical part is ignored) for this frame or
    /// step, falling under the world's gravity when not on the ground. Returns <see cref="IsGrounded"/>.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (!PhysicsGuard.Check(speed, "walking speed", this) || system is null)
        {
            return IsGrounded;
        }
        var dt = World.Clock.DeltaTime;
        // On the ground a small downward speed keeps the mover pressed to it down slopes.
        fallSpeed = IsGrounded ? -1f : fallSpeed + system.Gravity.Y * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        if (IsGrounded)
        {
            fallSpeed = 0f;
        }
        return IsGrounded;
    }

    /// <summary>Puts the mover's feet at <paramref name="position"/> without sweeping (spawns, respawns).</summary>
    public void Teleport(Vector3 position)
    {
        if (!PhysicsGuard.Check(position, "position", this))
        {
            return;
        }
        Transform.Position = position;
        IsGrounded = false;
        fallSpeed = 0f;
        PlaceBody();
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        base.OnCopied();
        IsGrounded = false;
        fallSpeed = 0f;
    }

    internal override float Volume(Vector3 scale) => MathF.PI * radius * radius * (height - 2f * radius / 3f);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var (r, half) = CapsuleSize;
        into.Add(new ColliderCapsuleShape(r, half * 2f, this));
    }

    /// <summary>Puts the capsule where the transform says.</summary>
    internal void PlaceBody()
    {
        if (link is null)
        {
            return;
        }
        var center = WorldCenter;
        if (!PhysicsGuard.IsFinite(center))
        {
            PhysicsGuard.Refuse("position", PhysicsGuard.Format(center), this);
            Transform.Position = lastPosition;
            return;
        }
        link.Body.Position = center;
        system?.BodyPlaced(link);
        lastPosition = Transform.Position;
    }

    /// <summary>Follows a transform that code moved since the mover last moved.</summary>
    internal void SyncFromTransform()
    {
        if (Transform.Position != lastPosition)
        {
            PlaceBody();
        }
    }

    private static float Progress(Vector3 moved, Vector3 horizontal) => Vector3.Dot(new Vector3(moved.X, 0f, moved.Z), horizontal);

    /// <summary>
    /// One try at a move: up (by <paramref name="lift"/> to step, and any upward part of the move),
    /// across with sliding, then down (back from the lift, any downward part, and a snap to the
    /// ground when walking). Walkable slopes are slid up; steep surfaces stop the move across and
    /// set <paramref name="blocked"/>.
    /// </summary>
    private Vector3 Walk(Vector3 start, Vector3 horizontal, float vertical, float lift, bool wasGrounded, Vector3 moveDirection, float moveLength,
        ref MoverFlags flags, out bool grounded, out bool blocked, out bool steepLanding)
    {
        var p = start;
        grounded = false;
        blocked = false;
        steepLanding = false;
        var minWalkable = MathF.Cos(slopeLimit * MathF.PI / 180f) - 1e-4f;

        var lifted = 0f;
        var up = Math.Max(vertical, 0f) + lift;
        if (up > 0f)
        {
            var moved = Cast(ref p, Vector3.UnitY, up, moveDirection, moveLength, out var ceiling, out _);
            if (ceiling)
            {
                flags |= MoverFlags.Above;
            }
            lifted = Math.Min(lift, moved);
        }

        var remaining = horizontal;
        for (var i = 0; i < SlideIterations; i++)
        {
            var length = remaining.Length();
            if (length < 1e-5f)
            {
                break;
            }
            var dir = remaining / length;
            var moved = Cast(ref p, dir, length, moveDirection, moveLength, out var hitSomething, out var n);
            if (!hitSomething)
            {
                break;
            }
            remaining = dir * (length - moved);
            if (n.Y >= minWalkable && lift <= 0f)
            {
                // A slope we can walk: go on along it.
                remaining -= n * Vector3.Dot(remaining, n);
            }
            else
            {
                // A wall (or, while stepping, anything): slide along it sideways only.
                if (n.Y < minWalkable)
                {
                    flags |= MoverFlags.Sides;
                    blocked = true;
                }
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() < 1e-8f)
                {
                    break;
                }
                flat = Vector3.Normalize(flat);
                remaining -= flat * Vector3.Dot(remaining, flat);
                remaining.Y = 0f;
            }
            if (Vector3.Dot(remaining, horizontal) <= 0f)
            {
                break;
            }
        }

        var down = lifted + Math.Max(-vertical, 0f);
        var snap = wasGrounded && vertical <= 0f ? stepOffset : 0f;
        var reach = down + snap;
        if (reach <= 0f)
        {
            return p;
        }
        if (SweepClear(ref p, -Vector3.UnitY, reach, out var hit))
        {
            var drop = Math.Max(0f, hit.Distance - skinWidth);
            var ground = hit.Normal;
            if (ground.Y >= minWalkable || (lifted > 0f && hit.Point.Y <= start.Y - height * 0.5f + stepOffset + 1e-3f && StandsOnEdge(hit.Point, horizontal, minWalkable, out ground)))
            {
                p.Y -= drop;
                grounded = true;
                GroundNormal = ground;
                flags |= MoverFlags.Below;
                hits.Add(new MoverHit(this, hit.Collider, hit.Point, hit.Normal, moveDirection, moveLength));
                return p;
            }
            // Too steep to stand on: go down only as far as asked and slide off along the slope.
            var fall = Math.Min(drop, down);
            p.Y -= fall;
            flags |= MoverFlags.Sides;
            steepLanding = lifted > 0f;
            hits.Add(new MoverHit(this, hit.Collider, hit.Point, hit.Normal, moveDirection, moveLength));
            var left = down - fall;
            if (left > 1e-5f)
            {
                var slide = -Vector3.UnitY - hit.Normal * Vector3.Dot(-Vector3.UnitY, hit.Normal);
                if (slide.LengthSquared() > 1e-8f)
                {
                    Cast(ref p, Vector3.Normalize(slide), left, moveDirection, moveLength, out _, out _);
                }
            }
            GroundNormal = Vector3.UnitY;
            return p;
        }
        p.Y -= down;
        GroundNormal = Vector3.UnitY;
        return p;
    }

    /// <summary>
    /// A round capsule bottom coming down on the edge of a kerb or stair touches the edge, whose
    /// normal leans far over. It is a step when the edge is no higher than the step offset and
    /// the surface just beyond it is walkable.
    /// </summary>
    private bool StandsOnEdge(Vector3 point, Vector3 horizontal, float minWalkable, out Vector3 ground)
    {
        ground = Vector3.UnitY;
        var ahead = horizontal.LengthSquared() > 1e-10f ? Vector3.Normalize(horizontal) * 0.02f : Vector3.Zero;
        var from = point + ahead + Vector3.UnitY * 0.05f;
        if (system!.Raycast(from, -Vector3.UnitY, out var below, 0.1f, system.Matrix.CollidingWith(SceneObject.Layer)) && below.Normal.Y >= minWalkable)
        {
            ground = below.Normal;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Sweeps from <paramref name="p"/> and moves it as far as is free; <paramref name="blocked"/>
    /// tells whether something was hit and <paramref name="normal"/> its surface normal.
    /// </summary>
    private float Cast(ref Vector3 p, Vector3 dir, float distance, Vector3 moveDirection, float moveLength, out bool blocked, out Vector3 normal)
    {
        normal = Vector3.Zero;
        blocked = SweepClear(ref p, dir, distance, out var hit);
        if (!blocked)
        {
            p += dir * distance;
            return distance;
        }
        var moved = Math.Clamp(hit.Distance - skinWidth, 0f, distance);
        p += dir * moved;
        normal = hit.Normal;
        hits.Add(new MoverHit(this, hit.Collider, hit.Point, hit.Normal, moveDirection, moveLength));
        return moved;
    }

    /// <summary>
    /// Sweeps the capsule from <paramref name="p"/>; true with the first hit within
    /// <paramref name="distance"/> (plus the skin). When the capsule starts touching or inside
    /// something (it moved into the mover), <paramref name="p"/> is first moved clear of it.
    /// </summary>
    private bool SweepClear(ref Vector3 p, Vector3 dir, float distance, out RaycastHit hit)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (!system!.SweepMover(this, p, dir, distance + skinWidth, out hit, out var overlapping))
            {
                return false;
            }
            if (!overlapping)
            {
                return true;
            }
            var push = system.Depenetration(this, p, skinWidth);
            if (push.LengthSquared() < 1e-12f)
            {
                break;
            }
            p += push;
        }
        // The sweep and the overlap test disagree about a grazing touch: let the move through.
        hit = default;
        return false;
    }

    private void ReportHits()
    {
        if (hits.Count == 0)
        {
            return;
        }
        var components = SceneObject.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || (ContactCallbacks.For(c.GetType()) & ContactKind.MoverHit) == 0)
            {
                continue;
            }
            foreach (var hit in hits)
            {
                if (World.RethrowCallbackExceptions)
                {
                    c.OnMoverHit(hit);
                    continue;
                }
                try
                {
                    c.OnMoverHit(hit);
                }
                catch (Exception e)
                {
                    Log.Error($"OnMoverHit of {c.GetType().Name} on '{c.SceneObject.Path}' failed: {e}");
                }
            }
        }
    }
}
