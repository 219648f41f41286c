using Kovra.Engine;

namespace Kovra.Game.City;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>Drops a ragdoll copy of the character it sits on, where the character stands.</summary>
public class ragdollinvoker : Component
{
    /// <summary>The ragdoll copy of this body (scene data).</summary>
    public SceneObject? Ragdolll;

    /// <summary>Creates a copy of <see cref="Ragdolll"/> at the body's position and rotation, at the scene root; returns it.</summary>
    public SceneObject? InitDoll()
    {
        if (Ragdolll is null)
        {
            Log.Warning($"ragdollinvoker: '{SceneObject.Path}' has no ragdoll template");
            return null;
        }
        var doll = Instantiate(Ragdolll, Transform.Position, Transform.Rotation);
        doll.SetActive(true);
        return doll;
    }
}
#pragma warning restore CS8981
