/*
 * Turns the state left by a simulation step into enter, stay and exit callbacks. DeliverContacts
 * drives it: FindOverlaps tests triggers against the dynamic tree, FindTouches reads the engine's
 * contact entries, and both queue events that Dispatch and Send hand to components. Two
 * dictionaries carry the collider pairs from step to step; a pair stamped with the current pass is
 * still alive, and EndUnseen turns the others into exits. DropPairs ends pairs outside that pass,
 * and its exits wait in the same queue for the next delivery.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>Finding trigger overlaps and solid touches after a step, and delivering their callbacks.</summary>
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Holds one entry per pair of colliders, not per pair of shapes, so a collider built from many
    /// shapes still enters and exits once.
    /// </summary>
    private readonly Dictionary<long, ContactPair> overlapping = [];
    private readonly Dictionary<long, ContactPair> touching = [];
    /// <summary>
    /// Events waiting for the next delivery; exits from DropPairs may already be here when a pass
    /// begins.
    /// </summary>
    private readonly List<ContactEvent> queued = [];
    private readonly List<ContactEvent> delivering = [];
    /// <summary>
    /// Enter events are held back here until the exits of the same search are queued, so exits go
    /// out first.
    /// </summary>
    private readonly List<ContactEvent> enters = [];
    /// <summary>
    /// Shared by DropFrom and EndUnseen, which both collect the pairs to end before removing them,
    /// and leave it empty.
    /// </summary>
    private readonly List<ContactPair> pairScratch = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly Stack<ContactPair> pairPool = new();
    /// <summary>
    /// Number of the current pass. A pair whose Stamp equals it has been seen in this pass.
    /// </summary>
    private long stamp;

    private void DeliverContacts(World world)
    {
        stamp++;
        FindOverlaps();
        FindTouches();
        // The events move to a second list before any callback runs, so a callback that takes a
        // collider out of the simulation can queue exits without changing the list being walked.
        delivering.AddRange(queued);
        queued.Clear();
        try
        {
            foreach (var e in delivering)
            {
                Dispatch(world, e);
            }
        }
        finally
        {
            // Cleared even when a callback's exception escapes, so the next pass does not deliver
            // these events again.
            delivering.Clear();
        }
    }

    /// <summary>Ends every pair of a collider leaving the simulation; the exits go out after the next step.</summary>
    private void DropPairs(Collider c)
    {
        // pairCount covers both dictionaries, so a collider without pairs avoids walking them.
        if (c.pairCount == 0)
        {
            return;
        }
        DropFrom(overlapping, c, ContactKind.TriggerExit);
        DropFrom(touching, c, ContactKind.CollisionExit);
    }

    private void DropFrom(Dictionary<long, ContactPair> pairs, Collider c, ContactKind exit)
    {
        pairScratch.Clear();
        foreach (var pair in pairs.Values)
        {
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c))
            {
                pairScratch.Add(pair);
            }
        }
        foreach (var pair in pairScratch)
        {
            pairs.Remove(pair.Key);
            Forget(pair);
            QueueBoth(queued, exit, pair);
            // The queued events copy the colliders out of the pair, so the pair object can be
            // reused at once.
            pairPool.Push(pair);
        }
        pairScratch.Clear();
    }

    /// <summary>
    /// Queues trigger events in the order exits, enters, stays. Bounding boxes from the tree give
    /// the candidates, and the exact shape test runs only where at least one side can have moved.
    /// </summary>
    private void FindOverlaps()
    {
        var tree = Simulation.DynamicTree;
        enters.Clear();
        GatherMovers();
        for (var ti = 0; ti < triggers.Count; ti++)
        {
            var trigger = triggers[ti];
            var link = trigger.link!;
            if (link.Rigidbody is { DetectCollisions: false })
            {
                continue;
            }
            // A static trigger counts as moving for the one pass after it was moved, since its
            // overlaps must then be tested afresh.
            var triggerMoves = link.Kind != BodyKind.Static || link.Moved;
            if (!triggerMoves && !MoverNear(trigger))
            {
                continue; // nothing that moves is near: its pairs stand (see KeepUnmovedOverlaps)
            }
            var layer = trigger.SceneObject.Layer;
            foreach (var shape in trigger.shapes)
            {
                candidates.Clear();
                var box = shape.WorldBoundingBox;
                tree.Query(candidates, in box);
                foreach (var proxy in candidates)
                {
                    if (proxy is not IColliderShape tagged)
                    {
                        continue;
                    }
                    var other = tagged.Collider;
                    // Skips colliders of the same link, and takes a pair of two triggers only from
                    // the one with the lower id: triggers 3 and 7 are handled when 3 is the outer
                    // one.
                    if (ReferenceEquals(other.link, link) || !DetectsCollisions(other) || (other.IsTrigger && other.id < trigger.id) ||
                        !Matrix.Collides(layer, other.SceneObject.Layer) || IsCollisionIgnored(trigger, other))
                    {
                        continue;
                    }
                    var key = PairKey(trigger, other);
                    overlapping.TryGetValue(key, out var pair);
                    // Another shape of the same two colliders has already proved the overlap in
                    // this pass.
                    if (pair is not null && pair.Stamp == stamp)
                    {
                        continue;
                    }
                    var otherMoves = other.link!.Kind != BodyKind.Static || other.link.Moved;
                    // When neither side moves the answer cannot have changed: a known pair stays
                    // and no new one starts, without an exact test.
                    var inside = triggerMoves || otherMoves ? Overlap(shape, (RigidBodyShape)proxy) : pair is not null;
                    if (!inside)
                    {
                        continue;
                    }
                    if (pair is null)
                    {
                        pair = RentPair(trigger, other, key);
                        overlapping.Add(key, pair);
                        Remember(pair);
                        enters.Add(new ContactEvent(ContactKind.TriggerEnter, trigger, BodyObjectOf(trigger), other, default));
                        enters.Add(new ContactEvent(ContactKind.TriggerEnter, other, BodyObjectOf(other), trigger, default));
                    }
                    pair.Stamp = stamp;
                }
            }
        }
        KeepUnmovedOverlaps();
        // The Moved flags are cleared only after the trigger loop, because each trigger reads its
        // own and those of its candidates.
        foreach (var link in movedStatics)
        {
            link.Moved = false;
        }
        movedStatics.Clear();
        EndUnseen(overlapping, ContactKind.TriggerExit);
        queued.AddRange(enters);
        enters.Clear();
        foreach (var pair in overlapping.Values)
        {
            // A pair gets only its enter in the pass that creates it; stays begin with the next
            // pass.
            if (pair.IsNew)
            {
                pair.IsNew = false;
            }
            else
            {
                QueueBoth(queued, ContactKind.TriggerStay, pair);
            }
        }
    }

    /// <summary>
    /// Several contact entries can belong to one collider pair, as when a box rests on two
    /// triangles of a mesh. The first creates the pair and supplies the details of its enter event;
    /// the others only find it stamped.
    /// </summary>
    private void FindTouches()
    {
        var contacts = Simulation.RawData.Contacts;
        enters.Clear();
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // Entries with no contact point in use are passed over, as are those with a shape that
            // shapesById does not hold.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0 ||
                !shapesById.TryGetValue(cd.Key.Key1, out var first) || !shapesById.TryGetValue(cd.Key.Key2, out var second))
            {
                continue;
            }
            var a = first.Collider;
            var b = second.Collider;
            var key = PairKey(a, b);
            if (touching.TryGetValue(key, out var pair))
            {
                pair.Stamp = stamp;
                continue;
            }
            pair = RentPair(a, b, key);
            pair.Stamp = stamp;
            // Solid touches have no stay event, so the flag that delays the first stay is not
            // needed.
            pair.IsNew = false;
            touching.Add(key, pair);
            Remember(pair);
            Describe(ref cd, (RigidBodyShape)first, out var point, out var normal, out var impulse);
            // Uses the velocities stored before the step, since solving the contact has already
            // changed the current ones. With a at 5 and b at 2 along an axis, a is told 3 and b is
            // told -3; the normal is mirrored likewise.
            var relative = a.link!.PreStepVelocity - b.link!.PreStepVelocity;
            enters.Add(new ContactEvent(ContactKind.CollisionEnter, a, BodyObjectOf(a), b, new Collision(b, point, -normal, relative, impulse)));
            enters.Add(new ContactEvent(ContactKind.CollisionEnter, b, BodyObjectOf(b), a, new Collision(a, point, normal, -relative, impulse)));
        }
        EndUnseen(touching, ContactKind.CollisionExit);
        queued.AddRange(enters);
        enters.Clear();
    }

    /// <summary>
    /// Must run after the search has stamped the live pairs; a pair left with an older stamp is
    /// removed and its exit queued for both colliders.
    /// </summary>
    private void EndUnseen(Dictionary<long, ContactPair> pairs, ContactKind exit)
    {
        pairScratch.Clear();
        foreach (var pair in pairs.Values)
        {
            if (pair.Stamp != stamp)
            {
                pairScratch.Add(pair);
            }
        }
        foreach (var pair in pairScratch)
        {
            pairs.Remove(pair.Key);
            Forget(pair);
            QueueBoth(queued, exit, pair);
            pairPool.Push(pair);
        }
        pairScratch.Clear();
    }

    /// <summary>
    /// Takes point and normal from the first slot in use and sums the impulse over the used slots.
    /// With slots 0 and 2 in use, the point comes from 0 and the impulse is that of 0 plus 2. With
    /// none in use the results stay zero.
    /// </summary>
    private static void Describe(ref ContactData cd, RigidBodyShape first, out Vector3 point, out Vector3 normal, out float impulse)
    {
        point = Vector3.Zero;
        normal = Vector3.Zero;
        impulse = 0f;
        var found = false;
        var origin = (Vector3)first.RigidBody.Position;
        for (var slot = 0; slot < 4; slot++)
        {
            if ((cd.UsageMask & (1 << slot)) == 0)
            {
                continue;
            }
            ref var contact = ref Slot(ref cd, slot);
            impulse += contact.Impulse;
            if (!found)
            {
                found = true;
                // RelativePosition1 is an offset from the first body's position, so the shape
                // passed in must be the one behind Key1.
                point = origin + (Vector3)contact.RelativePosition1;
                normal = contact.Normal;
            }
        }
    }

    /// <summary>
    /// Returns a reference into the entry, so no contact is copied. Any slot other than 0 to 2
    /// gives Contact3.
    /// </summary>
    private static ref ContactData.Contact Slot(ref ContactData cd, int slot)
    {
        switch (slot)
        {
            case 0:
                return ref cd.Contact0;
            case 1:
                return ref cd.Contact1;
            case 2:
                return ref cd.Contact2;
            default:
                return ref cd.Contact3;
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    /// <summary>
    /// Goes with each insertion into a pair dictionary, as Forget goes with each removal; if the
    /// counts drift, DropPairs may skip a collider that still has pairs.
    /// </summary>
    private static void Remember(ContactPair pair)
    {
        pair.A.pairCount++;
        pair.B.pairCount++;
    }

    private static void Forget(ContactPair pair)
    {
        pair.A.pairCount--;
        pair.B.pairCount--;
    }

    /// <summary>
    /// Null when the body sits on the collider's own object, which keeps Dispatch from calling the
    /// same components twice.
    /// </summary>
    private static SceneObject? BodyObjectOf(Collider c)
    {
        var rb = c.AttachedRigidbody;
        return rb is not null && !ReferenceEquals(rb.SceneObject, c.SceneObject) ? rb.SceneObject : null;
    }

    private static void QueueBoth(List<ContactEvent> into, ContactKind kind, ContactPair pair)
    {
        // An exit reports only the other collider; a stay carries no collision at all.
        var exit = kind == ContactKind.CollisionExit;
        into.Add(new ContactEvent(kind, pair.A, BodyObjectOf(pair.A), pair.B, exit ? ExitOf(pair.B) : default));
        into.Add(new ContactEvent(kind, pair.B, BodyObjectOf(pair.B), pair.A, exit ? ExitOf(pair.A) : default));
    }

    private static Collision ExitOf(Collider other) => new(other, default, default, default, 0f);

    /// <summary>
    /// A reused pair still holds its former colliders and key until Reset replaces them.
    /// </summary>
    private ContactPair RentPair(Collider a, Collider b, long key) => (pairPool.Count > 0 ? pairPool.Pop() : new ContactPair()).Reset(a, b, key);

    private static void Dispatch(World world, in ContactEvent e)
    {
        // The collider's object hears first, then the body's: a collider on a child object reports
        // to the child and to the parent carrying the body.
        Send(world, e.Self.SceneObject, e);
        if (e.BodyObject is not null)
        {
            Send(world, e.BodyObject, e);
        }
    }

    /// <summary>Calls the contact callback of <paramref name="e"/> on every enabled component of <paramref name="target"/> that overrides it.</summary>
    internal static void Send(World world, SceneObject target, in ContactEvent e)
    {
        var components = target.Components;
        var count = components.Count;
        // The count taken beforehand leaves out components added by a callback, and the second
        // test keeps the index in range when a callback removes some.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            // Checked just before each call, so a component disabled by an earlier callback is
            // passed over. Kinds are bit flags, matched against the callbacks the type overrides.
            if (!c.IsActiveAndEnabled || (ContactCallbacks.For(c.GetType()) & e.Kind) == 0)
            {
                continue;
            }
            if (world.RethrowCallbackExceptions)
            {
                // Here an exception leaves the whole delivery and the remaining events are
                // dropped; otherwise it is logged and the next component still gets its call.
                Invoke(c, e);
                continue;
            }
            try
            {
                Invoke(c, e);
            }
            catch (Exception ex)
            {
                Log.Error($"{e.Kind} of {c.GetType().Name} on '{c.SceneObject.Path}' failed: {ex}");
            }
        }
    }

    private static void Invoke(Component c, in ContactEvent e)
    {
        switch (e.Kind)
        {
            case ContactKind.TriggerEnter:
                c.OnTriggerEnter(e.Other);
                break;
            case ContactKind.TriggerStay:
                c.OnTriggerStay(e.Other);
                break;
            case ContactKind.TriggerExit:
                c.OnTriggerExit(e.Other);
                break;
            case ContactKind.CollisionEnter:
                c.OnCollisionEnter(e.Collision);
                break;
            case ContactKind.CollisionExit:
                c.OnCollisionExit(e.Collision);
                break;
        }
    }
}
