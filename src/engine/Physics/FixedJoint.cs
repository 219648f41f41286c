using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Kovra.Engine;

/// <summary>Welds this body to the connected one (or to the world) in their rest placement: neither moves nor turns against the other.</summary>
public sealed class FixedJoint : Joint
{
    internal override void AddAngular(JWorld simulation, RigidBody connected, RigidBody own, Quaternion restRotation, List<Constraint> into)
    {
        var weld = simulation.CreateConstraint<FixedAngle>(connected, own);
        weld.Initialize();
        into.Add(weld);
    }
}
