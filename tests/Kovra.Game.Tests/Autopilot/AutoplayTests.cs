/*
 * Checks the autopilot from two sides: a lookup of a pilot for each step kind, and whole levels
 * played with it added as an input device of the test world. The level test gives no input of its
 * own; it runs frames until the outcome changes, then reads the logged events.
 */
using Kovra.Game.Autopilot;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Tests.Playthrough;

namespace Kovra.Game.Tests.Autopilot;

public sealed class AutoplayTests
{
    [Fact]
    public void Every_kind_of_step_the_levels_use_has_a_pilot_and_every_buildable_kind_too()
    {
        var used = LevelTable.All.SelectMany(l => l.Steps).Select(s => s.Kind).Distinct();
        var buildable = Enum.GetValues<StepKind>().Where(k => StepBuilders.For(k) is not null);
        // Joining both lists means a kind that can be built but that no level uses still needs a
        // pilot, and the pilot must report the kind it was looked up by.
        Assert.All(used.Concat(buildable), k => Assert.True(StepPilots.For(k) is { } pilot && pilot.Kind == k, $"no pilot plays {k} steps"));
    }

    [Theory]
    [InlineData(11)] // the gang fight on foot
    [InlineData(13)] // the break-in: the lock picked with the mouse and D
    public void The_autopilot_plays_a_level_from_its_objective_to_the_complete_panel_through_the_input_path(int level)
    {
        using var t = GameplaySteps.StartLevel(level);
        var pilot = new Autoplay(t.World);
        t.World.Input.AddDevice(pilot);

        t.Until(() => pilot.Outcome != AutoplayOutcome.Playing, $"level {level} is over", 400);

        Assert.Equal(AutoplayOutcome.Completed, pilot.Outcome);
        Assert.True(UIController.instance!.CompletePanel!.ActiveSelf);
        // It pressed "Play", left the car and played every step in turn.
        Assert.Single(t.Events(GameEvents.LevelStarted));
        var steps = t.Events(GameEvents.LevelStepStarted).Select(e => e["step"]).ToList();
        // Steps are logged by index from 0, so a level of three must give exactly 0, 1, 2; a
        // skipped, repeated or swapped step fails.
        Assert.Equal([.. Enumerable.Range(0, LevelTable.All[level].Steps.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))], steps);
        Assert.Contains(t.Events(GameEvents.LeftVehicle), _ => true);
        Assert.Equal(PlayerSeat.OnFoot, PlayerVehicleSwitch.instance!.Seat);
        Assert.Equal($"{level}", t.Events(GameEvents.LevelRunComplete).Single()["level"]);
    }
}
