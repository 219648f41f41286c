using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Tests.Gameplay;

/// <summary>A step of a kind no builder plays (every kind of the game has one by now): the way a kind of a later issue is met.</summary>
internal sealed record UnbuiltStep : LevelStep
{
    /// <summary>The kind, outside the game's kinds.</summary>
    public const StepKind Unbuilt = (StepKind)99;

    /// <inheritdoc />
    public override StepKind Kind => Unbuilt;
}
