namespace Kovra.Game.Scenes.Levels;

/// <summary>Leave the car and go on foot to <paramref name="Place"/>.</summary>
public sealed record OnFootStep(string Place) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.OnFoot;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [Place];
}
