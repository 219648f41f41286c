using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Kovra.Engine;

/// <summary>Joints: connecting them when both bodies are in the simulation, and again after either re-enters it.</summary>
public sealed partial class PhysicsSystem
{
    private readonly List<Joint> joints = [];
    private readonly Dictionary<(BodyLink, BodyLink), int> joinedApart = [];

    /// <summary>Joints taking part (connected or waiting for their bodies).</summary>
    public int JointCount => joints.Count;

    /// <summary>True when <paramref name="c"/> pushes and meets things (false on a body told not to detect collisions).</summary>
    internal static bool DetectsCollisions(Collider c) => c.link?.Rigidbody is not { DetectCollisions: false };

    /// <summary>True when a joint that keeps its bodies from colliding holds these two together.</summary>
    internal bool AreJoinedApart(RigidBody a, RigidBody b) =>
        joinedApart.Count > 0 && a.Tag is BodyLink la && b.Tag is BodyLink lb && joinedApart.ContainsKey((la, lb));

    internal void AddJoint(Joint joint)
    {
        if (disposed || joint.listed)
        {
            return;
        }
        joint.system = this;
        joint.listed = true;
        joint.dirty = true;
        joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        joint.system = null;
        if (!joint.listed)
        {
            return;
        }
        joint.listed = false;
        Disconnect(joint);
        joints.Remove(joint);
    }

    /// <summary>Wakes a body and what rests on it after it stopped or started detecting collisions.</summary>
    internal void WakeAround(Rigidbody rb)
    {
        if (rb.link is { } link)
        {
            WakeTouching(link.Body);
            link.Body.SetActivationState(true);
        }
    }

    /// <summary>Connects the joints whose bodies are ready, and again those whose bodies re-entered the simulation.</summary>
    private void SyncJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            var own = joint.Body;
            var ownLink = own?.link;
            var connected = joint.ConnectedBody;
            var connectedLink = connected is null ? null : connected.link;
            var ready = ownLink is not null && (connected is null || connectedLink is not null) && !ReferenceEquals(ownLink, connectedLink);
            if (!joint.dirty && ready && ReferenceEquals(ownLink, joint.builtOwn) && ReferenceEquals(connectedLink, joint.builtConnected) && joint.IsConnected)
            {
                continue;
            }
            Disconnect(joint);
            joint.dirty = false;
            if (ready)
            {
                Connect(joint, ownLink!, connectedLink);
            }
            else if (!joint.warned && (own is null || ReferenceEquals(own, connected)))
            {
                joint.warned = true;
                Log.Warning($"physics: the {joint.GetType().Name} on '{joint.SceneObject.Path}' holds nothing: " +
                    (own is null ? "its object needs a rigid body" : "it is connected to its own body"));
            }
        }
    }

    private void Connect(Joint joint, BodyLink ownLink, BodyLink? connectedLink)
    {
        var own = ownLink.Body;
        var connected = connectedLink?.Body ?? Simulation.NullBody;
        var ownTransform = joint.Transform;
        var connectedTransform = connectedLink?.Transform;
        if (joint.ConnectedAnchor is null || joint.ConnectedRotation is null)
        {
            // The rest is the pose at the first connection.
            var worldAnchor = ownTransform.TransformPoint(joint.Anchor);
            joint.ConnectedAnchor ??= connectedTransform?.InverseTransformPoint(worldAnchor) ?? worldAnchor;
            joint.ConnectedRotation ??= connectedTransform is null ? ownTransform.Rotation : Quaternion.Inverse(connectedTransform.Rotation) * ownTransform.Rotation;
            joint.dirty = false;
        }

        // The rest placement, from the simulation's pose of the connected body.
        var frameRotation = connectedLink is null ? Quaternion.Identity : (Quaternion)connected.Orientation;
        var frameOrigin = connectedLink is null ? Vector3.Zero : (Vector3)connected.Position - Vector3.Transform(connectedLink.CenterOfMass, frameRotation);
        var frameScale = connectedTransform is null ? Vector3.One : LossyScale(connectedTransform);
        var anchor = frameOrigin + Vector3.Transform(joint.ConnectedAnchor!.Value * frameScale, frameRotation);
        var restRotation = Quaternion.Normalize(frameRotation * joint.ConnectedRotation!.Value);
        var restOrigin = anchor - Vector3.Transform(joint.Anchor * LossyScale(ownTransform), restRotation);

        // The simulation's constraints take their rest from the bodies' poses: put this body at rest
        // while they are made, then back where it is.
        var position = own.Position;
        var orientation = own.Orientation;
        own.Position = restOrigin + Vector3.Transform(ownLink.CenterOfMass, restRotation);
        own.Orientation = restRotation;
        try
        {
            var socket = Simulation.CreateConstraint<BallSocket>(connected, own);
            socket.Initialize(anchor);
            joint.constraints.Add(socket);
            joint.AddAngular(Simulation, connected, own, restRotation, joint.constraints);
        }
        catch (ArgumentException e)
        {
            Log.Error($"physics: the {joint.GetType().Name} on '{joint.SceneObject.Path}' cannot be made: {e.Message}");
            Disconnect(joint);
        }
        finally
        {
            own.Position = position;
            own.Orientation = orientation;
        }
        if (joint.constraints.Count == 0)
        {
            return;
        }
        joint.builtOwn = ownLink;
        joint.builtConnected = connectedLink;
        joint.keptApart = !joint.EnableCollision && connectedLink is not null;
        if (joint.keptApart)
        {
            AddJoined(ownLink, connectedLink!);
            AddJoined(connectedLink!, ownLink);
        }
    }

    private void Disconnect(Joint joint)
    {
        foreach (var constraint in joint.constraints)
        {
            // A body leaving the simulation takes its constraints with it.
            if (constraint.IsValid)
            {
                Simulation.Remove(constraint);
            }
        }
        joint.constraints.Clear();
        if (joint.keptApart && joint.builtOwn is { } own && joint.builtConnected is { } connected)
        {
            DropJoined(own, connected);
            DropJoined(connected, own);
        }
        joint.keptApart = false;
        joint.builtOwn = null;
        joint.builtConnected = null;
    }

    private void AddJoined(BodyLink a, BodyLink b)
    {
        joinedApart.TryGetValue((a, b), out var count);
        joinedApart[(a, b)] = count + 1;
    }

    private void DropJoined(BodyLink a, BodyLink b)
    {
        if (joinedApart.TryGetValue((a, b), out var count))
        {
            if (count <= 1)
            {
                joinedApart.Remove((a, b));
            }
            else
            {
                joinedApart[(a, b)] = count - 1;
            }
        }
    }
}
