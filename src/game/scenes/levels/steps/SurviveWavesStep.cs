namespace Kovra.Game.Scenes.Levels;

/// <summary>Survive <paramref name="Waves"/> waves of attackers at <paramref name="Place"/>.</summary>
public sealed record SurviveWavesStep(string Place, int Waves) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.SurviveWaves;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [Place];
}
