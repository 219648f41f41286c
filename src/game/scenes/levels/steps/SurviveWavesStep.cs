namespace Kovra.Game.Scenes.Levels;

/// <summary>Survive <paramref name="Waves"/> waves of <paramref name="Attackers"/> at <paramref name="Place"/>, each wave <paramref name="FirstWave"/> strong and growing by <paramref name="Growth"/>.</summary>
public sealed record SurviveWavesStep(string Place, int Waves, WaveAttackers Attackers = WaveAttackers.StreetZombies, int FirstWave = 4, int Growth = 2) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.SurviveWaves;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [Place];
}
