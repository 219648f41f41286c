namespace Kovra.Game.Scenes.Levels;

/// <summary>Drive to the named place <paramref name="Place"/>; the step is done when the car reaches it.</summary>
public sealed record DriveToStep(string Place) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.DriveTo;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [Place];
}
