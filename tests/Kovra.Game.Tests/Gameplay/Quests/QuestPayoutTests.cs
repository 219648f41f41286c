/*
 * Checks the two ways a quest can stop: the end step, which pays 1000 after a delay in real time,
 * and abandoning, which pays nothing and puts back what the quest had changed. To reach the end
 * without playing the whole quest, the tests write Holder.step and call NextStep, which goes to
 * the step after it. QuestRig builds the quest and reads the cash from the stored preferences.
 */
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Gameplay.Quests;

public sealed class QuestPayoutTests
{
    [Fact]
    public void The_end_step_pays_1000_once_one_real_second_later_even_while_paused_and_a_second_call_meanwhile_pays_nothing()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        var before = rig.Cash;
        rig.Holder.StartNextQuest(0);
        // NextStep raises the counter before it starts a step, so 2 leads to step 3, the end step
        // of the rig.
        rig.Holder.step = 2;
        // With the game clock stopped, only a delay counted in real time can run out.
        t.World.Clock.TimeScale = 0f;
        rig.Holder.NextStep(); // the end step
        rig.Holder.CompleteQuest(); // a second report of the same end
        // The waits bracket the one-second delay: nothing is paid at 0.9 s, and by 1.1 s the cash
        // is in and the quest is off.
        t.Seconds(0.9);
        Assert.Equal(before, rig.Cash);
        Assert.True(rig.Quest.SceneObject.ActiveSelf);
        t.Seconds(0.2);
        Assert.Equal(before + 1000, rig.Cash);
        Assert.False(rig.Quest.SceneObject.ActiveSelf);
        // Had the second call queued a payout of its own, it would arrive within these two
        // seconds.
        t.Seconds(2);
        Assert.Equal(before + 1000, rig.Cash);
        Assert.Equal("event: quest-complete quest=0 cash=1000", t.Events(GameEvents.QuestComplete).Single().ToString());
        Assert.Equal(0, rig.Quest.CurrentStep);
        Assert.Equal(0, rig.Holder.step);
    }

    [Fact]
    public void Playing_the_quest_again_pays_again_once()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        var before = rig.Cash;
        // Each run lasts 1.5 s, longer than the payout delay, so the first is finished before the
        // quest starts again: 2 x 1000.
        for (var run = 0; run < 2; run++)
        {
            rig.Holder.StartNextQuest(0);
            rig.Holder.step = 2;
            rig.Holder.NextStep();
            t.Seconds(1.5);
        }
        Assert.Equal(before + 2000, rig.Cash);
        Assert.Equal(2, t.Events(GameEvents.QuestComplete).Count);
    }

    [Fact]
    public void Abandoning_resets_the_timer_puts_the_enemies_back_and_switches_the_quest_off_and_the_next_start_begins_at_step_0()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        rig.ToDialogue();
        var timer = rig.Timer.GetComponent<Kovra.Game.Core.Timer>()!;
        Assert.True(rig.Timer.ActiveSelf); // started by the first step's action
        rig.ThroughDialogue();
        t.Seconds(2.2);
        // Taken before the fighter is moved by 5 and a kill is counted, so that abandoning has a
        // changed position and a changed count to undo.
        var start = rig.Fighter.Transform.LocalPosition;
        rig.Fighter.Transform.LocalPosition += new System.Numerics.Vector3(5f, 0f, 0f);
        rig.Quest.CountEnemyKill();
        // Shows that the timer really ran; without this, 120 after abandoning would prove no
        // reset.
        Assert.True(timer.timeRemaining < 120f);

        rig.Holder.AbandonQuest();
        Assert.False(rig.Quest.SceneObject.ActiveSelf);
        Assert.False(rig.Timer.ActiveSelf);
        Assert.Equal(120f, timer.timeRemaining);
        Assert.False(rig.Fighter.ActiveSelf);
        Assert.Equal(start, rig.Fighter.Transform.LocalPosition);
        Assert.Equal(0, rig.Quest.Enemycounter);
        Assert.Equal(0, rig.Quest.CurrentStep);
        // Abandoning leaves the holder's counter at 1, yet the start below begins at step 0.
        Assert.Equal(1, rig.Holder.step);
        Assert.Single(t.Events(GameEvents.QuestAbandoned));

        rig.Holder.StartNextQuest(0);
        Assert.Equal(0, rig.Quest.CurrentStep);
        Assert.True(rig.First.ActiveSelf);
    }

    [Fact]
    public void Abandoning_during_the_dialogue_or_the_cut_scene_gives_back_the_police_the_civilians_the_player_and_the_camera_and_never_pays()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        var before = rig.Cash;
        rig.ToDialogue();
        rig.Holder.AbandonQuest();
        Assert.False(rig.Dialogue.IsOpen);
        Assert.False(rig.Wanted.HaltPolice);
        Assert.True(rig.Civilians.ActiveSelf);

        rig.ToDialogue();
        rig.ThroughDialogue();
        Assert.False(rig.Player.ActiveSelf);
        Assert.False(rig.MainCamera.Enabled);
        rig.Holder.AbandonQuest();
        Assert.True(rig.Player.ActiveSelf);
        Assert.True(rig.MainCamera.Enabled);
        Assert.True(rig.Civilians.ActiveSelf);
        // Three seconds outlast both the two-second cut-scene and the payout delay, so a late
        // payment or a late release of the fighter would show up here.
        t.Seconds(3);
        Assert.Equal(before, rig.Cash);
        Assert.False(rig.Fighter.ActiveSelf);
    }
}
