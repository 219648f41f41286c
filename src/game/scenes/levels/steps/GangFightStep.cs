namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// Fight the gang of <paramref name="Members"/> at <paramref name="Place"/> until none is left
/// standing: brawlers who square up to each other when the player comes near, or, when
/// <paramref name="Armed"/>, street fighters with pistols who shoot at the player.
/// </summary>
public sealed record GangFightStep(string Place, int Members, bool Armed = false) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.GangFight;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [Place];
}
