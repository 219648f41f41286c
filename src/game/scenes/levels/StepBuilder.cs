using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>A step builder for the step record <typeparamref name="TStep"/>.</summary>
internal abstract class StepBuilder<TStep> : IStepBuilder where TStep : LevelStep
{
    /// <inheritdoc />
    public abstract StepKind Kind { get; }

    /// <inheritdoc />
    public Action<Action> Build(LevelStep step, StepContext context) => Build(Cast(step), context);

    /// <inheritdoc />
    public float Route(LevelStep step, CityLayout city, ref Vector3 at) => Route(Cast(step), city, ref at);

    /// <summary>Builds <paramref name="step"/>; see <see cref="IStepBuilder.Build"/>.</summary>
    protected abstract Action<Action> Build(TStep step, StepContext context);

    /// <summary>The route of <paramref name="step"/>; none unless the step drives somewhere.</summary>
    protected virtual float Route(TStep step, CityLayout city, ref Vector3 at) => 0f;

    private TStep Cast(LevelStep step) => step as TStep
        ?? throw new ArgumentException($"the {Kind} builder was given a {step.GetType().Name}; register one builder per step record", nameof(step));
}
