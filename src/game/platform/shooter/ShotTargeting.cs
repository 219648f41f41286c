using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// What a shot hits: the first collider along the ray that is not part of the shooter, not
/// nearer than the aim allows, and not a trigger (unless the trigger's object is an
/// <see cref="IHitVolume"/>). Also delivers hits: "OnHit" to every component of the object hit.
/// </summary>
public static class ShotTargeting
{
    /// <summary>Layers shots pass through: "Ignore Raycast" and "UI".</summary>
    public static readonly int DefaultMask = ~((1 << Layers.IgnoreRaycast) | (1 << 5));

    private const int MaxPassOvers = 6;
    private const float PassOver = 0.005f;

    private static List<RaycastHit>? hits;
    private static List<Collider>? scratch;

    /// <summary>A shared scratch list for overlap queries (main thread only; clear it after use).</summary>
    internal static List<Collider> Scratch => scratch ??= [];

    /// <summary>
    /// The first target along <paramref name="aim"/> within <paramref name="range"/>, skipping
    /// <paramref name="shooter"/> and everything below it. True with the hit when there is one.
    /// </summary>
    public static bool Cast(World world, in AimRay aim, float range, int layerMask, SceneObject? shooter, out RaycastHit hit)
    {
        hit = default;
        if (!(range > 0f))
        {
            return false;
        }
        var physics = PhysicsSystem.Of(world);
        var direction = aim.Direction;
        var origin = aim.Origin;
        var travelled = 0f;
        // Nearly every shot is settled by the first cast; what is passed over (the shooter, a trigger
        // that is no target, what lies behind the camera) is skipped by casting on from just past it.
        for (var attempt = 0; attempt < MaxPassOvers; attempt++)
        {
            if (!physics.Raycast(origin, direction, out var found, range - travelled, layerMask, QueryTriggers.Collide))
            {
                return false;
            }
            var along = travelled + found.Distance;
            var o = found.Collider.SceneObject;
            if (along >= aim.IgnoreCloserThan && !IsPartOf(o, shooter) && (!found.Collider.IsTrigger || IsHitVolume(o)))
            {
                hit = found with { Distance = along };
                return true;
            }
            travelled = along + PassOver;
            origin = aim.Origin + direction * travelled;
            if (travelled >= range)
            {
                return false;
            }
        }
        return CastAll(physics, aim, range, layerMask, shooter, out hit);
    }

    /// <summary>Sends "OnHit" with <paramref name="hit"/> to every component of <paramref name="target"/> that takes hits; returns how many took it.</summary>
    public static int Deliver(SceneObject target, in Hit hit) => target.SendHit(hit);

    /// <summary>Every collider along the ray, nearest first, for a shot that passed over many things.</summary>
    private static bool CastAll(PhysicsSystem physics, in AimRay aim, float range, int layerMask, SceneObject? shooter, out RaycastHit hit)
    {
        hit = default;
        var list = hits ??= [];
        physics.RaycastAll(aim.Origin, aim.Direction, list, range, layerMask, QueryTriggers.Collide);
        var found = false;
        foreach (var candidate in list)
        {
            if (candidate.Distance < aim.IgnoreCloserThan || IsPartOf(candidate.Collider.SceneObject, shooter))
            {
                continue;
            }
            if (candidate.Collider.IsTrigger && !IsHitVolume(candidate.Collider.SceneObject))
            {
                continue;
            }
            hit = candidate;
            found = true;
            break;
        }
        list.Clear();
        return found;
    }

    /// <summary>Pushes the loose body a shot struck, if any.</summary>
    public static void Push(in RaycastHit hit, Vector3 direction, float impulse)
    {
        if (impulse > 0f && hit.Rigidbody is { IsKinematic: false } body)
        {
            body.AddForceAtPosition(direction * impulse, hit.Point, ForceMode.Impulse);
        }
    }

    /// <summary>True when <paramref name="o"/> carries a component that makes its trigger a target.</summary>
    public static bool IsHitVolume(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IHitVolume && !components[i].IsDestroyed)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when <paramref name="o"/> is <paramref name="root"/> or below it.</summary>
    public static bool IsPartOf(SceneObject o, SceneObject? root)
    {
        if (root is null)
        {
            return false;
        }
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, root))
            {
                return true;
            }
        }
        return false;
    }
}
