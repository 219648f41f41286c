using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Tanks;

// What an autopilot (or a hint on the HUD) asks of the mode: the targets near the tank and the next one.
public partial class TankManager
{
    /// <summary>How far round the tank targets are looked for, metres.</summary>
    public float TargetRange = 80f;

    private static readonly List<Collider> Near = [];

    /// <summary>Fills <paramref name="into"/> with the objects within <see cref="TargetRange"/> of the tank that a shell would score (each once, nearest first); returns the count.</summary>
    public int TargetsInRange(List<SceneObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (RotatorObj is not { } tank)
        {
            return 0;
        }
        var centre = (tank.Root ?? tank.SceneObject).Transform.Position;
        Near.Clear();
        PhysicsSystem.Of(World).OverlapSphere(centre, TargetRange, Near, Physics.AllLayers, QueryTriggers.Collide);
        foreach (var collider in Near)
        {
            var o = collider.SceneObject;
            if (o.ActiveInHierarchy && TankBlast.IsTarget(o) && !into.Contains(o))
            {
                into.Add(o);
            }
        }
        Near.Clear();
        into.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, centre).CompareTo(Vector3.DistanceSquared(b.Transform.Position, centre)));
        return into.Count;
    }

    /// <summary>The nearest target within <see cref="TargetRange"/> of the tank, or null.</summary>
    public SceneObject? NextTarget()
    {
        var found = new List<SceneObject>();
        return TargetsInRange(found) > 0 ? found[0] : null;
    }

    /// <summary>The stick deflection (-1 to 1) that turns the turret and barrel towards <paramref name="point"/>: what an autopilot feeds.</summary>
    public Vector2 DeflectionTowards(Vector3 point)
    {
        if (RotatorObj?.ShootPoint is not { } muzzle)
        {
            return Vector2.Zero;
        }
        var to = point - muzzle.Position;
        var nose = muzzle.Forward;
        var have = MathF.Atan2(-nose.X, -nose.Z);
        var want = MathF.Atan2(-to.X, -to.Z);
        var turn = EulerMath.Signed((want - have) * (180f / MathF.PI));
        var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var lift = MathF.Atan2(to.Y, flat) * (180f / MathF.PI) - MathF.Asin(Math.Clamp(nose.Y, -1f, 1f)) * (180f / MathF.PI);
        // Full deflection beyond a few degrees; proportional nearer, so it settles.
        return Clamp(new Vector2(-turn / 4f, lift / 4f));
    }

    /// <summary>Turns the turret and barrel by <paramref name="deflection"/> for this frame, as the joystick would (an autopilot's hand).</summary>
    public Vector2? AutopilotDeflection;
}
