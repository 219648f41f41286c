using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The pickup handler of the gameplay scene with its four pools filled: hidden pickups of each
/// kind, each a trigger on the "Ignore Raycast" layer (shots pass through) with its model
/// floating and turning above it.
/// </summary>
internal static class PickupPools
{
    /// <summary>Pickups of each kind in the pools.</summary>
    public const int PerKind = 8;

    /// <summary>Builds the handler and its pools under a "Pickups" holder.</summary>
    public static PickupsHandler Build()
    {
        var holder = new SceneObject("Pickups");
        var pools = new Dictionary<pickuptype, List<SceneObject>>();
        foreach (var type in new[] { pickuptype.health, pickuptype.amo, pickuptype.cash, pickuptype.star })
        {
            var pool = new List<SceneObject>();
            for (var i = 0; i < PerKind; i++)
            {
                pool.Add(Pickup(holder.Transform, type, i));
            }
            pools[type] = pool;
        }
        return holder.AddComponent<PickupsHandler>(h =>
        {
            h.Offset = new Vector3(0f, 1f, 0f); // floating over the body it came from
            h.HealthPool = pools[pickuptype.health];
            h.AmoPool = pools[pickuptype.amo];
            h.CashPool = pools[pickuptype.cash];
            h.StarPool = pools[pickuptype.star];
        });
    }

    /// <summary>One hidden pickup of <paramref name="type"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Pickup(Transform parent, pickuptype type, int index)
    {
        var o = new SceneObject($"Pickup {PickupScript.KindName(type)} {index + 1}", parent)
        {
            Layer = Math.Max(0, Layers.NameToLayer("Ignore Raycast")),
        };
        o.AddComponent<SphereCollider>(s =>
        {
            s.Center = new Vector3(0f, 0.5f, 0f);
            s.Radius = 1.1f;
            s.IsTrigger = true;
        });
        var model = new SceneObject("Model", o.Transform);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PickupModels.Of(type);
            r.Material = new Material(Color.White) { Emission = PickupModels.Glow(type) * new Color(0.35f, 0.35f, 0.35f) };
            r.ExcludeFromBatching = true;
        });
        o.AddComponent<PickupScript>(p => p.Type = type);
        o.AddComponent<PickupSpin>(s => s.Model = model.Transform);
        o.SetActive(false);
        return o;
    }
}
