namespace Kovra.Game.Scenes.Levels;

/// <summary>Chase the vehicle that flees from <paramref name="From"/> toward <paramref name="To"/> (and back, round again) at up to <paramref name="SpeedKmh"/> and stop it before the level's clock runs out.</summary>
public sealed record ChaseStep(string From, string To, float SpeedKmh = ChaseBuilder.GetawaySpeedKmh) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.Chase;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [From, To];
}
