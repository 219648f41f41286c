namespace Kovra.Game.Scenes.Levels;

/// <summary>Chase the vehicle that flees from <paramref name="From"/> toward <paramref name="To"/> and stop it before it gets there.</summary>
public sealed record ChaseStep(string From, string To) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.Chase;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [From, To];
}
