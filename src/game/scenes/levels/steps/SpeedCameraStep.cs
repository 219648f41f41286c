namespace Kovra.Game.Scenes.Levels;

/// <summary>Pass the speed camera at <paramref name="Place"/> at <paramref name="RequiredKmh"/> or faster.</summary>
public sealed record SpeedCameraStep(string Place, float RequiredKmh) : LevelStep
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.SpeedCamera;

    /// <inheritdoc />
    public override IReadOnlyList<string> Places => [Place];
}
