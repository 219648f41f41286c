/*
 * Checks the built gameplay scene against LevelTable, then plays single levels quickly by
 * teleporting the car from trigger to trigger. One test walks every level's play group without
 * playing it; the others cover a two-stop drive, the race, and a timeout followed by a revive.
 * GameplaySteps.Teleport runs a few frames after each move, which gives the triggers time to fire,
 * so results are asserted straight after it. Order matters within a test, because each visit
 * changes which stop or gate counts next.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Levels;
using Timer = Kovra.Game.Core.Timer;

namespace Kovra.Game.Tests.Playthrough;

public sealed class LevelSceneTests
{
    [Fact]
    public void Every_level_of_the_gameplay_scene_starts_at_its_place_with_its_clock_and_its_destinations()
    {
        // One world is enough for all levels: the scene holds a play group for each, and those not
        // being played are switched off. That is why the searches below include inactive objects.
        using var t = GameplaySteps.StartLevel(0);
        var manager = GameManager.instance!;
        var city = GameplayScene.instance!.City!;
        var levelsData = manager.LevelsData!;
        // Records and plans are matched by index in the loop, so both lists must have the same
        // length and order.
        Assert.Equal(LevelTable.All.Count, manager.GameDataStuff.levelsData.Count);
        for (var i = 0; i < LevelTable.All.Count; i++)
        {
            var plan = LevelTable.All[i];
            var record = manager.GameDataStuff.levelsData[i];
            // Two separate times: the first belongs in the level's record, the second on the
            // objective timer.
            var (levelTime, clock) = LevelTiming.For(city, plan);
            var planStops = plan.Steps.OfType<DriveToStep>().ToList();
            Assert.Equal(plan.Text, record.LevelText);
            Assert.Equal(levelTime, record.LevelTime);
            Assert.True(Vector3.Distance(LevelBuilder.StartOf(city, plan).Car, record.StartPosVehicle!.Position) < 0.01f, $"level {i} starts elsewhere");
            // Group names count from one, so index 0 is "Level 1 Play".
            var play = levelsData.Transform.Find($"Level {i + 1} Play")!.SceneObject;
            var timers = play.GetComponentsInChildren<Timer>(includeInactive: true);
            Assert.Equal(plan.Steps.Count(s => s.Kind == StepKind.TimeLimit), timers.Count);
            // Only a limit without seconds of its own takes the computed clock. Plans with a fixed
            // limit, or with none, skip this check.
            if (plan.Steps.OfType<TimeLimitStep>().FirstOrDefault() is { Seconds: null })
            {
                Assert.Equal(clock, timers[0].timeRemaining);
                // A timer with no handler would run out without any effect on the level.
                Assert.True(timers[0].OnTimeComplete.Count > 0);
            }
            // The drive-to stops: car triggers across the street.
            var stops = play.GetComponentsInChildren<checkpoints>(includeInactive: true).Where(c => c.TagName == "Player" && c.SceneObject.Name.StartsWith("Stop ", StringComparison.Ordinal)).ToList();
            Assert.Equal(planStops.Count, stops.Count);
            Assert.All(stops, s => Assert.True(s.IsCarTrigger && s.GetComponent<BoxCollider>() is { IsTrigger: true }));
            if (plan.Steps.Any(s => s.Kind == StepKind.Race))
            {
                // The race has one point more than the loop has checkpoints: a loop of 8 gives 9
                // points.
                Assert.Equal(city.RaceLoop.Checkpoints.Count + 1, play.GetComponentInChildren<RacingManager>(includeInactive: true)!.AllPoints.Length);
            }
            // SingleOrDefault throws on a second chase step, so a plan may hold one at most.
            if (plan.Steps.OfType<ChaseStep>().SingleOrDefault() is { } chase)
            {
                // The getaway car waits at the chase's first place and flees to the second and back.
                var enemy = play.GetComponentsInChildren<Kovra.Game.Police.EnemyHealthh>(includeInactive: true).Single();
                Assert.True(Vector3.Distance(city.FindLocation(chase.From).RoadPosition, enemy.Transform.Position) < 0.1f);
                var escape = enemy.GetComponent<Kovra.Game.Police.EscapeRoute>()!;
                Assert.Equal([city.FindLocation(chase.To).RoadPosition, city.FindLocation(chase.From).RoadPosition], escape.Places);
            }
            // Every other kind's own objects are there, waiting hidden.
            Assert.Equal(plan.Steps.Count(s => s.Kind == StepKind.OnFoot), play.GetComponentsInChildren<checkpoints>(includeInactive: true).Count(c => c.SceneObject.Name.StartsWith("On Foot ", StringComparison.Ordinal) && !c.IsCarTrigger));
            Assert.Equal(plan.Steps.Count(s => s.Kind == StepKind.SurviveWaves), play.GetComponentsInChildren<Kovra.Game.City.ZombieWaves>(includeInactive: true).Count);
            Assert.Equal(plan.Steps.Count(s => s.Kind == StepKind.SpeedCamera), play.GetComponentsInChildren<SpeedCameraChecker>(includeInactive: true).Count);
            Assert.Equal(plan.Steps.Count(s => s.Kind == StepKind.MiniGame), play.GetComponentsInChildren<MiniGameSpot>(includeInactive: true).Count);
            // Counted by object name, so a driver on any other car in the group is left out.
            Assert.Equal(plan.Steps.Count(s => s.Kind == StepKind.Escort), play.GetComponentsInChildren<Kovra.Game.Platform.Vehicles.AgentCarDriver>(includeInactive: true).Count(d => d.SceneObject.Name == "Convoy Van"));
            // Armed gangs have exactly their number of members. Unarmed ones are rounded up to an
            // even number by the integer division: 3 gives 4 / 2 * 2 = 4, and 4 gives 5 / 2 * 2 =
            // 4.
            Assert.Equal(plan.Steps.OfType<GangFightStep>().Sum(g => g.Armed ? g.Members : (g.Members + 1) / 2 * 2),
                play.GetComponentsInChildren<GangMember>(includeInactive: true).Count + play.GetComponentsInChildren<Kovra.Game.City.FighterAI>(includeInactive: true).Count(f => f.SceneObject.Name.StartsWith("Street Fighter", StringComparison.Ordinal)));
            // Level 0 is exempt because it is the one being played.
            Assert.False(play.ActiveSelf && i != 0, $"level {i}'s play group is live while level 0 plays");
        }
    }

    [Fact]
    public void A_level_with_two_stops_moves_the_objective_on_at_the_first_and_completes_at_the_second()
    {
        using var t = GameplaySteps.StartLevel(0);
        var hud = UIController.instance!;
        var city = GameplayScene.instance!.City!;
        var plan = LevelTable.All[0];
        var planStops = plan.Steps.OfType<DriveToStep>().Select(s => s.Place).ToList();
        GameplaySteps.PressPlay(t);
        Assert.Equal($"Stop 1 of 2: drive to {planStops[0]}", hud.Objective!.text);

        var first = city.FindLocation(planStops[0]);
        GameplaySteps.Teleport(t, first.RoadPosition, first.RoadHeading);
        Assert.Equal($"Stop 2 of 2: drive to {planStops[1]}", hud.Objective.text);
        Assert.False(hud.CompletePanel!.ActiveSelf);
        var second = city.FindLocation(planStops[1]);
        var route = Kovra.Game.Navigation.PathSystem.instance!;
        Assert.True(route.UsePath);
        // Reaching the first stop must also move the route's target, not just the objective text.
        Assert.Equal(second.RoadPosition, route.target);

        // Back at the first stop nothing more happens; the second completes the level.
        GameplaySteps.Teleport(t, first.RoadPosition + new Vector3(0f, 0f, 30f), 0f);
        // The car was first put 30 m away, so this is a fresh entry into the stop's trigger and
        // not a continued stay in it.
        GameplaySteps.Teleport(t, first.RoadPosition, first.RoadHeading);
        Assert.False(hud.CompletePanel.ActiveSelf);
        GameplaySteps.Teleport(t, second.RoadPosition, second.RoadHeading);
        Assert.True(hud.CompletePanel.ActiveSelf);
        Assert.Equal(1, ConstantData.CurrentLevel);
        Assert.Equal(Kovra.Game.Scenes.Environment.EnvironmentScene.Name, hud.scene);

        // The panel's lines say what the level measured; nothing scores drift or nitro.
        Assert.Equal(["Stops reached", "Time", "Time left"], hud.ScoreLabels.Select(l => l.text));
        // The first stop was entered twice, so a count of 2 also shows that the repeat visit was
        // not added.
        Assert.Equal("2", hud.checkpoints!.text);
        // Hidden texts are included, so a leftover label cannot pass just by being switched off.
        var panelTexts = hud.CompletePanel.GetComponentsInChildren<Kovra.Engine.UI.Text>(includeInactive: true).Select(x => x.text).ToList();
        Assert.DoesNotContain(panelTexts, x => x.Contains("Drift", StringComparison.OrdinalIgnoreCase) || x.Contains("Nitro", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_street_race_holds_the_car_then_counts_every_gate_in_order_and_completes_at_the_finish()
    {
        using var t = GameplaySteps.StartLevel(LevelTable.RaceLevel);
        var hud = UIController.instance!;
        GameplaySteps.PressPlay(t);
        var car = GameplaySteps.Car;
        var race = RacingManager.instance!;
        Assert.Equal(RacingCheckpoint.RacerTag, car.Tag);
        // The body is kinematic until the start, which holds the car in place; the same flag must
        // be clear once the race has started.
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
        t.Until(() => race.Started, "the race starts", 2);
        Assert.False(car.GetComponent<Rigidbody>()!.IsKinematic);

        // Passing a gate out of turn counts for nothing.
        var gates = race.AllPoints;
        // The gate at index 3 is the fourth, while the race still expects index 0, so Current has
        // to stay where it is.
        GameplaySteps.Teleport(t, gates[3].Transform.Position, 0f);
        Assert.Equal(0, race.Current);
        // Stops one short of the end: the last point is never visited, only checked to be active
        // afterwards.
        for (var i = 0; i < gates.Length - 1; i++)
        {
            Assert.True(gates[i].ActiveSelf, $"gate {i} is the current one");
            var heading = gates[i].Transform.EulerAngles.Y;
            // Minus Z turned by the gate's rotation is its forward direction, so the car is first
            // put 6 m before the gate and then moved onto it, entering from outside. For an
            // unrotated gate that is 6 m toward +Z.
            GameplaySteps.Teleport(t, gates[i].Transform.Position - Vector3.Transform(-Vector3.UnitZ, gates[i].Transform.Rotation) * 6f, heading);
            GameplaySteps.Teleport(t, gates[i].Transform.Position, heading);
            // Length - 2 is the last gate driven. With 9 points the gates are 0 to 7, and the
            // panel must stay hidden after 0 to 6.
            if (i < gates.Length - 2)
            {
                Assert.False(hud.CompletePanel!.ActiveSelf);
            }
        }

        Assert.True(gates[^1].ActiveSelf);
        Assert.True(hud.CompletePanel!.ActiveSelf);
        Assert.Equal(["Gates passed", "Time", "Time left"], hud.ScoreLabels.Select(l => l.text));
        Assert.Equal((gates.Length - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.checkpoints!.text);
        // The racer's tag lasts only for the race; the car has its usual one back at the finish.
        Assert.Equal("Player", car.Tag);
        Assert.StartsWith("Race Time : ", race.TimerTxt!.text);
    }

    [Fact]
    public void When_the_objective_clock_runs_out_the_level_fails_and_a_cash_revive_puts_time_back_on_it()
    {
        using var t = GameplaySteps.StartLevel(1);
        var hud = UIController.instance!;
        GameplaySteps.PressPlay(t);
        var timer = t.World.FindObjectOfType<Timer>()!;
        // Shortens the wait: the timer runs out by itself from here, through its normal path.
        timer.timeRemaining = 1f;

        t.Until(() => hud.FailPanel!.ActiveSelf, "the fail panel shows", 3);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        // Failing must not move the player on to the next level.
        Assert.Equal(1, ConstantData.CurrentLevel);

        GameplaySteps.Click(t, "Revive Cash");
        Assert.False(hud.FailPanel!.ActiveSelf);
        Assert.Equal(1f, t.World.Clock.TimeScale);
        Assert.True(timer.SceneObject.ActiveInHierarchy);
        // Time runs again as soon as the revive is taken, and Click itself steps frames after the
        // press, so up to a second may already be gone.
        Assert.InRange(timer.timeRemaining, hud.ReviveSeconds - 1f, hud.ReviveSeconds);
        // Nothing in this test sets the cash beforehand, so 500 depends on both the starting
        // balance and the price of a revive.
        Assert.Equal(500, Kovra.Engine.Storage.Prefs.GetInt(ConstantData.CashPref));
    }
}
