/*
 * Tests the quests of the gameplay scene: how they are set up, how a level step runs one, and how
 * one is played from giver to payout. QuestDataHolder is the shared centre, holding the quests,
 * the running one, its step and the open dialogue. A quest moves on by reaching places, closing
 * dialogue lines, ending the cut-scene and beating the fighters, so the tests must do these in
 * that order. Where a test is about something else, it jumps ahead with NextStep. Arrivals are
 * made by teleporting the car, and the logged events show how often something happened.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Quests;

namespace Kovra.Game.Tests.Playthrough;

public sealed class QuestPlaythroughTests
{
    [Fact]
    public void The_gameplay_scene_holds_every_quest_of_the_table_with_its_giver_on_the_minimap_and_four_steps_of_route_talk_cut_scene_and_fighters()
    {
        using var t = GameplaySteps.StartLevel(0);
        var holder = QuestDataHolder.instance!;
        // Inactive objects are included, so a giver that is switched off is still counted.
        var givers = SceneObject.FindObjectsOfType<QuestGiver>(includeInactive: true);
        // The titles must match in order too, since the tests below use one index for both the
        // table and the holder.
        Assert.Equal(QuestTable.All.Select(q => q.Title), holder.QuestsData.Select(q => q.Title));
        Assert.Equal(QuestTable.All.Count, givers.Count);
        Assert.All(givers, g => Assert.NotNull(g.Marker!.GetComponent<MiniMapComponent>()));
        foreach (var quest in holder.QuestsData)
        {
            Assert.False(quest.SceneObject.ActiveSelf);
            Assert.True(quest.steps.Count >= 4);
            // A step without a navigation point counts as no match here and does not throw, so one
            // good step is enough.
            Assert.Contains(quest.steps, s => s.HasNavigation && s.NavigationPoint?.SceneObject.GetComponent<QuestWaypoint>() is not null);
            Assert.Contains(quest.steps, s => s.Talk.Count > 0);
            Assert.Contains(quest.steps, s => s.TimeLine?.GetComponent<Kovra.Game.Gameplay.CutScenes.CutScenePlayer>() is { Ended.Count: > 0 });
            Assert.Contains(quest.steps, s => s.EnemiesToSpawn.Any(e => e.GetComponentsInChildren<FighterAI>(includeInactive: true).Count > 0));
            Assert.True(quest.steps[^1].IsEndStep);
        }
    }

    [Fact]
    public void A_level_quest_step_starts_its_quest_at_the_stop_offers_it_again_after_an_abandon_and_is_done_at_the_payout_only()
    {
        using var t = GameplaySteps.StartLevel(0);
        GameplaySteps.PressPlay(t);
        var city = GameplayScene.instance!.City!;
        var holder = QuestDataHolder.instance!;
        var plan = QuestTable.All[1];
        // A level of a single step is put together by hand around the table's second quest, so the
        // quest step is tested without any level of the table.
        var step = new Kovra.Game.Scenes.Levels.QuestStep(plan.Title, plan.GiverPlace);
        var record = new Kovra.Game.Scenes.Levels.LevelRecord(Kovra.Game.Scenes.Levels.LevelStart.At("Police Station"), [step],
            [new("Time", Kovra.Game.Scenes.Levels.ScoreMeasure.TimeTaken)], "");
        var gameplay = new SceneObject("Quest Level Play");
        var script = gameplay.AddComponent<Kovra.Game.Scenes.Levels.LevelScript>();
        var context = new Kovra.Game.Scenes.Levels.StepContext(0, 0, record, Kovra.Game.Scenes.Levels.LevelTiming.For(city, record), gameplay.Transform, city, null!, script, new Kovra.Game.Scenes.Levels.StepGuide { Kind = Kovra.Game.Scenes.Levels.StepKind.Quest });
        // Build sets up the step and returns the action that begins it. That action takes the
        // callback to run when the step is done.
        var begin = Kovra.Game.Scenes.Levels.StepBuilders.For(Kovra.Game.Scenes.Levels.StepKind.Quest)!.Build(step, context);
        // A counter and not a flag, so that a callback that came too early or twice would both
        // show.
        var done = 0;
        begin(() => done++);
        var place = city.FindLocation(plan.GiverPlace);
        var stop = gameplay.Transform.Find($"Quest {plan.Title}")!.SceneObject;
        Assert.True(stop.ActiveSelf);

        // Arriving at the stop starts the quest, and the stop is hidden for as long as the quest
        // runs.
        GameplaySteps.Teleport(t, place.RoadPosition, place.RoadHeading);
        Assert.True(holder.IsQuestRunning);
        Assert.Same(holder.QuestsData[1], holder.CurrentQuestMission);
        Assert.False(stop.ActiveSelf);

        holder.AbandonQuest();
        Assert.True(stop.ActiveSelf); // offered again
        // The car still stands at the stop after the abandon, so it is taken 60 m away and brought
        // back to arrive anew.
        GameplaySteps.Teleport(t, place.RoadPosition + new Vector3(0f, 0f, 60f), 0f);
        GameplaySteps.Teleport(t, place.RoadPosition, place.RoadHeading);
        Assert.True(holder.IsQuestRunning);
        Assert.Equal(0, done);

        // Setting the step to 2 passes over the talk and the fight, so the next step is the last
        // one.
        holder.step = 2;
        holder.NextStep(); // the end step
        t.Seconds(1.2);
        Assert.Equal(1, done);
        // Two starts are right here: the first one and the one after the abandon.
        Assert.Equal(2, t.Events(GameEvents.QuestStarted).Count);
    }

    [Fact]
    public void In_the_city_a_quest_is_played_from_its_giver_through_the_talk_the_skipped_cut_scene_and_the_fight_to_its_payout()
    {
        using var t = GameplaySteps.StartLevel(0);
        GameplaySteps.PressPlay(t);
        var city = GameplayScene.instance!.City!;
        var holder = QuestDataHolder.instance!;
        var plan = QuestTable.All[0];
        // Read before the quest starts, so the payout can be checked as a gain of 1000 whatever
        // the player had.
        var cash = Engine.Storage.Prefs.GetInt(ConstantData.CashPref);

        // In free roam, drive up to the giver: the quest starts, the route leads to the first place and the briefing plays.
        GameplaySteps.FreeRoam(t);
        var giver = city.FindLocation(plan.GiverPlace);
        GameplaySteps.Teleport(t, giver.RoadPosition, giver.RoadHeading);
        Assert.True(holder.IsQuestRunning);
        Assert.Equal(plan.Title, holder.CurrentQuestMission!.Title);
        Assert.True(QuestDataHolder.IsDialogueOpen);
        var scene = city.FindLocation(plan.Scene);
        Assert.Equal(scene.RoadPosition, PathSystem.instance!.target);
        // The briefing is closed line by line, and the loop ends when the last line shuts the
        // dialogue.
        while (QuestDataHolder.IsDialogueOpen)
        {
            QuestDataHolder.NextLine();
        }

        // At the place: the talk, then the cut-scene, skipped; the fighters come out.
        GameplaySteps.Teleport(t, scene.RoadPosition, scene.RoadHeading);
        Assert.Equal(1, holder.CurrentQuestMission.CurrentStep);
        while (QuestDataHolder.IsDialogueOpen)
        {
            QuestDataHolder.NextLine();
        }
        Assert.True(holder.IsCutScenePlaying);
        // The cut-scene runs for a few frames first, so the key skips one that is under way.
        t.Frames(10);
        t.Script.HoldFor(Key.Space, 1);
        t.Frames(3);
        Assert.False(holder.IsCutScenePlaying);
        Assert.Single(t.Events(GameEvents.CutSceneSkipped));
        // Unlike the set-up test, this search does not ask for inactive objects, so the count
        // shows that the fighters have come out.
        var fighters = holder.CurrentQuestMission.steps[1].EnemiesToSpawn.Single().GetComponentsInChildren<FighterAI>();
        Assert.Equal(plan.Fighters, fighters.Count);
        Assert.NotNull(holder.CurrentTarget);
        foreach (var fighter in fighters)
        {
            // Each fighter gets a hit of 500 at its own position. Beating them all is what moves
            // the quest to step 2.
            fighter.OnHit(new Hit(500f, fighter.Transform.Position));
        }
        t.Frames(2);

        // The last drive, then the payout a second later.
        Assert.Equal(2, holder.CurrentQuestMission.CurrentStep);
        var end = city.FindLocation(plan.End);
        Assert.Equal(end.RoadPosition, holder.CurrentTarget);
        GameplaySteps.Teleport(t, end.RoadPosition, end.RoadHeading);
        // The payout comes a second after the arrival, and the extra 0.2 s makes sure it is in.
        t.Seconds(1.2);
        Assert.False(holder.IsQuestRunning);
        Assert.Equal(cash + 1000, Engine.Storage.Prefs.GetInt(ConstantData.CashPref));
        // The list must match exactly, so the end step may not log a quest-step event of its own.
        Assert.Equal(["event: quest-step quest=0 step=0", "event: quest-step quest=0 step=1", "event: quest-step quest=0 step=2"],
            t.Events(GameEvents.QuestStepStarted).Select(e => e.ToString()));
        Assert.Single(t.Events(GameEvents.QuestComplete));
        t.Seconds(1); // standing by the giver, who is also where the quest ended, starts nothing new
        Assert.Single(t.Events(GameEvents.QuestStarted));
    }

    [Fact]
    public void The_huds_skip_button_ends_the_running_quests_cut_scene_once()
    {
        using var t = GameplaySteps.StartLevel(0);
        GameplaySteps.PressPlay(t);
        var holder = QuestDataHolder.instance!;
        // Starts the quest by its index, with no drive to a giver.
        holder.StartNextQuest(2);
        holder.NextStep(); // the talk at the place, then its cut-scene
        while (QuestDataHolder.IsDialogueOpen)
        {
            QuestDataHolder.NextLine();
        }
        Assert.True(holder.IsCutScenePlaying);
        t.Frames(10);

        // The label is built from the key's own name, so the button is found under whatever text
        // KeyLabels gives for Space.
        GameplaySteps.Click(t, $"Skip [{KeyLabels.Of(Key.Space)}]");
        Assert.False(holder.IsCutScenePlaying);
        Assert.Single(t.Events(GameEvents.CutSceneSkipped));
        var quest = holder.CurrentQuestMission!;
        // Skipping ends only the cut-scene: the quest stays on step 1, where the fight has still
        // to be won.
        Assert.Equal(1, quest.CurrentStep);
        Assert.All(quest.steps[1].EnemiesToSpawn, e => Assert.True(e.ActiveSelf)); // the fight is out
    }
}
