using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>A race step: the street race of <see cref="RaceLevel"/>, done when the finish banner comes up.</summary>
internal sealed class RaceBuilder : StepBuilder<RaceStep>
{
    /// <inheritdoc />
    public override StepKind Kind => StepKind.Race;

    /// <inheritdoc />
    protected override Action<Action> Build(RaceStep step, StepContext context) =>
        RaceLevel.Build(context.Gameplay, context.City, context.Hud, context.Script, context.Guide);

    /// <inheritdoc />
    protected override float Route(RaceStep step, CityLayout city, ref Vector3 at)
    {
        // Once round the circuit, from the start line back to it.
        at = city.RaceLoop.Checkpoints[0].Position;
        return city.RaceLoop.Length;
    }
}
