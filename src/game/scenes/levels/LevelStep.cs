namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// One step of a level as the designer writes it. Steps run in order; each kind is a small
/// record of its own, played by the builder registered for its kind.
/// </summary>
public abstract record LevelStep
{
    /// <summary>What the step asks of the player.</summary>
    public abstract StepKind Kind { get; }

    /// <summary>The named places of the city the step goes to, in the order it visits them.</summary>
    public virtual IReadOnlyList<string> Places => [];
}
