namespace Kovra.Engine;

/// <summary>Two colliders touching (or overlapping, for triggers), with the step they were last seen in.</summary>
internal sealed class ContactPair(Collider a, Collider b, long key)
{
    public Collider A { get; } = a;

    public Collider B { get; } = b;

    public long Key { get; } = key;

    public long Stamp;

    public bool IsNew = true;
}
