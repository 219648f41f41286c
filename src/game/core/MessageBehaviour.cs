using Kovra.Engine;

namespace Kovra.Game.Core;

/// <summary>A self-hiding message; its hide is bound to a button or an animation end.</summary>
public class MessageBehaviour : Component
{
    /// <summary>Hides this message.</summary>
    public void DisableIt() => SceneObject.SetActive(false);
}
