using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Navigation;
using Timer = Kovra.Game.Core.Timer;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A time-limit step: the level's clock on the HUD, started when the step begins (which is done
/// at once). When it runs out the level fails through the fail panel; a cash revive puts time
/// back on it while it is the clock in force.
/// </summary>
internal sealed class TimeLimitBuilder : StepBuilder<TimeLimitStep>
{
    /// <summary>The message in front of the clock.</summary>
    public const string ClockMessage = "Time Left : ";

    /// <inheritdoc />
    public override StepKind Kind => StepKind.TimeLimit;

    /// <inheritdoc />
    protected override Action<Action> Build(TimeLimitStep step, StepContext context)
    {
        var hud = context.Hud;
        var script = context.Script;
        var clock = new SceneObject("Objective Clock", context.Gameplay);
        clock.SetActive(false);
        var timer = clock.AddComponent<Timer>(t =>
        {
            t.timeRemaining = step.Seconds ?? context.Times.Clock;
            t.Message = ClockMessage;
            t.timeText = hud.LevelTimer;
        });
        timer.OnTimeComplete.AddListener(() =>
        {
            PathSystem.instance?.clearPath();
            hud.Hud.OpenFailPanel("time-up");
        });
        hud.Hud.OnRevived.AddListener(() =>
        {
            if (ReferenceEquals(script.Clock, clock) && script.SceneObject.ActiveInHierarchy && !script.IsFinished && !hud.Hud.IsCompleted)
            {
                timer.timeRemaining = hud.Hud.ReviveSeconds;
                clock.SetActive(true);
            }
        });
        return done =>
        {
            script.SetClock(clock, () => timer.timeRemaining);
            clock.SetActive(true);
            done();
        };
    }
}
