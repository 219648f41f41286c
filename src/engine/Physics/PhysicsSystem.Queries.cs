using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>
/// Ray casts, sweeps and overlaps. Every query takes a layer mask (colliders on other layers are
/// passed through) and ignores triggers unless asked. Rays and sweeps that start inside a collider
/// pass through that collider. A bad argument (non-finite, a zero direction, a negative distance)
/// is refused with a log line and the query finds nothing.
/// </summary>
public sealed partial class PhysicsSystem
{
    private readonly List<RaycastHit> hitScratch = [];
    private readonly List<Collider> overlapScratch = [];
    private DynamicTree.SweepCastFilterPre? sweepPre;
    private DynamicTree.SweepCastFilterPost? sweepPost;
    private int queryMask;
    private bool queryTriggers;
    private BodyLink? queryIgnore;
    private Collider? querySelf;
    private bool queryObstacles;

    /// <summary>The first collider along a ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore, Rigidbody? ignore = null)
    {
        hit = default;
        if (!Ray(origin, direction, maxDistance, "ray cast", out var dir))
        {
            return false;
        }
        Filter(layerMask, triggers, ignore?.link, null);
        return NearestRayHit(origin, dir, maxDistance, out hit);
    }

    /// <summary>The first collider on the line from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!PhysicsGuard.Check(start, "line cast start", null) || !PhysicsGuard.Check(end, "line cast end", null))
        {
            return false;
        }
        var along = end - start;
        var length = along.Length();
        return length > 0f && Raycast(start, along / length, out hit, length, layerMask, triggers);
    }

    /// <summary>Every collider along a ray within <paramref name="maxDistance"/>, nearest first (one hit per collider).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        RaycastAll(origin, direction, hitScratch, maxDistance, layerMask, triggers);
        var result = hitScratch.ToArray();
        hitScratch.Clear();
        return result;
    }

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggers)"/>, filling <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        if (!Ray(origin, direction, maxDistance, "ray cast", out var dir))
        {
            return 0;
        }
        Filter(layerMask, triggers, null, null);
        candidates.Clear();
        JVector o = origin;
        JVector d = dir;
        Simulation.DynamicTree.Query(candidates, in o, in d);
        foreach (var proxy in candidates)
        {
            if (!AcceptProxy(proxy) || !((RigidBodyShape)proxy).RayCast(in o, in d, out var normal, out var lambda) ||
                lambda > maxDistance || (lambda <= 0f && normal == JVector.Zero))
            {
                continue;
            }
            var hit = new RaycastHit(origin + dir * lambda, normal, lambda, ((IColliderShape)proxy!).Collider);
            var index = IndexOfCollider(results, hit.Collider);
            if (index < 0)
            {
                results.Add(hit);
            }
            else if (hit.Distance < results[index].Distance)
            {
                results[index] = hit;
            }
        }
        candidates.Clear();
        results.Sort(static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.id.CompareTo(y.Collider.id));
        return results.Count;
    }

    /// <summary>Every collider overlapping a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, found, layerMask, triggers);
        return [.. found];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider overlapping a sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        results.Clear();
        if (!Sphere(center, radius, "sphere overlap"))
        {
            return 0;
        }
        Filter(layerMask, triggers, null, null);
        candidates.Clear();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        Simulation.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        JVector at = center;
        foreach (var proxy in candidates)
        {
            if (!AcceptProxy(proxy))
            {
                continue;
            }
            var collider = ((IColliderShape)proxy).Collider;
            if (results.Contains(collider))
            {
                continue;
            }
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in at, in position))
            {
                results.Add(collider);
            }
        }
        candidates.Clear();
        return results.Count;
    }

    /// <summary>True when any collider overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var found = OverlapSphere(center, radius, overlapScratch, layerMask, triggers) > 0;
        overlapScratch.Clear();
        return found;
    }

    /// <summary>Sweeps a sphere along a ray and returns the first collider it would touch.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore, Rigidbody? ignore = null)
    {
        hit = default;
        if (!Sphere(origin, radius, "sphere cast") || !Ray(origin, direction, maxDistance, "sphere cast", out var dir))
        {
            return false;
        }
        Filter(layerMask, triggers, ignore?.link, null);
        EnsureSweepFilters();
        JVector o = origin;
        JVector d = dir;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!Simulation.DynamicTree.SweepCastSphere(radius, in o, in d, limit, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            return false;
        }
        hit = new RaycastHit(pointB, -(Vector3)normal, lambda, ((IColliderShape)proxy!).Collider);
        return true;
    }

    /// <summary>
    /// Sweeps a capsule (the spheres at <paramref name="point1"/> and <paramref name="point2"/> and
    /// the cylinder between) along a ray and returns the first collider it would touch.
    /// </summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore, Rigidbody? ignore = null)
    {
        hit = default;
        if (!PhysicsGuard.Check(point1, "capsule cast point", null) || !Sphere(point2, radius, "capsule cast") || !Ray(point1, direction, maxDistance, "capsule cast", out var dir))
        {
            return false;
        }
        var axis = point2 - point1;
        var length = axis.Length();
        if (length < 1e-6f)
        {
            return SphereCast(point1, radius, dir, out hit, maxDistance, layerMask, triggers, ignore);
        }
        Filter(layerMask, triggers, ignore?.link, null);
        EnsureSweepFilters();
        JQuaternion orientation = Rotation(Vector3.UnitY, axis / length);
        JVector at = (point1 + point2) * 0.5f;
        JVector d = dir;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!Simulation.DynamicTree.SweepCastCapsule(radius, length * 0.5f, in orientation, in at, in d, limit, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            return false;
        }
        hit = new RaycastHit(pointB, -(Vector3)normal, lambda, ((IColliderShape)proxy!).Collider);
        return true;
    }

    /// <summary>
    /// Sweeps a mover's upright capsule. Unlike the public sweeps it reports a collider the
    /// capsule already overlaps, as a hit at distance 0 with <paramref name="overlapping"/> set.
    /// </summary>
    internal bool SweepMover(CharacterMover mover, Vector3 center, Vector3 direction, float distance, out RaycastHit hit, out bool overlapping)
    {
        Flush();
        Filter(Matrix.CollidingWith(mover.SceneObject.Layer), QueryTriggers.Ignore, mover.link, mover);
        queryObstacles = true;
        EnsureSweepFilters();
        var identity = JQuaternion.Identity;
        JVector at = center;
        JVector d = direction;
        var (radius, half) = mover.CapsuleSize;
        if (!Simulation.DynamicTree.SweepCastCapsule(radius, half, in identity, in at, in d, distance, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            hit = default;
            overlapping = false;
            return false;
        }
        overlapping = lambda <= 0f && normal == JVector.Zero;
        hit = new RaycastHit(pointB, -(Vector3)normal, lambda, ((IColliderShape)proxy!).Collider);
        return true;
    }

    /// <summary>How far and which way to move a mover's capsule to stand <paramref name="skin"/> clear of what it touches or overlaps (zero when clear).</summary>
    internal Vector3 Depenetration(CharacterMover mover, Vector3 center, float skin)
    {
        Flush();
        Filter(Matrix.CollidingWith(mover.SceneObject.Layer), QueryTriggers.Ignore, mover.link, mover);
        queryObstacles = true;
        var (radius, half) = mover.CapsuleSize;
        var reach = new Vector3(radius + skin, radius + skin + half, radius + skin);
        var box = new JBoundingBox(center - reach, center + reach);
        candidates.Clear();
        Simulation.DynamicTree.Query(candidates, in box);
        // One skin wider, so a capsule merely touching something also comes out a skin clear of it.
        var capsule = SupportPrimitives.CreateCapsule(radius + skin, half);
        var identity = JQuaternion.Identity;
        var push = Vector3.Zero;
        foreach (var proxy in candidates)
        {
            if (!AcceptProxy(proxy))
            {
                continue;
            }
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            JVector at = center + push;
            if (NarrowPhase.MprEpa(in capsule, in shape, in identity, in orientation, in at, in position, out _, out _, out var normal, out var depth, 0.01f) && depth > 0f)
            {
                push -= (Vector3)normal * depth;
            }
        }
        candidates.Clear();
        return push;
    }

    private void Filter(int mask, QueryTriggers triggers, BodyLink? ignore, Collider? self)
    {
        Flush();
        queryMask = mask;
        queryTriggers = triggers == QueryTriggers.Collide;
        queryIgnore = ignore;
        querySelf = self;
        queryObstacles = false;
    }

    private void EnsureSweepFilters()
    {
        sweepPre ??= AcceptProxy;
        sweepPost ??= static r => r.Lambda > 0f || r.Normal != JVector.Zero;
    }

    internal bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape)
        {
            return false;
        }
        var c = shape.Collider;
        return (queryMask & (1 << c.SceneObject.Layer)) != 0 && (queryTriggers || !c.IsTrigger) && !ReferenceEquals(c.link, queryIgnore) &&
            (!queryObstacles || DetectsCollisions(c)) &&
            (querySelf is null || ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(querySelf, c)));
    }

    // The query's name and the argument's are joined only when a check fails: these run for every ray.
    private static bool Ray(Vector3 origin, Vector3 direction, float maxDistance, string what, out Vector3 unit)
    {
        unit = default;
        if (!PhysicsGuard.Check(origin, what, "origin", null) || !PhysicsGuard.Check(direction, what, "direction", null))
        {
            return false;
        }
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            PhysicsGuard.Refuse(what + " distance", maxDistance.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (must be 0 or more)", null);
            return false;
        }
        var length = direction.Length();
        if (length < 1e-9f)
        {
            Log.Warning($"physics: {what} with a zero direction refused");
            return false;
        }
        unit = direction / length;
        return true;
    }

    private static bool Sphere(Vector3 center, float radius, string what)
    {
        if (!PhysicsGuard.Check(center, what, "centre", null) || !PhysicsGuard.Check(radius, what, "radius", null))
        {
            return false;
        }
        if (radius <= 0f)
        {
            Log.Warning($"physics: {what} radius {radius} refused: it must be above 0");
            return false;
        }
        return true;
    }

    private static int IndexOfCollider(List<RaycastHit> hits, Collider collider)
    {
        for (var i = 0; i < hits.Count; i++)
        {
            if (ReferenceEquals(hits[i].Collider, collider))
            {
                return i;
            }
        }
        return -1;
    }

    private static Quaternion Rotation(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.999999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
