/*
 * Plays two whole levels by driving, with no teleporting: level 0 with the game's own Autoplay
 * input device, and the street race with the test Autopilot over the gate positions. Expected
 * texts, places and times are worked out from LevelTable, the city and LevelTiming, so changes to
 * the level data carry through to most checks. Both tests then read the stored progress: stars,
 * cash and the current level.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Tests.Scenes.City;

namespace Kovra.Game.Tests.Playthrough;

public sealed class LevelPlaythroughTests
{
    [Fact]
    public void Level_0_is_played_from_the_play_button_to_the_start_of_level_1()
    {
        // Load level 0: the objective is typed onto the panel.
        using var t = GameplaySteps.StartLevel(0);
        // Kept for the whole test: the scene reload at the end is recognized by
        // UIController.instance no longer being this object.
        var hud = UIController.instance!;
        var city = GameplayScene.instance!.City!;
        var plan = LevelTable.All[0];
        var stop = city.FindLocation(plan.Steps.OfType<DriveToStep>().First().Place);

        // Press play: the player takes the wheel, the objective and its clock begin.
        GameplaySteps.PressPlay(t);
        Assert.Equal("event: level.start level=0 mode=0 car=" + ConstantData.CurrentPoliceCar, t.Events(GameEvents.LevelStarted).Single().ToString());
        Assert.Equal(plan.Text, hud.ObjectivePanelText!.text);
        Assert.False(hud.ObjectivePanel!.ActiveSelf);
        Assert.False(GameManager.instance!.MainPlayer!.ActiveSelf);
        Assert.True(hud.UniversalControls!.ActiveSelf);
        Assert.Equal($"Stop 1 of 2: drive to {stop.Name}", hud.Objective!.text);
        t.Frames(2);
        Assert.StartsWith(LevelBuilder.ClockMessage, UIControllerTexts.Timer(t));
        // Read before the drive so that the reward can be checked as a difference, whatever
        // balance the player starts with.
        var cash = Prefs.GetInt(ConstantData.CashPref);

        // The autopilot drives there and on to the second stop with the keys.
        var pilot = new Kovra.Game.Autopilot.Autoplay(t.World);
        t.World.Input.AddDevice(pilot);
        // Waits for any end of play, not just success, so a failed level stops the wait at once
        // and is reported by the outcome check below.
        t.Until(() => pilot.Outcome != Kovra.Game.Autopilot.AutoplayOutcome.Playing, "the level is over", 240);
        // Taken out before the click on Next, so that the pilot's input does not mix with the
        // scripted pointer.
        t.World.Input.RemoveDevice(pilot);
        Assert.Equal(Kovra.Game.Autopilot.AutoplayOutcome.Completed, pilot.Outcome);
        // Step 0 is the level's time limit, which starts along with the first stop, so only steps
        // 1 and 2 are the drives.
        Assert.Equal(["1", "2"], t.Events(GameEvents.LevelStepStarted).Select(e => e["step"]).Where(n => n != "0"));
        Assert.Equal(1, ConstantData.CurrentLevel);
        Assert.Equal(cash + hud.totalll, Prefs.GetInt(ConstantData.CashPref));
        Assert.True(hud.totalll > 0);
        // A steady drive through both stops is within the level time or not far past it.
        var stars = Prefs.GetInt(ConstantData.GameStars + "1");
        // The stars' key counts levels from one, so level 0 is stored under 1, while the events
        // below still say level=0.
        Assert.InRange(stars, 1, 2);
        Assert.Equal($"event: level.complete level=0 mode=0 score={hud.totalll} stars={stars}", t.Events(GameEvents.LevelComplete).Single().ToString());
        Assert.Equal($"event: level-complete level=0 stars={stars}", t.Events(GameEvents.LevelRunComplete).Single().ToString());

        // Next: the gameplay scene comes again, at level 1.
        t.Until(() => hud.AllButtons!.ActiveSelf, "the next button shows", 7);
        GameplaySteps.Click(t, "Next");
        t.Until(() => UIController.instance is null || !ReferenceEquals(UIController.instance, hud), "the gameplay scene is loaded again", 20);
        GameplaySteps.UntilLevelSetUp(t);
        t.Until(() => UIController.instance!.LevelNoText!.text == "Level No : 2", "level 1 is announced", 5);
        // The city is looked up by the world's own seed, so the expected start belongs to the same
        // streets the car is standing on.
        var start = LevelBuilder.StartOf(Cities.Get(t.World.Rng.Seed), LevelTable.All[1]).Car;
        Assert.True(System.Numerics.Vector3.Distance(start, GameplaySteps.Car.Transform.Position) < 1f, "the car waits at level 1's start");
    }

    [Fact]
    public void The_street_race_is_driven_round_the_circuit_gate_by_gate_to_the_win()
    {
        using var t = GameplaySteps.StartLevel(LevelTable.RaceLevel);
        var hud = UIController.instance!;
        GameplaySteps.PressPlay(t);
        var race = Kovra.Game.Missions.RacingManager.instance!;
        t.Until(() => race.Started, "the race starts", 2);

        // The last of AllPoints is left out because the race is won at the one before it.
        var route = race.AllPoints[..^1].Select(g => g.Transform.Position).ToList();
        Autopilot.Drive(t, route, () => hud.CompletePanel!.ActiveSelf, "the race is won", maxSeconds: 200, cruiseKmh: 70f);

        Assert.Equal("Player", GameplaySteps.Car.Tag);
        var (_, clock) = LevelTiming.For(GameplayScene.instance!.City!, LevelTable.All[LevelTable.RaceLevel]);
        // The lower bound catches a race that is won without the circuit really being driven; the
        // upper one is the clock the level allows.
        Assert.InRange(race.RaceTime, 30f, clock);
        Assert.True(Prefs.GetInt(ConstantData.GameStars + (LevelTable.RaceLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) >= 1, "a steady drive round the circuit earns a star");
        Assert.Equal(LevelTable.RaceLevel + 1, ConstantData.CurrentLevel);
    }
}
