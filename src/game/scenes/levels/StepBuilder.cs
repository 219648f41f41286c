using System.Numerics;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>A step builder for the step record <typeparamref name="TStep"/>.</summary>
internal abstract class StepBuilder<TStep> : IStepBuilder where TStep : LevelStep
{
    /// <summary>How much longer than the way along the grid a drive is, for corners and bridges.</summary>
    protected const float Winding = 1.2f;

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

    /// <summary>The drive from <paramref name="at"/> to <paramref name="next"/>, metres: along the grid, and longer by <see cref="Winding"/>; <paramref name="at"/> moves on to <paramref name="next"/>.</summary>
    protected static float Leg(ref Vector3 at, Vector3 next)
    {
        var metres = (MathF.Abs(at.X - next.X) + MathF.Abs(at.Z - next.Z)) * Winding;
        at = next;
        return metres;
    }

    /// <summary>The drive through the road positions of <paramref name="places"/> in order, metres, as <see cref="Leg"/>s; <paramref name="at"/> ends at the last.</summary>
    protected static float Legs(CityLayout city, IEnumerable<string> places, ref Vector3 at)
    {
        var metres = 0f;
        foreach (var place in places)
        {
            metres += Leg(ref at, city.FindLocation(place).RoadPosition);
        }
        return metres;
    }

    private TStep Cast(LevelStep step) => step as TStep
        ?? throw new ArgumentException($"the {Kind} builder was given a {step.GetType().Name}; register one builder per step record", nameof(step));
}
