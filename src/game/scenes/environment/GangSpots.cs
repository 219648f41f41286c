using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The gang spots of the city: on open squares, park lawns and lots, far apart, each a trigger
/// volume with three idle gang members hanging about and two fighters (shooter-package
/// characters) who square up when the player comes near. Taking both down breaks the fight up.
/// </summary>
internal static class GangSpots
{
    /// <summary>Spots in the city, at most.</summary>
    public const int MaxSpots = 6;

    /// <summary>Spots are at least this far apart, metres.</summary>
    public const float Spacing = 160f;

    /// <summary>Half the side of a spot's trigger, metres: the player this near starts the fight.</summary>
    public const float Reach = 9f;

    /// <summary>Health of a gang fighter.</summary>
    public const float FighterHealth = 60f;

    /// <summary>Colours of the gang: dark hoodies with red.</summary>
    public static readonly HumanoidColors[] Colours =
    [
        new(Color.FromHex("#C68642"), Color.FromHex("#1C1C1C"), Color.FromHex("#B3261E"), Color.FromHex("#2B2B2B"), Color.FromHex("#111111")),
        new(Color.FromHex("#8D5524"), Color.FromHex("#0F0F0F"), Color.FromHex("#2B2B2B"), Color.FromHex("#3A3A5A"), Color.FromHex("#B3261E")),
        new(Color.FromHex("#F1C27D"), Color.FromHex("#4A2F1B"), Color.FromHex("#5B1A18"), Color.FromHex("#1E1E1E"), Color.FromHex("#222222")),
    ];

    /// <summary>Where the spots go in <paramref name="city"/>: the middles of the largest open places, greedily kept apart.</summary>
    public static List<Vector3> Places(CityLayout city)
    {
        var candidates = city.Walkable
            .Where(w => w.Kind is WalkableKind.Square or WalkableKind.Park or WalkableKind.Lot && w.Bounds.Width >= 18f && w.Bounds.Depth >= 18f)
            .Select(w => (Area: w, At: w.Bounds.Center with { Y = w.SurfaceY(w.Bounds.Center.X, w.Bounds.Center.Z) }))
            .Where(c => !city.Water.Any(water => water.Bounds.Contains(c.At.X, c.At.Z, 6f)))
            .Where(c => !city.Trees.Any(tree => Vector3.DistanceSquared(tree.Position with { Y = 0f }, c.At with { Y = 0f }) < 5f * 5f))
            .Where(c => !city.Props.Any(prop => Vector3.DistanceSquared(prop.Position with { Y = 0f }, c.At with { Y = 0f }) < 4f * 4f))
            .OrderByDescending(c => c.Area.Bounds.SurfaceArea)
            .ThenBy(c => c.Area.Id)
            .ToList();
        var places = new List<Vector3>();
        foreach (var (_, at) in candidates)
        {
            if (places.Count < MaxSpots && places.All(p => Vector3.Distance(p, at) >= Spacing))
            {
                places.Add(at);
            }
        }
        return places;
    }

    /// <summary>Builds the spots of <paramref name="city"/> under a "Gang Spots" holder; returns each spot's root.</summary>
    public static List<SceneObject> Build(CityLayout city)
    {
        var holder = new SceneObject("Gang Spots");
        var spots = new List<SceneObject>();
        var places = Places(city);
        for (var i = 0; i < places.Count; i++)
        {
            spots.Add(Spot(holder.Transform, i + 1, places[i]));
        }
        return spots;
    }

    /// <summary>One spot numbered <paramref name="number"/> at <paramref name="at"/> under <paramref name="parent"/>, its fighters squaring up along <paramref name="heading"/> degrees.</summary>
    public static SceneObject Spot(Transform? parent, int number, Vector3 at, float heading = 0f)
    {
        var spot = parent is null ? new SceneObject($"Gang Spot {number}") : new SceneObject($"Gang Spot {number}", parent);
        spot.Transform.Position = at;
        spot.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 1.5f, 0f);
            b.Size = new Vector3(Reach * 2f, 3f, Reach * 2f);
            b.IsTrigger = true;
        });
        var idle = new SceneObject("Idle Gang", spot.Transform);
        for (var k = 0; k < 3; k++)
        {
            var angle = k * MathF.Tau / 3f;
            var o = new SceneObject($"Idler {k + 1}", idle.Transform);
            o.Transform.Position = at + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.3f;
            o.Transform.EulerAngles = new Vector3(0f, 90f - angle * 180f / MathF.PI + 180f, 0f); // facing the middle
            HumanoidRig.Build(o.Transform, Colours[k % Colours.Length]);
            o.AddComponent<Animator>(a => a.Controller = HumanoidControllers.Locomotion());
        }
        var active = new SceneObject("Active Gang", spot.Transform);
        var invoker = spot.AddComponent<GangInvoker>(g =>
        {
            g.ActiveGangs = active;
            g.IdleGangs = idle;
            g.Spot = number;
        });
        spot.AddComponent<GangSpot>();
        var apart = Vector3.Transform(new Vector3(0.7f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        var a = ShooterCharacter.Build($"Gang Fighter {number}A", at - apart, heading - 90f, Platform.Shooter.Side.Enemy, Colours[0], FighterHealth);
        var b = ShooterCharacter.Build($"Gang Fighter {number}B", at + apart, heading + 90f, Platform.Shooter.Side.Enemy, Colours[1], FighterHealth);
        foreach (var (fighter, opponent) in new[] { (a, b), (b, a) })
        {
            fighter.Transform.SetParent(active.Transform, keepWorld: true);
            fighter.SceneObject.AddComponent<GangMember>(m => m.Spot = invoker);
            fighter.SceneObject.AddComponent<GangBrawler>(x => x.Opponent = opponent);
        }
        invoker.Gang1 = a.SceneObject;
        invoker.Gang2 = b.SceneObject;
        active.SetActive(false);
        return spot;
    }
}
