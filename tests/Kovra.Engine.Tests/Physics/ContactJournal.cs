/*
 * Records callbacks as text of the form self, kind, other, and keeps the contact data of some of
 * them for closer checks after the world has run.
 */
using Kovra.Engine;

namespace Kovra.Engine.Tests.Physics;

/// <summary>Writes every contact callback of its object into a journal shared by a test.</summary>
internal sealed class ContactJournal : Component
{
    /// <summary>
    /// Settable so that several journals can write to one list, which then shows the order of
    /// events across objects.
    /// </summary>
    public List<string> Lines { get; set; } = [];

    /// <summary>
    /// Filled on enter only, so one entry stands for one touch.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    public List<MoverHit> MoverHits { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} trigger-enter {other.Name}");

    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Name} trigger-stay {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name} trigger-exit {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"{Name} collision-enter {collision.SceneObject.Name}");
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Lines.Add($"{Name} collision-exit {collision.SceneObject.Name}");

    /// <summary>
    /// Mover hits go to their own list and add no text line.
    /// </summary>
    protected internal override void OnMoverHit(MoverHit hit) => MoverHits.Add(hit);
}
