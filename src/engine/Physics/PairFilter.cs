using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kovra.Engine;

/// <summary>
/// Decides, each step, which overlapping shapes the simulation may push apart: never triggers
/// (the system finds their overlaps itself), never two bodies of which neither is dynamic, and
/// never layers the collision matrix keeps apart or colliders told to ignore each other.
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
        return system.Matrix.Collides(ca.SceneObject.Layer, cb.SceneObject.Layer) && !system.IsCollisionIgnored(ca, cb);
    }
}
