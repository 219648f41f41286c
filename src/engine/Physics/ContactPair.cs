namespace Kovra.Engine;

/// <summary>
/// Two colliders touching (or overlapping, for triggers), with the step they were last seen in.
/// Pairs that end go back to the physics system's pool and are handed out again for new ones.
/// </summary>
internal sealed class ContactPair
{
    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    public long Key { get; private set; }

    public long Stamp;

    public bool IsNew = true;

    /// <summary>Makes this the pair of <paramref name="a"/> and <paramref name="b"/>, new and unseen.</summary>
    public ContactPair Reset(Collider a, Collider b, long key)
    {
        A = a;
        B = b;
        Key = key;
        Stamp = 0;
        IsNew = true;
        return this;
    }
}
