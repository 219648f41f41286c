namespace Kovra.Engine;

/// <summary>
/// Which pairs of layers collide (and meet triggers). Every pair collides until told otherwise,
/// but for one default: the bones of a ragdoll ("Ragdoll") pass through the capsules of living
/// characters ("Character", "Player", "Pedestrian", "Enemy"), so a body falling as a ragdoll is
/// not held up by its own capsule and the living walk over the fallen without stumbling.
/// </summary>
public sealed class CollisionMatrix
{
    private static readonly string[] LivingLayers = ["Character", "Player", "Pedestrian", "Enemy"];

    private readonly int[] masks = new int[Layers.Count];

    /// <summary>Creates a matrix with the default pairs.</summary>
    public CollisionMatrix()
    {
        Reset();
    }

    /// <summary>True when objects on layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool Collides(int a, int b) => (masks[a] & (1 << b)) != 0;

    /// <summary>The layers that collide with <paramref name="layer"/>.</summary>
    public LayerMask CollidingWith(int layer) => new(masks[layer]);

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void Ignore(int a, int b, bool ignore = true)
    {
        if (a is < 0 or >= Layers.Count || b is < 0 or >= Layers.Count)
        {
            Log.Warning($"layer collision {a}/{b} not changed: a layer is a number from 0 to 31");
            return;
        }
        if (ignore)
        {
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }
        else
        {
            masks[a] |= 1 << b;
            masks[b] |= 1 << a;
        }
    }

    /// <summary>Goes back to the default pairs: everything collides but ragdolls with living characters.</summary>
    public void Reset()
    {
        Array.Fill(masks, -1);
        if (!Layers.TryGetLayer("Ragdoll", out var ragdoll))
        {
            return;
        }
        foreach (var name in LivingLayers)
        {
            if (Layers.TryGetLayer(name, out var living))
            {
                Ignore(ragdoll, living);
            }
        }
    }
}
