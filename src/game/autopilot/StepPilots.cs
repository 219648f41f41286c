using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>
/// The registry of step pilots, one per kind of step the autopilot can play. A kind without a
/// pilot is played by nobody: the autopilot waits (the level's clock fails it, or it runs on
/// until the run's frame limit). Adding a kind is a pilot class and its line here.
/// </summary>
public static class StepPilots
{
    private static readonly Dictionary<StepKind, IStepPilot> Registered = Register(
        new TimeLimitPilot(),
        new DriveToPilot(),
        new ChasePilot(),
        new RacePilot(),
        new OnFootPilot(),
        new GangFightPilot(),
        new SurviveWavesPilot(),
        new SpeedCameraPilot(),
        new MiniGamePilot(),
        new EscortPilot(),
        new DeliverPilot(),
        new TankMadnessPilot(),
        new QuestPilot(),
        new WantedPilot());

    /// <summary>The pilot of <paramref name="kind"/>, or null when none can play it.</summary>
    public static IStepPilot? For(StepKind kind) => Registered.GetValueOrDefault(kind);

    private static Dictionary<StepKind, IStepPilot> Register(params IStepPilot[] pilots)
    {
        var map = new Dictionary<StepKind, IStepPilot>();
        foreach (var pilot in pilots)
        {
            if (!map.TryAdd(pilot.Kind, pilot))
            {
                throw new InvalidOperationException($"two step pilots are registered for {pilot.Kind}");
            }
        }
        return map;
    }
}
