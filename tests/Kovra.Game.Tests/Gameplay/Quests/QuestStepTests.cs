/*
 * Checks how a quest moves through its steps: what ends a step, in which order its dialogue,
 * cut-scene, enemies and switches come, and what happens when a step is forced, missing or
 * reversed. Two counters are compared throughout: Holder.step, which NextStep raises, and
 * Quest.CurrentStep, the step that has really begun; the two can differ. Some tests play through
 * with the rig's helpers, others set Holder.step to one below the wanted step and call NextStep.
 */
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Gameplay.Quests;

public sealed class QuestStepTests
{
    [Fact]
    public void A_step_moves_on_only_when_its_own_destination_reports_and_only_once()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        rig.Holder.StartNextQuest(0);
        t.Frame();
        Assert.Equal(0, rig.Quest.CurrentStep);
        Assert.True(rig.First.ActiveSelf);
        Assert.False(rig.Second.ActiveSelf);

        // The later step's point, shown or not, does not count while step 0 is current.
        rig.Second.SetActive(true);
        rig.StandAt(rig.Second);
        t.Frames(3);
        Assert.Equal(0, rig.Quest.CurrentStep);
        Assert.Equal(0, rig.Holder.step);

        rig.StandAt(rig.First);
        // The player stays for three frames, so a waypoint that reported in more than one of them
        // would carry the counters past 1.
        t.Frames(3);
        Assert.Equal(1, rig.Quest.CurrentStep);
        Assert.Equal(1, rig.Holder.step);
        Assert.False(rig.First.ActiveSelf); // shown only while its step is current
        // The full list is compared, so a step started twice or out of order would fail here.
        Assert.Equal(["event: quest-step quest=0 step=0", "event: quest-step quest=0 step=1"], t.Events(GameEvents.QuestStepStarted).Select(e => e.ToString()));
    }

    [Fact]
    public void A_dialogue_then_its_cut_scene_then_the_enemies_and_the_switches_in_that_order()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        rig.ToDialogue();
        Assert.True(rig.Dialogue.IsOpen);
        Assert.False(rig.CutScene.IsPlaying);
        Assert.False(rig.Fighter.ActiveSelf);

        rig.ThroughDialogue();
        Assert.True(rig.CutScene.IsPlaying);
        Assert.True(rig.Quest.IsCutScenePlaying);
        Assert.False(rig.Player.ActiveSelf);
        // Step 1 names both the fighter and the barrier, but neither may change until the
        // cut-scene is over.
        Assert.False(rig.Fighter.ActiveSelf);
        Assert.True(rig.Barrier.ActiveSelf);

        t.Seconds(2.2);
        Assert.False(rig.CutScene.IsPlaying);
        Assert.True(rig.Player.ActiveSelf);
        Assert.True(rig.Fighter.ActiveSelf);
        Assert.True(rig.Gate.ActiveSelf);
        Assert.False(rig.Barrier.ActiveSelf);
        Assert.False(rig.CutScene.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_step_with_neither_talk_nor_cut_scene_releases_its_enemies_at_once_but_switches_nothing_until_its_end_is_called()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        rig.Holder.StartNextQuest(0);
        // This is the step object the quest itself holds, so the gate added here is in place when
        // the step begins below.
        var walk = rig.Quest.steps[2];
        walk.ObjectsToActivate = [rig.Gate];
        rig.Holder.step = 1;
        rig.Holder.NextStep();
        Assert.Equal(2, rig.Quest.CurrentStep);
        Assert.True(rig.Fighter.ActiveSelf);
        Assert.False(rig.Gate.ActiveSelf);
        // Called by hand, because a step without a cut-scene has no Ended event to bring the
        // switches about.
        rig.Quest.EndTimeLine();
        Assert.True(rig.Gate.ActiveSelf);
    }

    [Fact]
    public void The_cut_scene_shows_again_only_a_player_who_was_standing_there()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        // An inactive player can still be placed at the waypoint and opens the dialogue. The
        // cut-scene must then not switch on a player who was already off before it.
        rig.Player.SetActive(false); // at the wheel
        rig.ToDialogue();
        rig.Player.Transform.Position = rig.First.Transform.Position;
        rig.ThroughDialogue();
        t.Seconds(2.2);
        Assert.False(rig.Player.ActiveSelf);
        Assert.True(rig.Fighter.ActiveSelf);
    }

    [Fact]
    public void A_forced_step_does_nothing_at_all_and_a_step_past_the_last_completes_the_quest()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        rig.Holder.StartNextQuest(0);
        // NextStep raises the holder's counter from 2 to 3 and finds this step forced, so nothing
        // starts: CurrentStep stays 0 and the one step event is that of step 0.
        rig.Quest.steps[3].forceNextStep = true;
        rig.Holder.step = 2;
        rig.Holder.NextStep();
        Assert.False(rig.Quest.IsCompleting);
        Assert.Equal(0, rig.Quest.CurrentStep);
        Assert.Single(t.Events(GameEvents.QuestStepStarted));

        // The forced step still used up a count, so this call asks for index 4 of a list that ends
        // at 3, and the quest completes.
        rig.Holder.NextStep(); // step 4: there is none
        Assert.True(rig.Quest.IsCompleting);
    }

    [Fact]
    public void Going_back_from_a_step_with_navigation_restarts_the_one_before_and_a_step_without_stays()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        rig.Holder.StartNextQuest(0);
        rig.Holder.step = 1;
        rig.Holder.NextStep(); // the walk to B
        // Step 2 has a navigation point, so the quest goes back to 1, hides that point and opens
        // the dialogue from step 1 again.
        rig.Quest.ReverseStep();
        Assert.Equal(1, rig.Quest.CurrentStep);
        Assert.False(rig.Second.ActiveSelf);
        Assert.True(rig.Dialogue.IsOpen);
        Assert.Equal(2, rig.Holder.step); // the holder's counter is the caller's business

        rig.ThroughDialogue();
        // The cut-scene is played out first, so the second reversal meets step 1 at rest.
        t.Seconds(2.2);
        rig.Quest.ReverseStep(); // the dialogue step has no navigation
        Assert.Equal(1, rig.Quest.CurrentStep);
    }
}
