using Kovra.Engine;

namespace Kovra.Game.Gameplay;

/// <summary>
/// Keeps <see cref="Content"/> (a tip, a card) out of sight while another panel is up over the
/// game (<see cref="PanelTurns.IsPanelUp"/>: a talking panel, a call on offer, a result), and
/// brings it back as it was once they have gone.
/// </summary>
public sealed class GiveWayToPanels : Component
{
    /// <summary>What gives way.</summary>
    public SceneObject? Content;

    /// <inheritdoc />
    protected override void Update()
    {
        var shown = !PanelTurns.IsPanelUp;
        if (Content is not null && Content.ActiveSelf != shown)
        {
            Content.SetActive(shown);
        }
    }
}
