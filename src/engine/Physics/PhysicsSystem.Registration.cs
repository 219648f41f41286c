/*
 * Brings colliders, rigid bodies and character movers into the simulation, takes them out again,
 * and keeps the engine's shapes in line with the components. A body is tied to its components by a
 * BodyLink, which sits in the list of its kind at the slot its Index names. A collider joins the
 * nearest registered Rigidbody at or above it, or else gets a static body of its own. Changes on a
 * rigid body mostly just mark its link dirty, and Flush later has RebuildRigid redo shapes, centre
 * of mass and inertia together. Static and mover shapes are built at once by BuildInto.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kovra.Engine;

/// <summary>How components enter and leave the simulation.</summary>
public sealed partial class PhysicsSystem
{
    private readonly List<IDynamicTreeProxy> wakeScratch = [];
    private readonly List<Collider> addScratch = [];
    /// <summary>
    /// Holds a copy of the link's colliders in RemoveRigidbody, because the link's own list is
    /// emptied before they are reattached.
    /// </summary>
    private readonly List<Collider> removeScratch = [];

    /// <summary>
    /// Does nothing for a collider that already has a link, so a repeated call cannot give it a
    /// second body.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        if (disposed || c.link is not null)
        {
            return;
        }
        c.system = this;
        if (c is CharacterMover mover)
        {
            AddMover(mover);
            return;
        }
        // Only registered bodies count as owners. A collider that arrives before its Rigidbody
        // becomes static here, and AddRigidbody takes it over later.
        var owner = FindOwner(c);
        if (owner is not null)
        {
            Attach(c, owner.link!);
        }
        else
        {
            AddStatic(c);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        var link = c.link;
        c.system = null;
        if (link is null)
        {
            return;
        }
        // Runs while the collider still has its link and shapes; Detach clears both.
        DropPairs(c);
        Detach(c, link);
    }

    internal void RebuildCollider(Collider c)
    {
        var link = c.link;
        if (link is null)
        {
            return;
        }
        SetTriggerListing(c);
        if (link.Kind == BodyKind.Rigid)
        {
            // Offsets, mass and inertia depend on the body's other colliders too, so the whole
            // body is rebuilt at the next Flush.
            MarkDirty(link);
            return;
        }
        // Must come before RemoveShapes, since it looks for sleepers around the boxes of the
        // shapes the body has now.
        WakeTouching(link.Body);
        RemoveShapes(c, link);
        BuildInto(link, c, Vector3.Zero, Quaternion.Identity, link.Kind == BodyKind.Mover ? Vector3.One : LossyScale(c.Transform));
        link.Body.Friction = c.Friction;
        link.Body.Restitution = c.Bounciness;
        // A static collider's ray snapshot now holds outdated shapes; this moves it to the loose
        // list. Movers are ignored there.
        MarkMoved(link);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed || rb.link is not null)
        {
            return;
        }
        rb.system = this;
        var t = rb.Transform;
        var body = Simulation.CreateRigidBody();
        // Index is read before the Add below, so it equals the slot the link is about to take.
        var link = new BodyLink(body, BodyKind.Rigid, t) { Rigidbody = rb, Index = rigidLinks.Count };
        body.Tag = link;
        rigidLinks.Add(link);
        // Has to be set before the collider loop: FindOwner passes over a Rigidbody that has no
        // link.
        rb.link = link;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.settingsDirty = true;
        ApplySettings(rb, body, stepDelta);
        // Scratch lists: a body switched on again (a pooled car, an object culled back in) made two lists each time.
        rb.SceneObject.GetComponentsInChildren(addScratch);
        foreach (var c in addScratch)
        {
            // Movers keep their own body, and a collider under a nearer registered Rigidbody stays
            // with that one. The rest may still hang on a static body or on a Rigidbody higher up,
            // and are detached from it first.
            if (c is CharacterMover || !c.IsActiveAndEnabled || ReferenceEquals(c.link, link) || !ReferenceEquals(FindOwner(c), rb))
            {
                continue;
            }
            if (c.link is not null)
            {
                Detach(c, c.link);
            }
            c.system = this;
            Attach(c, link);
        }
        addScratch.Clear();
        // Marked even when no collider was attached, because RebuildRigid also sets the pose and
        // the mass of a body without shapes.
        MarkDirty(link);
        Flush();
        // A kinematic body gets its velocity from PushRigid, which derives it from how far the
        // transform moved.
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.InitialVelocity;
            body.AngularVelocity = rb.InitialAngularVelocity;
        }
    }

    internal void RemoveRigidbody(Rigidbody rb, bool reattach)
    {
        var link = rb.link;
        rb.system = null;
        if (link is null)
        {
            return;
        }
        var colliders = removeScratch;
        colliders.Clear();
        colliders.AddRange(link.Colliders);
        foreach (var c in colliders)
        {
            DropPairs(c);
            // Only the lookups are cleared; the engine shapes go with the whole body in
            // RemoveBody.
            ForgetShapes(c);
            c.link = null;
            SetTriggerListing(c);
        }
        link.Colliders.Clear();
        link.Shapes.Clear();
        // Cleared before the colliders are added again, so FindOwner skips this Rigidbody and
        // finds one further up, or none, which makes them static.
        rb.link = null;
        RemoveBody(link, rigidLinks);
        foreach (var c in colliders)
        {
            c.system = null;
            if (reattach && c.IsActiveAndEnabled)
            {
                AddCollider(c);
            }
        }
        colliders.Clear();
    }

    /// <summary>Puts a rigid body where its transform now is, at once.</summary>
    internal void Teleport(Rigidbody rb)
    {
        var link = rb.link;
        if (link is null)
        {
            return;
        }
        // Pending rebuilds can change CenterOfMass, which the position below depends on.
        Flush();
        var t = link.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        // The engine's body position is the centre of mass, not the transform's origin. With a
        // centre of (0, -0.5, 0) and an unrotated transform at (0, 2, 0), the body goes to (0,
        // 1.5, 0).
        link.Body.Position = position + Vector3.Transform(link.CenterOfMass, rotation);
        link.Body.Orientation = rotation;
        BodyPlaced(link);
        // Recorded so that the next PushRigid sees no difference and does not place the body a
        // second time.
        link.LastPosition = position;
        link.LastRotation = rotation;
    }

    /// <summary>
    /// Puts a dynamic body where code has moved its transform since the last step, as the next step
    /// would. Reads of the body's pose (its world centre of mass, its inertia's axes) call this, so a
    /// car placed by its transform and pushed before the next step is pushed about its new centre,
    /// not the old one; without it the answer depended on whether some other body's registration
    /// had already rebuilt this one's shapes after the move.
    /// </summary>
    internal void CatchUp(BodyLink link)
    {
        Flush();
        var rb = link.Rigidbody;
        // Kinematic bodies are left out: PushRigid needs the gap between body and transform to
        // work out their velocity.
        if (rb is null || rb.IsKinematic || !link.IsDynamic)
        {
            return;
        }
        var t = link.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if ((position == link.LastPosition && rotation == link.LastRotation) || !PhysicsGuard.IsFinite(position) || !PhysicsGuard.IsFinite(rotation))
        {
            return; // in step, or a bad pose the next step refuses
        }
        link.Body.Position = position + Vector3.Transform(link.CenterOfMass, rotation);
        link.Body.Orientation = rotation;
        BodyPlaced(link);
        link.LastPosition = position;
        link.LastRotation = rotation;
    }

    internal void UpdateMaterial(Collider c)
    {
        var link = c.link;
        if (link is null)
        {
            return;
        }
        // A body has one friction and one bounciness, so a rigid body takes them from its first
        // non-trigger collider, whichever collider changed. With triggers only, the changed one is
        // used.
        var source = link.Kind == BodyKind.Rigid ? FirstSolid(link) ?? c : c;
        link.Body.Friction = source.Friction;
        link.Body.Restitution = source.Bounciness;
    }

    /// <summary>
    /// The flag keeps a link in the list once, so four colliders changed between two flushes cost
    /// one rebuild.
    /// </summary>
    internal void MarkDirty(BodyLink link)
    {
        if (!link.ShapesDirty)
        {
            link.ShapesDirty = true;
            dirtyLinks.Add(link);
        }
    }

    /// <summary>
    /// Walks from the collider's own object up through its parents, so the nearest registered
    /// Rigidbody wins.
    /// </summary>
    private Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.link is not null && ReferenceEquals(rb.system, this))
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Takes links of rigid bodies only. No shape exists until the next Flush builds it.
    /// </summary>
    private void Attach(Collider c, BodyLink link)
    {
        link.Colliders.Add(c);
        c.link = link;
        SetTriggerListing(c);
        MarkDirty(link);
    }

    private void Detach(Collider c, BodyLink link)
    {
        link.Colliders.Remove(c);
        c.link = null;
        SetTriggerListing(c);
        switch (link.Kind)
        {
            case BodyKind.Rigid:
                // Shapes leave the body at once, so queries stop hitting them; mass and centre
                // follow at the next Flush.
                RemoveShapes(c, link);
                MarkDirty(link);
                break;
            // A static or mover body carries exactly one collider, so the body goes when the
            // collider does.
            case BodyKind.Static:
                ForgetShapes(c);
                RemoveBody(link, staticLinks);
                break;
            case BodyKind.Mover:
                ForgetShapes(c);
                RemoveBody(link, moverLinks);
                break;
        }
    }

    private void AddStatic(Collider c)
    {
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (!PhysicsGuard.IsFinite(position) || !PhysicsGuard.IsFinite(rotation))
        {
            PhysicsGuard.Refuse("transform pose", PhysicsGuard.Format(position), c);
            // The collider starts at the world origin, which is also stored as its last pose.
            // PushStatic then finds the transform still differs, refuses it again and writes the
            // origin back to it.
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        var body = Simulation.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var link = new BodyLink(body, BodyKind.Static, t) { Index = staticLinks.Count, LastPosition = position, LastRotation = rotation };
        body.Tag = link;
        staticLinks.Add(link);
        link.Colliders.Add(c);
        c.link = link;
        SetTriggerListing(c);
        BuildInto(link, c, Vector3.Zero, Quaternion.Identity, LossyScale(t));
        body.Position = position;
        body.Orientation = rotation;
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        // Puts the new body on the loose list, where rays find it until the next snapshot includes
        // it.
        MarkMoved(link);
    }

    private void AddMover(CharacterMover mover)
    {
        var body = Simulation.CreateRigidBody();
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        var link = new BodyLink(body, BodyKind.Mover, mover.Transform) { Index = moverLinks.Count };
        body.Tag = link;
        moverLinks.Add(link);
        link.Colliders.Add(mover);
        mover.link = link;
        // Built with unit scale, so the transform's scale does not affect a mover's shapes.
        BuildInto(link, mover, Vector3.Zero, Quaternion.Identity, Vector3.One);
        body.Friction = 0f;
        mover.PlaceBody();
    }

    /// <summary>
    /// Adds one collider's shapes to the body, offset and rotation being relative to the body's
    /// position. If building fails, the error is logged and the collider stays registered without
    /// shapes.
    /// </summary>
    private void BuildInto(BodyLink link, Collider c, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        shapeScratch.Clear();
        try
        {
            c.BuildShapes(shapeScratch, offset, rotation, scale);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"physics: the shape of {c.GetType().Name} on '{c.SceneObject.Path}' cannot be built: {e.Message}");
            shapeScratch.Clear();
        }
        if (shapeScratch.Count == 0)
        {
            return;
        }
        foreach (var shape in shapeScratch)
        {
            // Three records must agree: the collider's list serves removal, the link's list serves
            // loose ray casts, and shapesById finds a shape by its id. RemoveShapes undoes all
            // three.
            c.shapes.Add(shape);
            link.Shapes.Add(shape);
            shapesById[shape.ShapeId] = (IColliderShape)shape;
        }
        // Preserve leaves mass and inertia alone; for rigid bodies SetMass sets them after all
        // shapes are in.
        link.Body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        BodyShapesChanged(link);
        shapeScratch.Clear();
    }

    private void RemoveShapes(Collider c, BodyLink link)
    {
        foreach (var shape in c.shapes)
        {
            shapesById.Remove(shape.ShapeId);
            link.Shapes.Remove(shape);
            link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        BodyShapesChanged(link);
        c.shapes.Clear();
    }

    /// <summary>
    /// Leaves the body and link.Shapes untouched, so it fits only where the whole body is being
    /// removed.
    /// </summary>
    private void ForgetShapes(Collider c)
    {
        foreach (var shape in c.shapes)
        {
            shapesById.Remove(shape.ShapeId);
        }
        c.shapes.Clear();
    }

    private void RemoveBody(BodyLink link, List<BodyLink> list)
    {
        // Comes first because it reads the body's shapes and their boxes while they are still in
        // the simulation.
        WakeTouching(link.Body);
        // A removed static may stay in looseStatics until the next snapshot; CastLoose skips it
        // because its slot no longer holds this link.
        LeaveRayGrid(link);
        BodyShapesChanged(link);
        Simulation.Remove(link.Body);
        // The last link fills the gap and must learn its new slot. Removing B from A, B, C, D
        // moves D to slot 1, so D.Index becomes 1.
        if (list.SwapRemoveAt(link.Index) is { } moved)
        {
            moved.Index = link.Index;
        }
        link.ShapesDirty = false;
        dirtyLinks.Remove(link);
    }

    /// <summary>
    /// The listing follows from link and IsTrigger, so call this after either changes. Comparing
    /// with listedAsTrigger prevents double entries.
    /// </summary>
    private void SetTriggerListing(Collider c)
    {
        var listed = c.link is not null && c.IsTrigger;
        if (listed == c.listedAsTrigger)
        {
            return;
        }
        c.listedAsTrigger = listed;
        if (listed)
        {
            triggers.Add(c);
        }
        else
        {
            triggers.Remove(c);
        }
    }

    private void MarkMoved(BodyLink link)
    {
        if (!link.Moved)
        {
            link.Moved = true;
        }
        movedStatics.Add(link);
        LeaveRayGrid(link);
    }

    /// <summary>Wakes the bodies resting on or against <paramref name="body"/>, which is about to go or change shape.</summary>
    private void WakeTouching(Jitter2.Dynamics.RigidBody body)
    {
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            // Grows the box by 0.1 on all sides, so a 1 wide box searches 1.2 and also finds
            // sleepers separated by a small gap.
            var margin = new Jitter2.LinearMath.JVector(0.1f);
            var grown = new Jitter2.LinearMath.JBoundingBox(box.Min - margin, box.Max + margin);
            wakeScratch.Clear();
            Simulation.DynamicTree.Query(wakeScratch, in grown);
            foreach (var proxy in wakeScratch)
            {
                // Sleeping dynamic bodies are the only ones woken; otherwise they would stay
                // asleep after their support had gone.
                if (proxy is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } other })
                {
                    other.SetActivationState(true);
                }
            }
        }
        wakeScratch.Clear();
    }

    private static Collider? FirstSolid(BodyLink link)
    {
        foreach (var c in link.Colliders)
        {
            if (!c.IsTrigger)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Rebuilds a rigid body's shapes, centre of mass and inertia from its colliders.</summary>
    private void RebuildRigid(BodyLink link)
    {
        var rb = link.Rigidbody!;
        var body = link.Body;
        foreach (var shape in link.Shapes)
        {
            shapesById.Remove(shape.ShapeId);
        }
        if (link.Shapes.Count > 0)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            link.Shapes.Clear();
            BodyShapesChanged(link);
        }
        var t = link.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var count = link.Colliders.Count;
        var offsets = new (Vector3 Offset, Quaternion Rotation, Vector3 Scale)[count];
        var weighted = Vector3.Zero;
        var volume = 0f;
        // Two passes are needed: shapes are placed relative to the centre of mass, which is known
        // only once all colliders have been measured.
        for (var i = 0; i < count; i++)
        {
            var c = link.Colliders[i];
            c.shapes.Clear();
            var ct = c.Transform;
            // Turns the world offset into the body's own frame, so the result does not depend on
            // where the body stands.
            var offset = Vector3.Transform(ct.Position - position, inverse);
            var turn = Quaternion.Normalize(inverse * ct.Rotation);
            var scale = LossyScale(ct);
            offsets[i] = (offset, turn, scale);
            if (!c.IsTrigger)
            {
                var v = c.Volume(scale);
                weighted += (offset + Vector3.Transform(c.Center * scale, turn)) * v;
                volume += v;
            }
        }
        // A custom centre wins over the volume-weighted mean. Volumes 1 at x = 0 and 3 at x = 2
        // give 6 / 4 = 1.5. Without solid volume it is the transform's origin.
        var com = rb.CustomCenterOfMass ?? (volume > 0f ? weighted / volume : Vector3.Zero);
        for (var i = 0; i < count; i++)
        {
            var (offset, turn, scale) = offsets[i];
            // With that centre of 1.5, the two colliders sit at -1.5 and 0.5 from the body's
            // position.
            BuildInto(link, link.Colliders[i], offset - com, turn, scale);
        }
        // Must follow the loop above, since it reads the shapes just built.
        SetMass(link, rb.Mass);
        body.Position = position + Vector3.Transform(com, rotation);
        body.Orientation = rotation;
        BodyShapesChanged(link);
        link.CenterOfMass = com;
        link.LastPosition = position;
        link.LastRotation = rotation;
        var solid = FirstSolid(link);
        body.Friction = solid?.Friction ?? 0.5f;
        body.Restitution = solid?.Bounciness ?? 0f;
    }

    /// <summary>
    /// Sets mass and inertia from the solid shapes (unit density, scaled to the mass). The inertia
    /// is taken about the shapes' own centroid, so moving the centre of mass (a car's, lowered)
    /// changes where the body balances, not how readily it turns.
    /// </summary>
    private static void SetMass(BodyLink link, float mass)
    {
        var inertia = JSymmetricMatrix.Zero;
        var firstMoment = Vector3.Zero;
        var total = 0f;
        foreach (var c in link.Colliders)
        {
            // Triggers and mesh colliders add no mass, so a body with nothing else takes the
            // fallback below.
            if (c.IsTrigger || c is MeshCollider)
            {
                continue;
            }
            foreach (var shape in c.shapes)
            {
                shape.CalculateMassInertia(out var i, out var centre, out var m);
                inertia = Add(inertia, i);
                firstMoment += (Vector3)centre * m;
                total += m;
            }
        }
        if (total <= 0f || !float.IsFinite(total))
        {
            // The inertia of a solid cube of side 1: a mass of 12 gives 2 about each axis.
            var cube = mass / 6f;
            link.Body.SetMassInertia(new JSymmetricMatrix(cube, 0f, 0f, cube, 0f, cube), mass, false);
            return;
        }
        // Shapes are measured at unit density: a total of 4 and a mass of 1200 give a factor of
        // 300.
        var k = mass / total;
        inertia = Scale(inertia, k);
        var c0 = firstMoment / total;
        // Parallel axis theorem, back from the body's origin to the centroid.
        var d2 = c0.LengthSquared();
        // Mass 10 with its centroid at (0, 0.5, 0) takes 10 * 0.25 = 2.5 off M11 and M33 and
        // nothing off M22. Off-diagonal entries are stored negated, hence the plus signs.
        inertia = new JSymmetricMatrix(
            inertia.M11 - mass * (d2 - c0.X * c0.X),
            inertia.M12 + mass * c0.X * c0.Y,
            inertia.M13 + mass * c0.X * c0.Z,
            inertia.M22 - mass * (d2 - c0.Y * c0.Y),
            inertia.M23 + mass * c0.Y * c0.Z,
            inertia.M33 - mass * (d2 - c0.Z * c0.Z));
        link.Body.SetMassInertia(inertia, mass, false);
    }

    /// <summary>
    /// Six entries are enough, as the matrix is symmetric.
    /// </summary>
    private static JSymmetricMatrix Add(JSymmetricMatrix a, JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    private static JSymmetricMatrix Scale(JSymmetricMatrix a, float k) =>
        new(a.M11 * k, a.M12 * k, a.M13 * k, a.M22 * k, a.M23 * k, a.M33 * k);
}
