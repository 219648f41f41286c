/*
 * Drives the mission dispatch cycle of GameManager1 in a simulated world: a countdown offers a
 * call, the call is accepted or rejected, the task and conversation play, the mission runs against
 * its clock, and a pass or fail returns the cycle to waiting. Apart from the check of
 * CountdownLabel, a test creates the world, builds a DispatchRig on it, moves to the stage it
 * needs with UntilOffered, Accept or AcceptAndStart, and then steps time. Results are read from
 * the manager's state and UI objects, the recorded events and the saved preferences.
 */
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Tests.Gameplay.Dispatch;

public sealed class DispatchCycleTests
{
    [Fact]
    public void With_no_input_a_call_shows_after_15_seconds_and_is_accepted_by_itself_15_seconds_later()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);

        // The waits add up to 14.5, 15.1, 29.9 and 30.2 seconds, so each pair closes in on one
        // moment: the offer at 15 and the automatic acceptance at 30.
        t.Seconds(14.5);
        Assert.Equal(DispatchState.Waiting, rig.Manager.State);
        Assert.Empty(t.Events(GameEvents.CallOffered));
        t.Seconds(0.6);
        Assert.Equal(DispatchState.Offered, rig.Manager.State);
        Assert.Equal("Call 0", rig.Manager.Mission!.text);
        Assert.Equal("300", rig.Manager.Reward!.text);
        Assert.Equal("event: call-offered mission=0", t.Events(GameEvents.CallOffered).Single().ToString());

        t.Seconds(14.8);
        Assert.Empty(t.Events(GameEvents.CallAccepted));
        t.Seconds(0.3);
        Assert.Equal("event: call-accepted mission=0 auto=true", t.Events(GameEvents.CallAccepted).Single().ToString());
        Assert.False(rig.Manager.Call!.ActiveSelf);
        Assert.True(rig.Manager.Task!.ActiveSelf);
        Assert.True(rig.Manager.IsNewQuestLabel);
        Assert.False(rig.Manager.CallCountdown!.ActiveSelf);
    }

    [Fact]
    public void A_rejected_call_restarts_the_countdown_and_that_cycle_shows_no_call_but_accepts_the_same_mission_at_0()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        rig.UntilOffered();
        rig.Manager.RejectCall();
        Assert.Equal(GameManager1.CallInterval, rig.Manager.TimeToShowNewQuest);
        Assert.Equal("event: call-rejected mission=0", t.Events(GameEvents.CallRejected).Single().ToString());

        // The whole next cycle: never offered again, accepted for the player at 0.
        var offered = 0;
        // The loop stops at the first acceptance, and the cap on frames makes a missing one fail
        // the asserts below instead of hanging the test. The call is looked at after every frame,
        // so even a brief showing would be counted.
        for (var i = 0; i < 31 * 60 && t.Events(GameEvents.CallAccepted).Count == 0; i++)
        {
            t.Frame();
            offered += rig.Manager.Call!.ActiveSelf ? 1 : 0;
        }
        Assert.Equal(0, offered);
        // The single offer is the one made before the rejection.
        Assert.Single(t.Events(GameEvents.CallOffered));
        Assert.Equal("event: call-accepted mission=0 auto=true", t.Events(GameEvents.CallAccepted).Single().ToString());
        Assert.Same(rig.Missions[0], rig.Manager.CurrentSelectedLevel);
    }

    [Fact]
    public void While_a_story_quest_runs_no_call_comes_and_an_offered_one_is_withdrawn_then_calls_resume()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        rig.UntilOffered();
        var quest = new SceneObject("Quest").AddComponent<Kovra.Game.Gameplay.Quests.QuestMissions>();
        new SceneObject("Quests").AddComponent<Kovra.Game.Gameplay.Quests.QuestDataHolder>(h =>
        {
            h.QuestsData = [quest];
            h.CurrentQuestMission = quest;
        });
        // One frame is enough for the manager to notice the running quest and withdraw the call
        // already on show.
        t.Frame();
        Assert.False(rig.Manager.Call!.ActiveSelf);

        // Two full intervals would be long enough for an automatic acceptance, so the lack of one
        // shows that the cycle is held back while the quest runs.
        t.Seconds(2 * GameManager1.CallInterval);
        Assert.Empty(t.Events(GameEvents.CallAccepted));
        Assert.Single(t.Events(GameEvents.CallOffered));

        // Deactivating the quest's object is enough to end the hold, even though the holder still
        // names it as current. The wait covers a countdown from its full length down to the offer
        // point, plus half a second of slack.
        quest.SceneObject.SetActive(false);
        t.Seconds(GameManager1.CallInterval - GameManager1.OfferAt + 0.5);
        Assert.Equal(2, t.Events(GameEvents.CallOffered).Count);
        Assert.True(rig.Manager.Call!.ActiveSelf);
    }

    /// <summary>
    /// The fraction is dropped toward zero, so -0.2 gives 0 and not -1. Whole minutes are dropped
    /// too: 75.5 becomes 75, and 75 modulo 60 is 15.
    /// </summary>
    [Theory]
    [InlineData(14.7f, "[14]")]
    [InlineData(30f, "[30]")]
    [InlineData(0.4f, "[0]")]
    [InlineData(-0.2f, "[0]")]
    [InlineData(75.5f, "[15]")]
    public void The_call_countdown_shows_its_whole_seconds_modulo_60_in_brackets(float seconds, string shown) =>
        Assert.Equal(shown, GameManager1.CountdownLabel(seconds));

    /// <summary>
    /// One second is added before the fraction is cut: 74.98 becomes 75.98 and shows 01:15, while
    /// 59.5 becomes 60.5 and rolls over to 01:00.
    /// </summary>
    [Theory]
    [InlineData(74.98f, "Time Remaining : 01:15", "Time : 01:15")]
    [InlineData(0.4f, "Time Remaining : 00:01", "Time : 00:01")]
    [InlineData(59.5f, "Time Remaining : 01:00", "Time : 01:00")]
    public void The_mission_clock_shows_minutes_and_seconds_of_the_time_left_plus_one(float left, string timer, string objective)
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        rig.UntilOffered();
        rig.AcceptAndStart();
        // The coming frame takes its own length off the clock, so that length is added first and
        // the labels are written with the intended time left.
        rig.Manager.LevelTime = left + (float)t.FrameSeconds;
        t.Frame();
        Assert.Equal(timer, rig.Manager.TimerText!.text);
        Assert.Equal(objective, rig.Manager.TimeRem!.text);
    }

    [Fact]
    public void The_conversation_plays_its_lines_in_order_with_voice_and_portrait_then_the_mission_starts()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        rig.UntilOffered();
        rig.Manager.Accept();
        var mission = rig.Missions[0];
        t.Until(() => rig.Manager.Conversation!.ActiveSelf, "the conversation starts after the typed task", 3);
        Assert.Equal(mission.Task, rig.Manager.TaskText!.text);

        // No frame is stepped inside the loop, so only PlayNextLine moves the conversation on. The
        // mission object must stay null through every line; the call made after the last line
        // closes the conversation and starts the mission.
        for (var k = 0; k < mission.convo.Count; k++)
        {
            var line = mission.convo[k];
            Assert.Equal(line.Dialogue, rig.Manager.ConvoText!.text);
            Assert.Same(line.Pic, rig.Manager.ConvoImage!.Shown);
            Assert.Equal(line.Pic!.Name, rig.Manager.ConvoSpeaker!.text);
            Assert.True(rig.Manager.ConvoSource!.IsPlaying, $"line {k} is heard");
            Assert.Equal(DispatchState.Briefing, rig.Manager.State);
            Assert.Null(rig.Manager.TempGo);
            rig.Manager.PlayNextLine();
        }

        Assert.Equal(["0", "1", "2"], t.Events(GameEvents.ConversationLine).Select(e => e["line"]));
        Assert.False(rig.Manager.Conversation!.ActiveSelf);
        Assert.False(rig.Manager.Task!.ActiveSelf);
        Assert.Equal(DispatchState.Running, rig.Manager.State);
        Assert.NotNull(rig.Manager.TempGo);
        Assert.True(rig.Manager.TempGo!.ActiveInHierarchy);
        Assert.Equal(rig.Templates[0].Transform.Position, rig.Manager.TempGo.Transform.Position);
        Assert.Equal(mission.LevelTime, rig.Manager.LevelTime);
        Assert.True(rig.Manager.TimerCall!.ActiveSelf && rig.Manager.ObjectiveCall!.ActiveSelf);
        Assert.Equal("event: mission-started mission=0", t.Events(GameEvents.MissionStarted).Single().ToString());
    }

    [Fact]
    public void Lines_move_on_by_themselves_once_heard_and_a_mission_without_lines_starts_straight_after_its_task()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        rig.UntilOffered();
        rig.Manager.Accept();
        // The time limit is the length of every clip plus one pause per line, with 3 more seconds
        // to cover typing the task.
        var clips = rig.Missions[0].convo.Sum(l => l.Clip!.Length + rig.Manager.Lines.LinePause);
        t.Until(() => rig.Manager.State == DispatchState.Running, "the conversation plays through by itself", clips + 3);
        Assert.Equal(3, t.Events(GameEvents.ConversationLine).Count);

        rig.Manager.MissionPassFun();
        // The next mission is picked by hand because a pass does not move insider on. Mission 1
        // has no lines, so the count of line events must stay at 3.
        rig.Manager.insider = 1;
        rig.UntilOffered();
        rig.Manager.Accept();
        t.Until(() => rig.Manager.State == DispatchState.Running, "the mission starts after typing", 1);
        Assert.Equal(3, t.Events(GameEvents.ConversationLine).Count);
        Assert.Same(rig.Missions[1], rig.Manager.CurrentSelectedLevel);
    }

    [Fact]
    public void A_pass_pays_the_reward_and_unlocks_the_next_level_in_one_save_and_the_next_call_offers_the_same_mission()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        var cash = Prefs.GetInt(ConstantData.CashPref);
        rig.UntilOffered();
        rig.AcceptAndStart();
        // The reference is kept from before the pass so that the destruction of this very object
        // can be checked afterwards.
        var copy = rig.Manager.TempGo!;

        rig.Manager.MissionPassFun();
        t.Frame();

        Assert.Equal(cash + 300, Prefs.GetInt(ConstantData.CashPref));
        Assert.Equal(cash + 300, CurrencyManager.instance!.TotalCash);
        Assert.Equal(1, Prefs.GetInt(ConstantData.UnlockedLevelsPref));
        Assert.Equal("300", rig.Manager.rewardend!.text);
        Assert.True(rig.Manager.MissionPass!.ActiveSelf);
        Assert.True(copy.IsDestroyed);
        Assert.False(rig.Manager.TimerCall!.ActiveSelf || rig.Manager.ObjectiveCall!.ActiveSelf);
        Assert.Equal(DispatchState.Waiting, rig.Manager.State);
        // Level 1 is now unlocked, yet the selection stays at 0, which is why the next call offers
        // mission 0 again.
        Assert.Equal(0, rig.Manager.insider);
        Assert.Equal("event: mission-passed mission=0 reward=300", t.Events(GameEvents.MissionPassed).Single().ToString());

        rig.UntilOffered();
        Assert.Same(rig.Missions[0], rig.Manager.CurrentSelectedLevel);
    }

    [Fact]
    public void When_the_clock_runs_out_the_game_slows_to_0_3_and_half_a_real_second_later_the_mission_fails()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t);
        var cash = Prefs.GetInt(ConstantData.CashPref);
        rig.Manager.insider = 2;
        rig.UntilOffered();
        rig.AcceptAndStart();
        var copy = rig.Manager.TempGo!;
        t.Until(() => !rig.Manager.TimerStart, "the clock runs out", 61);

        Assert.Equal(GameManager1.FailTimeScale, Time.TimeScale);
        Assert.False(rig.Manager.MissionFail!.ActiveSelf);
        // The two waits reach 0.45 and 0.55 seconds around the half-second delay. At the slowed
        // scale only about 0.17 scaled seconds go by, so the delay has to run on real time.
        t.Seconds(0.45);
        Assert.False(rig.Manager.MissionFail.ActiveSelf);
        t.Seconds(0.1);
        Assert.True(rig.Manager.MissionFail.ActiveSelf);
        t.Frame();
        Assert.True(copy.IsDestroyed);
        Assert.All(rig.Manager.Dozens, d => Assert.False(d.ActiveSelf));
        Assert.Equal(DispatchState.Waiting, rig.Manager.State);
        // Compared to one decimal place, because the new countdown may already have lost a little
        // time to the frame stepped above.
        Assert.Equal(GameManager1.CallInterval, rig.Manager.TimeToShowNewQuest, 1);
        Assert.Equal(GameManager1.FailTimeScale, Time.TimeScale);
        Assert.Equal(cash, Prefs.GetInt(ConstantData.CashPref));
        Assert.Equal(0, Prefs.GetInt(ConstantData.UnlockedLevelsPref));
        Assert.Equal("event: mission-failed mission=2", t.Events(GameEvents.MissionFailed).Single().ToString());

        // Slow motion outlasts the failure itself; LevelFailExecute is the step that restores
        // normal speed and hides the fail panel.
        rig.Manager.LevelFailExecute();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Manager.MissionFail.ActiveSelf);
    }

    /// <summary>
    /// The saved value is the highest open index, not a count, so 17 stands for the last of 18
    /// levels: 16 rises to 17, and 17 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(16, 17)]
    [InlineData(17, 17)]
    public void Unlocked_levels_rise_by_one_a_pass_and_stop_at_17(int before, int after)
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t, unlocked: before);
        Assert.Equal(before, rig.Manager.insider);
        // The manager starts on the highest unlocked mission. Mission 0 is chosen instead, which
        // shows that passing any earlier mission also raises the saved value.
        rig.Manager.insider = 0;
        rig.UntilOffered();
        rig.AcceptAndStart();
        rig.Manager.MissionPassFun();
        Assert.Equal(after, Prefs.GetInt(ConstantData.UnlockedLevelsPref));
    }

    [Fact]
    public void The_level_panel_labels_every_button_opens_those_unlocked_and_highlights_the_highest()
    {
        using var t = GameTestWorld.Create();
        var rig = new DispatchRig(t, unlocked: 9);
        var buttons = rig.Manager.Levels;
        Assert.Equal(18, buttons.Count);
        Assert.Equal("01", buttons[0].GetChild(0).SceneObject.GetComponent<Kovra.Engine.UI.Text>()!.text);
        Assert.Equal("10", buttons[9].GetChild(0).SceneObject.GetComponent<Kovra.Engine.UI.Text>()!.text);
        Assert.Equal("18", buttons[17].GetChild(0).SceneObject.GetComponent<Kovra.Engine.UI.Text>()!.text);
        // With 9 saved, indices 0 to 9 are open, which makes ten buttons. Child 0 holds the label,
        // numbered from 1, and child 1 is active only on locked buttons.
        for (var k = 0; k < buttons.Count; k++)
        {
            Assert.Equal(k <= 9, buttons[k].SceneObject.GetComponent<Kovra.Engine.UI.Button>()!.interactable);
            Assert.Equal(k > 9, buttons[k].GetChild(1).SceneObject.ActiveSelf);
            Assert.Equal(k == 9 ? rig.Manager.SelectedColor : rig.Manager.UnSelectedColor, buttons[k].SceneObject.GetComponent<Kovra.Engine.UI.Image>()!.color);
        }

        rig.Manager.OpenLevelsPanel();
        // Index 12 is above 9, so the choice is ignored: the selection stays at 9 and the panel
        // stays open. Index 2 is unlocked, so it is taken and the panel closes.
        rig.Manager.SelectLevelToPlay(12);
        Assert.Equal(9, rig.Manager.insider);
        Assert.True(rig.Manager.LevelsPanel!.ActiveSelf, "a locked mission is not chosen");
        rig.Manager.SelectLevelToPlay(2);
        Assert.Equal(2, rig.Manager.insider);
        Assert.False(rig.Manager.LevelsPanel.ActiveSelf);
    }
}
