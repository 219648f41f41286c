/*
 * Puts a dispatch conversation and a quest dialogue into one world and checks that they take
 * turns: the one that asks second waits until the first has ended or been given up. Both go
 * through PanelTurns, which knows the current speaker. Each test lets one side speak, asks for the
 * other, and steps on with NeverBoth, which watches both panels in each frame until the awaited
 * moment.
 */
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Tests.Gameplay.Dispatch;
using Kovra.Game.Tests.Gameplay.Quests;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay;

public sealed class TalkingPanelTurnsTests
{
    [Fact]
    public void A_quest_dialogue_asked_for_during_a_dispatch_conversation_waits_for_its_end_and_then_opens()
    {
        using var t = GameTestWorld.Create();
        var dispatch = new DispatchRig(t);
        var quest = new QuestRig(t);
        var radio = dispatch.Manager.Conversation!;
        var dialogue = quest.Dialogue.DialoguesMain!;
        dispatch.UntilOffered();
        dispatch.Manager.Accept();
        // The radio must hold the turn before the quest asks for it; otherwise the roles in this
        // test would be reversed.
        t.Until(() => radio.ActiveSelf, "the conversation starts after the typed task", 3);

        quest.ToDialogue();
        Assert.True(quest.Dialogue.IsWaiting);
        Assert.False(dialogue.ActiveSelf);
        Assert.False(quest.Wanted.HaltPolice); // the city holds still only once the dialogue shows
        Assert.Equal("event: talk-waiting who=dialogue holder=dispatch", t.Events(GameEvents.TalkWaiting).Single().ToString());

        // Thirty seconds is only the limit; the loop stops as soon as the dialogue is open.
        NeverBoth(t, radio, dialogue, () => quest.Dialogue.IsOpen, 30);
        Assert.Equal(DispatchState.Running, dispatch.Manager.State); // the whole conversation played first
        Assert.Equal(3, t.Events(GameEvents.ConversationLine).Count);
        Assert.True(dialogue.ActiveSelf);
        Assert.True(quest.Wanted.HaltPolice);
        // The dialogue opens at its first line, so none was used up while it waited.
        Assert.Equal("They took the van.", quest.Shown);
    }

    [Fact]
    public void A_dispatch_conversation_waits_while_a_quest_dialogue_is_open_and_an_abandoned_quest_gives_the_turn_back()
    {
        using var t = GameTestWorld.Create();
        var dispatch = new DispatchRig(t);
        var quest = new QuestRig(t);
        var radio = dispatch.Manager.Conversation!;
        var dialogue = quest.Dialogue.DialoguesMain!;
        quest.ToDialogue();
        Assert.True(dialogue.ActiveSelf);

        // Accepted by hand over the open dialogue: the task is typed, the conversation waits.
        dispatch.Manager.Accept();
        // The wait ends when the waiting event is raised, after 5 s or 300 frames at most.
        NeverBoth(t, radio, dialogue, () => t.Events(GameEvents.TalkWaiting).Count > 0, 5);
        Assert.Equal("conversation", t.Events(GameEvents.TalkWaiting).Single()["who"]);
        // One more second shows that the conversation is really held back and not just late.
        t.Seconds(1);
        Assert.False(radio.ActiveSelf);
        Assert.Empty(t.Events(GameEvents.ConversationLine));
        Assert.Equal(DispatchState.Briefing, dispatch.Manager.State);

        // The quest is given up mid-talk: its dialogue closes and the radio has its turn.
        quest.Holder.AbandonQuest();
        NeverBoth(t, radio, dialogue, () => radio.ActiveSelf, 3);
        Assert.False(dialogue.ActiveSelf);
        Assert.Equal(["0"], t.Events(GameEvents.ConversationLine).Select(e => e["line"]));
        // The turn has passed to the dispatch manager and is not merely free.
        Assert.Same(dispatch.Manager, PanelTurns.Speaker);
    }

    // Runs frames until done holds, failing the frame both talking panels show at once.
    private static void NeverBoth(TestWorld t, SceneObject radio, SceneObject dialogue, Func<bool> done, double seconds)
    {
        // Counted at 60 frames a second: a limit of 3 s gives 180 frames.
        var frames = (int)(seconds * 60);
        // The condition is asked before each frame, so one that already holds runs no frame at
        // all.
        for (var i = 0; i < frames && !done(); i++)
        {
            t.Frame();
            Assert.False(radio.ActiveInHierarchy && dialogue.ActiveInHierarchy, $"both talking panels are open at frame {t.World.Clock.FrameCount}");
        }
        // The loop also ends when the frames run out, so the condition is asked once more to tell
        // the two cases apart.
        Assert.True(done(), "the awaited moment came");
    }
}
