using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.People;

/// <summary>
/// The city's walking network as <see cref="Waypoint"/> objects: one per pedestrian waypoint of
/// the layout (pavements, crossings, squares and park paths), linked along its route and
/// branching where the layout branches (over zebra crossings, into parks), set on the ground
/// the navigation mesh has there.
/// </summary>
public static class WaypointNetwork
{
    /// <summary>Chance that a walker arriving at a waypoint with branches takes one.</summary>
    public const float BranchProbability = 0.35f;

    /// <summary>Builds every waypoint of <paramref name="city"/>, each under the holder <paramref name="parentOf"/> gives it; indexed by the layout's waypoint id.</summary>
    public static Waypoint[] Build(CityLayout city, Func<PedestrianWaypoint, Transform> parentOf, NavMesh? mesh)
    {
        ArgumentNullException.ThrowIfNull(city);
        ArgumentNullException.ThrowIfNull(parentOf);
        var all = city.Waypoints;
        var result = new Waypoint[all.Count];
        for (var i = 0; i < all.Count; i++)
        {
            var w = all[i];
            var o = new SceneObject($"Waypoint {w.Id}", parentOf(w));
            var forward = new Vector3(w.Right.Z, 0f, -w.Right.X);
            var rotation = forward.LengthSquared() > 1e-6f ? Engine.Transform.LookRotation(Vector3.Normalize(forward), Vector3.UnitY) : Quaternion.Identity;
            o.Transform.SetPositionAndRotation(Ground(mesh, w.Position), rotation);
            result[i] = o.AddComponent<Waypoint>(p =>
            {
                p.width = MathF.Max(0f, w.Width);
                p.branchProbability = BranchProbability;
            });
        }
        for (var i = 0; i < all.Count; i++)
        {
            var w = all[i];
            var p = result[i];
            p.prevWaypoint = w.Previous >= 0 ? result[w.Previous] : null;
            p.nextWaypoint = w.Next >= 0 ? result[w.Next] : null;
            foreach (var b in w.Branches)
            {
                p.branches.Add(result[b]);
            }
        }
        return result;
    }

    /// <summary>The point of the walkable ground at <paramref name="at"/> (its height from the mesh).</summary>
    public static Vector3 Ground(NavMesh? mesh, Vector3 at) =>
        mesh is not null && mesh.SamplePosition(at + Vector3.UnitY, out var hit, 3f) ? hit.Position : at;
}
