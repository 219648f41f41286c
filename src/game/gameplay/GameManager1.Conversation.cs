using System.Collections;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Gameplay;

// The radio conversation of the accepted mission, line by line, and the mission's start.
public partial class GameManager1
{
    /// <summary>The conversation's line timing and voices.</summary>
    public SpokenLines Lines = new();

    private Action? advanceByItself;

    /// <summary>Shows the conversation panel and plays the first line (no lines: the mission starts); while another panel talks, it waits its turn.</summary>
    public void StartConversation()
    {
        currentConvoIndex = 0;
        if (CurrentSelectedLevel is not { convo.Count: > 0 })
        {
            FinishIt();
            return;
        }
        if (!PanelTurns.Take(this))
        {
            // A quest dialogue has the radio: the conversation comes once it is over.
            PanelTurns.Waiting("conversation");
            StartRoutine(ConversationInTurn());
            return;
        }
        Conversation?.SetActive(true);
        PlayNextLine();
    }

    /// <summary>Plays the next line (the panel's next button, or by itself after the line); after the last, the mission starts.</summary>
    public void PlayNextLine()
    {
        var lines = CurrentSelectedLevel?.convo;
        if (lines is null || currentConvoIndex >= lines.Count)
        {
            Lines.Cancel();
            currentConvoIndex = 0;
            FinishIt();
            return;
        }
        var line = lines[currentConvoIndex];
        SetText(ConvoText, line.Dialogue);
        SetText(ConvoSpeaker, line.Pic?.Name ?? line.Voice?.Name ?? "");
        ConvoImage?.Show(line.Pic);
        GameEvents.Emit(GameEvents.ConversationLine, ("mission", CurrentMission), ("line", currentConvoIndex));
        currentConvoIndex++;
        Lines.Say(this, ConvoSource, line.Clip, advanceByItself ??= AdvanceByItself);
    }

    /// <summary>Starts the mission: the task panel goes, a copy of the mission's objects is placed and its clock runs.</summary>
    public void FinishIt()
    {
        if (TimerStart)
        {
            Log.Warning("GameManager1: the mission is already running; it is not started again");
            return;
        }
        EndConversation();
        Task?.SetActive(false);
        if (LevelsData is { } template)
        {
            var copy = TakeMissionCopy(template);
            copy.SetActive(true);
            TempGo = copy;
        }
        else
        {
            Log.Warning("GameManager1: the mission has no objects to place");
        }
        TimerStart = true;
        LevelTime = CurrentSelectedLevel?.LevelTime ?? 0f;
        shownClock = -1;
        TimerCall?.SetActive(true);
        ObjectiveCall?.SetActive(true);
        GameEvents.Emit(GameEvents.MissionStarted, ("mission", CurrentMission));
    }

    // A line gives way by itself only while the briefing still stands.
    private void AdvanceByItself()
    {
        if (IsNewQuestLabel && !TimerStart)
        {
            PlayNextLine();
        }
    }

    private IEnumerator ConversationInTurn()
    {
        while (PanelTurns.IsTalking)
        {
            yield return null;
        }
        if (IsNewQuestLabel && !TimerStart)
        {
            StartConversation();
        }
    }

    // The radio falls silent and gives the talking panel up.
    private void EndConversation()
    {
        Lines.Cancel();
        Conversation?.SetActive(false);
        ConvoSource?.Stop();
        PanelTurns.Release(this);
    }
}
