namespace Kovra.Engine;

/// <summary>The bodies in the simulation, for a search that would otherwise walk every object of the world.</summary>
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with every rigid body in the simulation (on
    /// active objects, enabled); returns the count. Allocates nothing once the list has grown.
    /// </summary>
    public int GetBodies(List<Rigidbody> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (var i = 0; i < rigidLinks.Count; i++)
        {
            if (rigidLinks[i].Rigidbody is { } body)
            {
                into.Add(body);
            }
        }
        return into.Count;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every character mover in the simulation; returns the count.</summary>
    public int GetMovers(List<CharacterMover> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (var i = 0; i < moverLinks.Count; i++)
        {
            var colliders = moverLinks[i].Colliders;
            if (colliders.Count > 0 && colliders[0] is CharacterMover mover)
            {
                into.Add(mover);
            }
        }
        return into.Count;
    }
}
