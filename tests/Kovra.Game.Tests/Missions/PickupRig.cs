/*
 * Sets up pickups for a test: it fills the handler's pools with hidden objects and offers a walker
 * to step on them. All keeps every pickup made, whichever list the handler holds it in, so Out can
 * find the visible ones by their active state alone. Touch stages one contact and takes the walker
 * away again.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;
using Kovra.Game.Police;
using Kovra.Testing;

namespace Kovra.Game.Tests.Missions;

/// <summary>A wanted manager, a pickup handler with hidden pickups in its pools, and a walker that can be tagged "hero" or not.</summary>
internal sealed class PickupRig
{
    /// <summary>
    /// With onlyHealth the other three pools stay empty, so a health pickup is all that can appear.
    /// </summary>
    public PickupRig(TestWorld t, int perPool = 2, bool onlyHealth = false)
    {
        T = t;
        Wanted = new SceneObject("Wanted").AddComponent<WantedManager>();
        Handler = new SceneObject("Pickups").AddComponent<PickupsHandler>(h =>
        {
            h.Offset = new Vector3(0f, 1f, 0f);
            h.HealthPool = Make(pickuptype.health, perPool);
            h.AmoPool = onlyHealth ? [] : Make(pickuptype.amo, perPool);
            h.CashPool = onlyHealth ? [] : Make(pickuptype.cash, perPool);
            h.StarPool = onlyHealth ? [] : Make(pickuptype.star, perPool);
        });
        Walker = new SceneObject("walker");
        Walker.Transform.Position = new Vector3(0f, 1f, 500f);
        Walker.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        t.Frame();
    }

    public TestWorld T { get; }

    public WantedManager Wanted { get; }

    public PickupsHandler Handler { get; }

    public SceneObject Walker { get; }

    /// <summary>
    /// Filled by Make during the constructor; the initializer runs before the constructor's body,
    /// so the list is ready in time.
    /// </summary>
    public List<SceneObject> All { get; } = [];

    /// <summary>
    /// Filters All anew each time it is read, so a caller that needs a fixed set must copy it.
    /// </summary>
    public IEnumerable<SceneObject> Out => All.Where(p => p.ActiveSelf);

    /// <summary>Walks the walker onto <paramref name="pickup"/> and lets physics see it.</summary>
    public void Touch(SceneObject pickup, string tag = PickupScript.HeroTag)
    {
        // The tag is set before the move, since contact is judged by the tag worn on arrival.
        Walker.Tag = tag;
        Walker.Transform.Position = pickup.Transform.Position;
        T.Frames(3);
        // Walking off ends the overlap, so the next Touch counts as a new entry.
        Walker.Transform.Position = new Vector3(0f, 1f, 500f);
        T.Frames(3);
    }

    private List<SceneObject> Make(pickuptype type, int count)
    {
        var list = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject($"{type} {i}");
            o.AddComponent<SphereCollider>(s =>
            {
                s.Radius = 1f;
                s.IsTrigger = true;
            });
            o.AddComponent<PickupScript>(p => p.Type = type);
            o.SetActive(false);
            list.Add(o);
            All.Add(o);
        }
        return list;
    }
}
