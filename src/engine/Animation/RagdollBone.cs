namespace Kovra.Engine;

/// <summary>
/// One bone of a <see cref="Ragdoll"/>: the part's object carries it beside its collider and
/// rigid body, so a ray that hits the collider tells which part of the body it struck, whether
/// the body is animated or lying as a ragdoll.
/// </summary>
public sealed class RagdollBone : Component
{
    /// <summary>The humanoid bone this is.</summary>
    public HumanBone Bone;

    /// <summary>The part of the body it belongs to.</summary>
    public BodyPart Part;

    /// <summary>The bone's rigid body.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>The ragdoll this bone belongs to (on the character above it), or null.</summary>
    public Ragdoll? Ragdoll => GetComponentInParent<Ragdoll>();

    /// <summary>The bone a collider belongs to: on the collider's object or its rigid body's; null when it is none.</summary>
    public static RagdollBone? Of(Collider? collider)
    {
        if (collider is null)
        {
            return null;
        }
        return collider.GetComponent<RagdollBone>() ?? collider.AttachedRigidbody?.GetComponent<RagdollBone>();
    }

    /// <summary>True with the part when <paramref name="hit"/> struck a bone of a body.</summary>
    public static bool TryGetPart(in RaycastHit hit, out BodyPart part)
    {
        var bone = Of(hit.Collider);
        part = bone?.Part ?? BodyPart.Torso;
        return bone is not null;
    }

    /// <summary>The part a humanoid bone belongs to.</summary>
    public static BodyPart PartOf(HumanBone bone) => bone switch
    {
        HumanBone.Head => BodyPart.Head,
        HumanBone.Torso => BodyPart.Torso,
        HumanBone.Hips => BodyPart.Hips,
        HumanBone.ArmL or HumanBone.ArmR => BodyPart.Arm,
        _ => BodyPart.Leg,
    };
}
