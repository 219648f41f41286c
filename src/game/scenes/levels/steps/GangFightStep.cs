namespace Kovra.Game.Scenes.Levels;

/// <summary>Fight the gang of <paramref name="Members"/> at <paramref name="Place"/> until none is left standing.</summary>
public sealed record GangFightStep(string Place, int Members) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.GangFight;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [Place];
}
