using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>
/// Nearest-hit ray casts through two ray grids of our own instead of the simulation's tree: the
/// static colliders' (a snapshot, rebuilt lazily once enough statics changed; a static added,
/// moved or rebuilt since is tested from a short list) and the bodies' and movers' (kept where
/// the bodies are: moved after every step and wherever code places a body, rebuilt when shapes
/// come or go). The answer is the one a walk of the whole tree would give, with the same filters.
/// </summary>
public sealed partial class PhysicsSystem
{
    private readonly RayGrid staticGrid = new(1f);
    private readonly RayGrid bodyGrid = new(64f);
    private readonly List<BodyLink> looseStatics = [];
    private int staticGridChanges;
    private bool bodyGridStale = true;
    private int bodyGridWideAtBuild;

    /// <summary>Static shapes in the static ray grid's current snapshot.</summary>
    internal int StaticRayGridCount => staticGrid.Count;

    // The query filter must be set (Filter) and the direction a unit vector.
    private bool NearestRayHit(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        // Rebuilt when the statics changed by an eighth since the last snapshot, so a city being
        // built or a door that keeps moving costs a rebuild now and then, not one per ray.
        if (staticGridChanges > 16 + (staticGrid.Count >> 3))
        {
            RebuildStaticGrid();
        }
        // Bodies that drove out of the grid's area are tested by every ray: lay it out again when
        // an eighth more have left than the last layout could not hold (huge or unbounded ones).
        if (bodyGridStale || bodyGrid.WideCount > bodyGridWideAtBuild + 16 + (bodyGrid.Count >> 3))
        {
            bodyGridStale = false;
            bodyGrid.Build(rigidLinks, moverLinks);
            bodyGridWideAtBuild = bodyGrid.WideCount;
        }
        JVector o = origin;
        JVector d = direction;
        var best = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        RigidBodyShape? shape = null;
        var normal = JVector.Zero;
        staticGrid.Cast(this, gridStatics: true, o, d, ref best, ref shape, ref normal);
        bodyGrid.Cast(this, gridStatics: false, o, d, ref best, ref shape, ref normal);
        for (var i = 0; i < looseStatics.Count; i++)
        {
            CastLoose(looseStatics[i], o, d, ref best, ref shape, ref normal);
        }
        if (shape is null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(origin + direction * best, normal, best, ((IColliderShape)shape).Collider);
        return true;
    }

    private void CastLoose(BodyLink link, in JVector origin, in JVector direction, ref float best, ref RigidBodyShape? shape, ref JVector normal)
    {
        if (link.InRayGrid || link.Index >= staticLinks.Count || !ReferenceEquals(staticLinks[link.Index], link))
        {
            return; // back in the snapshot, or gone
        }
        for (var s = 0; s < link.Shapes.Count; s++)
        {
            var candidate = link.Shapes[s];
            if (AcceptProxy(candidate) && candidate.RayCast(in origin, in direction, out var n, out var lambda) && lambda < best &&
                (lambda > 0f || n != JVector.Zero))
            {
                best = lambda;
                shape = candidate;
                normal = n;
            }
        }
    }

    private void RebuildStaticGrid()
    {
        staticGridChanges = 0;
        for (var i = 0; i < looseStatics.Count; i++)
        {
            looseStatics[i].InLooseList = false;
        }
        looseStatics.Clear();
        staticGrid.Build(staticLinks);
    }

    // A static body whose shapes the snapshot no longer shows as they are: tested from the short list from now on.
    private void LeaveRayGrid(BodyLink link)
    {
        if (link.Kind != BodyKind.Static)
        {
            return;
        }
        link.InRayGrid = false;
        staticGridChanges++;
        if (!link.InLooseList)
        {
            link.InLooseList = true;
            looseStatics.Add(link);
        }
    }

    /// <summary>Keeps the body grid in step after code put a body or mover somewhere.</summary>
    internal void BodyPlaced(BodyLink link)
    {
        if (!bodyGridStale && link.Kind != BodyKind.Static)
        {
            bodyGrid.Place(link);
        }
    }

    // Shapes came or went on a body or mover: the body grid is built again at the next ray.
    private void BodyShapesChanged(BodyLink link)
    {
        if (link.Kind != BodyKind.Static)
        {
            bodyGridStale = true;
        }
    }

    // After a step: the bodies the simulation moved.
    private void PlaceSteppedBodies()
    {
        if (bodyGridStale)
        {
            return;
        }
        for (var i = 0; i < rigidLinks.Count; i++)
        {
            var link = rigidLinks[i];
            if (link.Body.IsActive)
            {
                bodyGrid.Place(link);
            }
        }
    }
}
