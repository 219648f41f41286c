using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Scenes.Dispatch;

/// <summary>
/// The dispatch missions as scene data: for each plan a hidden template of its objects at its own
/// place of the city (the stops in order, or a world portal at the last place), and the mission
/// record the dispatch-call manager offers, with its time, texts, reward and voiced conversation.
/// </summary>
public static class MissionTemplates
{
    /// <summary>Side of a stop's trigger on the ground, metres.</summary>
    public const float StopSize = 18f;

    /// <summary>Average speed the mission clock allows for, m/s (with 50% more road than the straight line).</summary>
    public const float AllowedSpeed = 9f;

    /// <summary>Builds every mission of <paramref name="plans"/> under <paramref name="holder"/> (a hidden holder); returns the records.</summary>
    public static List<GameManager1.Level> Build(CityLayout city, Transform holder, IReadOnlyList<MissionPlan> plans)
    {
        var records = new List<GameManager1.Level>(plans.Count);
        for (var i = 0; i < plans.Count; i++)
        {
            records.Add(Build(city, holder, plans[i], i));
        }
        return records;
    }

    /// <summary>Seconds mission <paramref name="plan"/> allows: 40 s plus the road from the police station through its stops at <see cref="AllowedSpeed"/>, rounded up to 5 s.</summary>
    public static float TimeFor(CityLayout city, MissionPlan plan)
    {
        var from = city.Start.RoadPosition;
        var metres = 0f;
        foreach (var name in plan.Stops)
        {
            var to = city.FindLocation(name).RoadPosition;
            metres += Vector3.Distance(from, to) * 1.5f;
            from = to;
        }
        return MathF.Ceiling((40f + metres / AllowedSpeed) / 5f) * 5f;
    }

    private static GameManager1.Level Build(CityLayout city, Transform holder, MissionPlan plan, int index)
    {
        var places = plan.Stops.Select(city.FindLocation).ToList();
        var root = new SceneObject($"Mission {index + 1:00}", holder);
        root.Transform.Position = places[0].RoadPosition;
        if (plan.NeedsTraffic || plan.NeedsCivilians)
        {
            root.AddComponent<RequiresScenes>(r =>
            {
                r.Traffic = plan.NeedsTraffic;
                r.Civilians = plan.NeedsCivilians;
            });
        }
        if (plan.Wanted is { } score)
        {
            root.AddComponent<Game.Police.WantedWhileActive>(w => w.Score = score);
        }
        if (plan.Portal)
        {
            Portal(root.Transform, places[^1]);
        }
        else
        {
            var stops = places.Select((p, k) => Stop(root.Transform, p, k)).ToList();
            root.AddComponent<DispatchRoute>(r => r.Stops = stops);
        }
        return new GameManager1.Level
        {
            _Level = root,
            LevelTime = TimeFor(city, plan),
            MissionText = plan.Call,
            Reward = plan.Reward,
            Task = plan.Task,
            convo = plan.Lines.Select(l => new GameManager1.convo { Dialogue = l.Text, Voice = l.Speaker.Voice, Pic = l.Speaker.Portrait }).ToList(),
        };
    }

    private static DispatchStop Stop(Transform parent, NamedLocation place, int k)
    {
        var stop = Trigger(parent, $"Stop {k + 1} {place.Name}", place);
        StopMarker.Beacon(stop.Transform, 5f, 12f);
        return stop.AddComponent<DispatchStop>(s => s.PlaceName = place.Name);
    }

    // A blue gate standing over the road: a ring of light and a column, with the trigger across the street.
    private static void Portal(Transform parent, NamedLocation place)
    {
        var portal = Trigger(parent, $"Portal {place.Name}", place);
        var glow = new Material(new Color(0.3f, 0.7f, 1f, 0.45f)) { Emission = new Color(0.25f, 0.6f, 1f), Unlit = true, DoubleSided = true };
        var column = Visual(portal, "Portal Column", new Vector3(0f, 25f, 0f), new Vector3(7f, 25f, 7f), glow);
        var disc = Visual(portal, "Portal Disc", new Vector3(0f, 0.08f, 0f), new Vector3(15f, 0.05f, 15f), glow);
        var ring = Visual(portal, "Portal Ring", new Vector3(0f, 4f, 0f), new Vector3(9f, 0.3f, 9f), glow);
        portal.AddComponent<worldportal>(w =>
        {
            w.systems = [column, disc, ring];
            w.DestinationName = place.Name;
        });
    }

    private static SceneObject Trigger(Transform parent, string name, NamedLocation place)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(place.RoadPosition, StopMarker.Yaw(place.RoadHeading));
        if (Layers.TryGetLayer("Trigger", out var layer))
        {
            o.Layer = layer;
        }
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(StopSize, 6f, StopSize);
            b.Center = new Vector3(0f, 3f, 0f);
            b.IsTrigger = true;
        });
        return o;
    }

    private static SceneObject Visual(SceneObject parent, string name, Vector3 at, Vector3 scale, Material material)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder;
            r.Material = material;
            r.ExcludeFromBatching = true;
        });
        return part;
    }
}
