using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Npc;

/// <summary>
/// Turns a zombie's animated body into a ragdoll and back, on its root object. The body's own
/// <see cref="Ragdoll"/> makes the switch (keeping the pose and the speed of the last frame of
/// animation); without one, the bodies are simply handed to physics.
/// </summary>
public sealed class NPCRagdol : Component
{
    /// <summary>Every rigid body of the object and below it.</summary>
    public Rigidbody[] rigidBody = [];

    /// <summary>The animation controller of this object.</summary>
    public Animator? anim;

    private Ragdoll? ragdoll;

    /// <summary>True while physics moves the body.</summary>
    public bool IsRagdoll => ragdoll?.IsRagdoll ?? (anim is not null && !anim.Enabled);

    /// <summary>Gives the body back to its animation: the animator runs, the bodies follow it.</summary>
    public void DeActivateRagdol()
    {
        if (ragdoll is not null)
        {
            if (ragdoll.IsRagdoll)
            {
                ragdoll.Deactivate(0f);
            }
            return;
        }
        if (anim is not null)
        {
            anim.Enabled = true;
        }
        foreach (var body in rigidBody)
        {
            body.IsKinematic = true;
        }
    }

    /// <summary>Hands the body to physics: the animator stops and every body is simulated.</summary>
    public void ActivateRagdol()
    {
        if (ragdoll is not null)
        {
            ragdoll.Activate();
            return;
        }
        if (anim is not null)
        {
            anim.Enabled = false;
        }
        foreach (var body in rigidBody)
        {
            body.IsKinematic = false;
        }
    }

    /// <summary>Changes the velocity of the hips' body by <paramref name="force"/>, whatever it weighs.</summary>
    public void ApplyForce(Vector3 force)
    {
        var hips = anim?.GetBoneTransform(HumanBone.Hips) ?? ragdoll?.Hips;
        hips?.SceneObject.GetComponent<Rigidbody>()?.AddForce(force, ForceMode.VelocityChange);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        rigidBody = [.. SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true)];
        anim = GetComponent<Animator>();
        ragdoll = GetComponent<Ragdoll>();
        DeActivateRagdol();
    }
}
