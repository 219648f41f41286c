using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>Makes one kind of level step playable. Register each builder once in <see cref="StepBuilders"/>.</summary>
internal interface IStepBuilder
{
    /// <summary>The kind of step built.</summary>
    StepKind Kind { get; }

    /// <summary>
    /// Builds the step's objects (hidden) under the level's gameplay group and returns what starts
    /// it when its turn comes. Started, the step shows its objective and calls the action it is
    /// given once, when it is done.
    /// </summary>
    Action<Action> Build(LevelStep step, StepContext context);

    /// <summary>Metres a good drive covers for the step from <paramref name="at"/>, which is moved to where the step ends.</summary>
    float Route(LevelStep step, CityLayout city, ref Vector3 at);
}
