namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// Chase the vehicle that flees from <paramref name="From"/> toward <paramref name="To"/> (and
/// back, round again) at up to <paramref name="SpeedKmh"/> and stop it before the level's clock
/// runs out. <paramref name="PoliceUnits"/> police cars (none by default) and, with
/// <paramref name="Helicopter"/>, the police helicopter join the chase from behind it;
/// <paramref name="HelicopterShoots"/> lets its gunner fire.
/// </summary>
public sealed record ChaseStep(string From, string To, int PoliceUnits = 0, bool Helicopter = false, bool HelicopterShoots = false, float SpeedKmh = ChaseBuilder.GetawaySpeedKmh) : LevelStep
{
    /// <summary>The most police cars a chase can call on.</summary>
    public const int MaxPoliceUnits = 8;

    /// <inheritdoc />
    public override StepKind Kind => StepKind.Chase;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [From, To];
}
