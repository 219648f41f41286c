namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// Starts the level's clock and moves straight on: the steps after it must be done before it
/// runs out, or the level fails. <paramref name="Seconds"/> null gives the clock of the level's
/// route (see <see cref="LevelTiming"/>). A later time limit replaces an earlier one.
/// </summary>
public sealed record TimeLimitStep(float? Seconds = null) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.TimeLimit;
}
