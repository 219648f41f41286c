namespace Kovra.Game.Scenes.Levels;

/// <summary>Follow the quest called <paramref name="Quest"/>, which begins at <paramref name="Place"/>, to its end.</summary>
public sealed record QuestStep(string Quest, string Place) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.Quest;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [Place];
}
