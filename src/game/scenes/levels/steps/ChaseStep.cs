namespace Kovra.Game.Scenes.Levels;

/// <summary>Chase the vehicle that flees from <paramref name="From"/> toward <paramref name="To"/> (and back, round again) and stop it before the level's clock runs out.</summary>
public sealed record ChaseStep(string From, string To) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.Chase;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [From, To];
}
