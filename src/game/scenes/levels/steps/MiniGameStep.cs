namespace Kovra.Game.Scenes.Levels;

/// <summary>Play the mini-game <paramref name="Game"/> at <paramref name="Place"/>.</summary>
public sealed record MiniGameStep(MiniGameKind Game, string Place) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.MiniGame;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [Place];
}
