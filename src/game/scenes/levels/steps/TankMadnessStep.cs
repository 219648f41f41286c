namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// Tank madness: a tank waits at <paramref name="Place"/>; getting into it starts the mode's
/// clock of <paramref name="Seconds"/>. The step is done when the clock ends with a score above
/// zero; a score of zero fails the level.
/// </summary>
public sealed record TankMadnessStep(string Place, float Seconds = 300f) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.TankMadness;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [Place];
}
