using Kovra.Engine;

namespace Kovra.Game.Core;

/// <summary>A self-hiding panel; its hide is bound to a button or an animation end.</summary>
public class FadderScript : Component
{
    /// <summary>Hides this panel.</summary>
    public void DisableSelf() => SceneObject.SetActive(false);

    /// <summary>Bound in scene data; does nothing.</summary>
    public void ChangeLoc()
    {
    }
}
