using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kovra.Engine;

/// <summary>
/// Decides, each step, which overlapping shapes the simulation may push apart: never triggers
/// (the system finds their overlaps itself), never two bodies of which neither is dynamic, never
/// a body that detects no collisions, never two bodies of one pass group (one ragdoll), never layers the collision matrix keeps apart, colliders told
/// to ignore each other or two bodies held by a joint that keeps them from colliding.
/// </summary>
internal sealed class PairFilter(PhysicsSystem system) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            return false;
        }
        var bodyA = ((RigidBodyShape)proxyA).RigidBody;
        var bodyB = ((RigidBodyShape)proxyB).RigidBody;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
        {
            return false;
        }
        var rbA = ca.link?.Rigidbody;
        var rbB = cb.link?.Rigidbody;
        if (rbA is not null && (!rbA.DetectCollisions || (rbA.passGroup != 0 && rbA.passGroup == rbB?.passGroup)))
        {
            return false;
        }
        if (rbB is { DetectCollisions: false })
        {
            return false;
        }
        return system.Matrix.Collides(ca.SceneObject.Layer, cb.SceneObject.Layer) && !system.IsCollisionIgnored(ca, cb) &&
            (rbA is null || rbB is null || !system.AreJoinedApart(bodyA, bodyB));
    }
}
