/*
 * Steps a three-line quest dialogue by hand or by its timer, and checks the text, portraits,
 * events and the state of the world around it. QuestRig builds the quest, and ToDialogue opens the
 * conversation. PlayNextDialogue moves one line on and, called on the last line, closes the
 * dialogue, after which the cut-scene begins.
 */
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Gameplay.Quests;

public sealed class DialogueTests
{
    [Fact]
    public void The_lines_come_in_order_with_their_portraits_and_a_line_without_one_keeps_the_last()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        rig.ToDialogue();
        var seen = new List<(string Text, string? Portrait)>();
        // The line is recorded before moving on, since the call on the last line closes the
        // dialogue and ends the loop.
        while (rig.Dialogue.IsOpen)
        {
            seen.Add((rig.Shown, rig.Dialogue.TalkerImage!.Shown?.Name));
            rig.Dialogue.PlayNextDialogue();
        }
        Assert.Equal([("They took the van.", "Chief Adler"), ("It went north!", "Witness"), ("Go get them.", "Witness")], seen);
        Assert.Equal(
            ["event: dialogue-line speaker=\"Chief Adler\" line=0", "event: dialogue-line speaker=Witness line=1", "event: dialogue-line speaker=Witness line=2"],
            t.Events(GameEvents.DialogueLine).Select(e => e.ToString()));
        // The manager was handed the quest's own lists; closing empties both.
        Assert.Empty(rig.Quest.msgs);
        // The counter must be back at 0 so that the next conversation starts from its first line.
        Assert.Equal(0, rig.Dialogue.counter);
    }

    [Fact]
    public void While_the_dialogue_is_open_the_police_are_halted_and_the_civilians_hidden_and_both_come_back_after()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        Assert.False(rig.Wanted.HaltPolice);
        rig.ToDialogue();
        // The state is checked before each call, so it is seen on all three lines; the third call
        // closes the dialogue.
        for (var line = 0; line < 3; line++)
        {
            Assert.True(rig.Wanted.HaltPolice);
            Assert.False(rig.Civilians.ActiveSelf);
            Assert.True(rig.Dialogue.DialoguesMain!.ActiveSelf);
            rig.Dialogue.PlayNextDialogue();
        }
        Assert.False(rig.Dialogue.DialoguesMain!.ActiveSelf);
        Assert.False(rig.Wanted.HaltPolice);
        // The cut-scene that follows keeps the civilians hidden until its own end.
        Assert.True(rig.CutScene.IsPlaying);
        // Outlasts the cut-scene, whose end brings the civilians back.
        t.Seconds(2.2);
        Assert.True(rig.Civilians.ActiveSelf);
        Assert.False(rig.Wanted.HaltPolice);
    }

    [Fact]
    public void A_line_moves_on_by_itself_after_a_while_and_a_press_in_between_is_not_followed_by_a_skip()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t, autoAdvance: true);
        rig.ToDialogue();
        Assert.Equal("They took the van.", rig.Shown);
        t.Seconds(1.5);
        rig.Dialogue.PlayNextDialogue();
        Assert.Equal("It went north!", rig.Shown);
        // The first line's wait ran out here; it must not push the second line away early.
        t.Seconds(1.5);
        Assert.Equal("It went north!", rig.Shown);
        // The second line appeared at 1.5 s, so it has been up for 1.5 s at the previous check and
        // 2.7 s after this wait. The automatic advance must fall between those two, measured from
        // the line's own start.
        t.Seconds(1.2);
        Assert.Equal("Go get them.", rig.Shown);
    }
}
