using Kovra.Engine;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Scenery;

/// <summary>A sprite that turns with the player: after each frame it takes the rotation of the player's car (<see cref="GameManager1.DefaultPlayer"/>); with no player it stays as it is.</summary>
public sealed class BillBoardBehaviour : Component
{
    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (GameManager1.DefaultPlayer is { IsDestroyed: false } player)
        {
            Transform.Rotation = player.Transform.Rotation;
        }
    }
}
