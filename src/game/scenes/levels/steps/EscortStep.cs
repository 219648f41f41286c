namespace Kovra.Game.Scenes.Levels;

/// <summary>Escort a vehicle from <paramref name="From"/> to <paramref name="To"/> and keep it whole.</summary>
public sealed record EscortStep(string From, string To) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.Escort;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [From, To];
}
