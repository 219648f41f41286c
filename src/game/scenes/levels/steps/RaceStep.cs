namespace Kovra.Game.Scenes.Levels;

/// <summary>Win the street race: every checkpoint of the city's circuit in order; done at the finish.</summary>
public sealed record RaceStep : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.Race;
}
