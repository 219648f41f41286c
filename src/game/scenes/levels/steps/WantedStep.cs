namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// Sets the wanted score to <paramref name="Score"/> and moves straight on: from the score that
/// calls the police (100) the pursuit units listed for its stars come after the player, until a
/// bribe or a star pickup sends them away. <paramref name="HelicopterShoots"/> lets the
/// helicopter's gunner fire at the player.
/// </summary>
public sealed record WantedStep(float Score, bool HelicopterShoots = false) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.Wanted;
}
