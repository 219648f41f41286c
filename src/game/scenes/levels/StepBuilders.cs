namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// The registry of step builders, one per kind of step that can be played. A kind without a
/// builder is declared in <see cref="StepKind"/> but not yet buildable: a level that uses it
/// fails the level check. Adding a kind is a builder class and its line here.
/// </summary>
internal static class StepBuilders
{
    private static readonly Dictionary<StepKind, IStepBuilder> Registered = Register(
        new DriveToBuilder(),
        new ChaseBuilder(),
        new RaceBuilder(),
        new TimeLimitBuilder(),
        new OnFootBuilder(),
        new GangFightBuilder(),
        new SurviveWavesBuilder(),
        new SpeedCameraBuilder(),
        new MiniGameBuilder(),
        new EscortBuilder(),
        new DeliverBuilder(),
        new TankMadnessBuilder(),
        new QuestBuilder(),
        new WantedBuilder());

    /// <summary>The builder of <paramref name="kind"/>, or null when the kind is not yet buildable.</summary>
    public static IStepBuilder? For(StepKind kind) => Registered.GetValueOrDefault(kind);

    private static Dictionary<StepKind, IStepBuilder> Register(params IStepBuilder[] builders)
    {
        var map = new Dictionary<StepKind, IStepBuilder>();
        foreach (var builder in builders)
        {
            if (!map.TryAdd(builder.Kind, builder))
            {
                throw new InvalidOperationException($"two step builders are registered for {builder.Kind}");
            }
        }
        return map;
    }
}
