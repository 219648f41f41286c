using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Police;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Police;

/// <summary>
/// Sets of pursuit units for a scene: police cars on the city's lanes and the helicopter, built
/// switched off, and sent after a target together.
/// </summary>
public static class PursuitForce
{
    /// <summary>
    /// Builds <paramref name="cars"/> police cars (and the helicopter when asked) on lanes 15 to
    /// 90 m from <paramref name="near"/>, switched off; with <paramref name="facing"/> only on lanes
    /// running that way (so they set off after the target instead of turning round first).
    /// </summary>
    public static List<IPursuitUnit> Build(CityLayout city, Vector3 near, int cars, bool helicopter, bool night, bool helicopterShoots, Transform parent, Rng rng, Vector3? facing = null)
    {
        ArgumentNullException.ThrowIfNull(city);
        var templates = Templates(parent);
        var units = new List<IPursuitUnit>();
        var places = LanePlaces(city, near, cars, 15f, 90f, rng, facing);
        for (var i = 0; i < places.Count; i++)
        {
            units.Add(PursuitCars.Build($"Pursuit Car {i + 1}", i, places[i].At, places[i].Heading, night, parent, templates));
        }
        if (helicopter)
        {
            units.Add(PoliceHelicopter.Build("Police Helicopter", near, 0f, night, helicopterShoots, parent, templates));
        }
        return units;
    }

    /// <summary>Sends every unit of <paramref name="units"/> after <paramref name="target"/>; announced as <c>pursuit-started</c>.</summary>
    public static void Launch(IReadOnlyList<IPursuitUnit> units, Transform target, string who)
    {
        ArgumentNullException.ThrowIfNull(units);
        foreach (var unit in units)
        {
            unit.Target = target;
            unit.SceneObject.SetActive(true);
        }
        if (units.Count > 0)
        {
            GameEvents.Emit(GameEvents.PursuitStarted, ("units", units.Count), ("target", who));
        }
    }

    /// <summary>Places on lanes <paramref name="min"/> to <paramref name="max"/> metres from <paramref name="near"/>, at least 10 m apart, nearest first, facing along the lane (running within 60° of <paramref name="facing"/> when given).</summary>
    public static List<(Vector3 At, float Heading)> LanePlaces(CityLayout city, Vector3 near, int count, float min, float max, Rng rng, Vector3? facing = null)
    {
        ArgumentNullException.ThrowIfNull(city);
        ArgumentNullException.ThrowIfNull(rng);
        var candidates = new List<(Vector3 At, float Heading, float Distance)>();
        foreach (var lane in city.Lanes)
        {
            if (lane.Length < 16f || (facing is { } way && Vector3.Dot(lane.Direction, Vector3.Normalize(way with { Y = 0f })) < 0.5f))
            {
                continue;
            }
            for (var t = 0.2f; t <= 0.8f; t += 0.3f)
            {
                var at = lane.PointAt(t);
                var d = Vector3.Distance(at, near);
                if (d >= min && d <= max)
                {
                    candidates.Add((at, lane.Heading, d + rng.Range(0f, 4f)));
                }
            }
        }
        candidates.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var places = new List<(Vector3, float)>();
        foreach (var c in candidates)
        {
            if (places.Count >= count)
            {
                break;
            }
            if (places.TrueForAll(p => Vector3.Distance(p.Item1, c.At) >= 10f))
            {
                places.Add((c.At, c.Heading));
            }
        }
        return places;
    }

    // Dead-body templates of the officers, kept switched off.
    private static Transform Templates(Transform parent)
    {
        var found = parent.Find("Pursuit Templates");
        if (found is not null)
        {
            return found;
        }
        var o = new SceneObject("Pursuit Templates", parent);
        o.SetActive(false);
        return o.Transform;
    }
}
