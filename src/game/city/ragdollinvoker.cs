using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// The ragdoll maker of one body of a wandering pedestrian: <see cref="InitDoll"/> leaves a
/// ragdoll copy of the body falling where it stands (pushed the way the body was struck), and
/// removes it after <see cref="DollSeconds"/>.
/// </summary>
#pragma warning disable CS8981 // the game's own lower-case component name
public sealed class ragdollinvoker : Component
#pragma warning restore CS8981
{
    /// <summary>How the body is dressed (the copy wears the same).</summary>
    public HumanoidColors Colors;

    /// <summary>Seconds the fallen copy lies before it is removed.</summary>
    public float DollSeconds = 10f;

    /// <summary>The push given to the copy, m/s, in world axes.</summary>
    public Vector3 Push = new(0f, 2f, 0f);

    /// <summary>Drops a ragdoll copy of the body where it stands; returns it.</summary>
    public SceneObject InitDoll()
    {
        var doll = new SceneObject(Name + " Ragdoll");
        doll.SetActive(false);
        doll.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        HumanoidRig.Build(doll.Transform, Colors);
        var animator = doll.AddComponent<Animator>(a => a.Controller = HumanoidControllers.Scripted());
        var ragdoll = HumanoidRagdoll.Add(doll, animator);
        doll.SetActive(true);
        ragdoll.Activate();
        ragdoll.AddForce(Push);
        Destroy(doll, DollSeconds);
        return doll;
    }
}
