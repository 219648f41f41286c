using Kovra.Engine;

namespace Kovra.Game.Player;

/// <summary>An engine-heat effect that animation events and controls can switch off.</summary>
public class HeatControl : Component
{
    /// <summary>Hides the object carrying the effect.</summary>
    public void DisableHeat() => SceneObject.SetActive(false);
}
