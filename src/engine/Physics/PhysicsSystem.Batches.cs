namespace Kovra.Engine;

/// <summary>
/// Batched ray casts for wheels and sensors: the filter is set and pending shape changes are
/// applied once for the whole batch, each ray is checked with plain comparisons, and nothing is
/// allocated. A bad ray (non-finite, a zero direction, a negative reach) finds nothing and is
/// logged like a single query's.
/// </summary>
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Casts every ray of <paramref name="rays"/> and writes the nearest hit of ray i to
    /// <paramref name="hits"/>[i] (default, with a null collider, when it hits nothing). Returns
    /// how many rays hit. <paramref name="hits"/> must be at least as long as <paramref name="rays"/>.
    /// </summary>
    public int Raycast(ReadOnlySpan<RayQuery> rays, Span<RaycastHit> hits, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.Ignore, Rigidbody? ignore = null)
    {
        if (hits.Length < rays.Length)
        {
            throw new ArgumentException($"hits holds {hits.Length} results for {rays.Length} rays: give it one per ray.", nameof(hits));
        }
        Filter(layerMask, triggers, ignore?.link, null);
        var count = 0;
        for (var i = 0; i < rays.Length; i++)
        {
            var ray = rays[i];
            hits[i] = default;
            if (!IsPlainRay(ray) && !Ray(ray.Origin, ray.Direction, ray.MaxDistance, "batched ray cast", out _))
            {
                continue;
            }
            if (NearestRayHit(ray.Origin, ray.Direction / ray.Direction.Length(), ray.MaxDistance, out hits[i]))
            {
                count++;
            }
        }
        return count;
    }

    // The common case, checked without the named checks: finite numbers, a usable direction, a reach of 0 or more.
    private static bool IsPlainRay(in RayQuery ray) =>
        PhysicsGuard.IsFinite(ray.Origin) && PhysicsGuard.IsFinite(ray.Direction) && ray.Direction.LengthSquared() >= 1e-18f &&
        ray.MaxDistance >= 0f;
}
