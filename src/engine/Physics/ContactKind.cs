namespace Kovra.Engine;

/// <summary>The contact callbacks of a component.</summary>
[Flags]
internal enum ContactKind
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionExit = 16,
    MoverHit = 32,
}
