using Kovra.Engine;

namespace Kovra.Game.Scenery;

/// <summary>Shows and hides the frame-rate readout (<see cref="DebugStats"/>'s object) with <see cref="ToggleKey"/>; put it on an object that stays on.</summary>
public sealed class DebugStatsKey : Component
{
    /// <summary>The key that switches the readout.</summary>
    public Key ToggleKey = Key.F3;

    /// <summary>The readout's object.</summary>
    public SceneObject? Readout;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey) && SceneObject.Exists(Readout))
        {
            Readout!.SetActive(!Readout.ActiveSelf);
        }
    }
}
