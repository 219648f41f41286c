using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// A dead body left where a character died: on a copy of its (inactive) template it builds the
/// blocky humanoid in <see cref="Colors"/>, lets it fall as a ragdoll and removes it after
/// <see cref="Seconds"/>.
/// </summary>
public sealed class DeadBody : Component
{
    /// <summary>How the body is dressed.</summary>
    public HumanoidColors Colors;

    /// <summary>Seconds the body lies before it is removed.</summary>
    public float Seconds = 15f;

    /// <summary>The body's ragdoll, once it has fallen.</summary>
    public Ragdoll? Doll { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        HumanoidRig.Build(Transform, Colors);
        var animator = SceneObject.AddComponent<Animator>(a => a.Controller = HumanoidControllers.Scripted());
        Doll = HumanoidRagdoll.Add(SceneObject, animator);
        Doll.Activate();
        Doll.AddForce(-Transform.Forward * 1.5f + Vector3.UnitY);
        Destroy(SceneObject, Seconds);
    }
}
