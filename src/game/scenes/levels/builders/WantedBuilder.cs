using Kovra.Engine;
using Kovra.Game.Police;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A wanted step: when it begins, the wanted score is set (so the scene's pursuit dispatch sends
/// the units listed for it after the player) and whether the helicopter may fire; it is done at once.
/// </summary>
internal sealed class WantedBuilder : StepBuilder<WantedStep>
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.Wanted;

    /// <inheritdoc />
    protected override Action<Action> Build(WantedStep step, StepContext context) => done =>
    {
        if (WantedManager.instance is { } wanted)
        {
            foreach (var level in wanted.MaintainWantedLevel)
            {
                foreach (var unit in level.StarBasedWanted)
                {
                    if (unit?.GetComponent<HelicopterAI>() is { } helicopter)
                    {
                        helicopter.CanShoot = step.HelicopterShoots;
                    }
                }
            }
            wanted.CurrentWantedScore = step.Score;
        }
        else
        {
            Log.Warning("levels: a wanted step in a scene without a wanted manager sets nothing");
        }
        done();
    };
}
