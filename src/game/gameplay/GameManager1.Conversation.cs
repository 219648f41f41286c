using System.Collections;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Gameplay;

// The radio conversation of the accepted mission, line by line, and the mission's start.
public partial class GameManager1
{
    /// <summary>Seconds a line stays after its voice ends before the next one comes by itself.</summary>
    public float LinePause = 1.6f;

    /// <summary>Shortest time a line is shown before the next one comes by itself, seconds (time to read it).</summary>
    public float MinLineSeconds = 2.5f;

    private int lineSerial;

    /// <summary>Shows the conversation panel and plays the first line (no lines: the mission starts).</summary>
    public void StartConversation()
    {
        currentConvoIndex = 0;
        if (CurrentSelectedLevel is not { convo.Count: > 0 })
        {
            FinishIt();
            return;
        }
        Conversation?.SetActive(true);
        PlayNextLine();
    }

    /// <summary>Plays the next line (the panel's next button, or by itself after the line); after the last, the mission starts.</summary>
    public void PlayNextLine()
    {
        var lines = CurrentSelectedLevel?.convo;
        lineSerial++;
        if (lines is null || currentConvoIndex >= lines.Count)
        {
            currentConvoIndex = 0;
            FinishIt();
            return;
        }
        var line = lines[currentConvoIndex];
        if (ConvoSource is not null)
        {
            ConvoSource.Stop();
            ConvoSource.PlayOneShot(line.Clip);
        }
        SetText(ConvoText, line.Dialogue);
        SetText(ConvoSpeaker, line.Pic?.Name ?? line.Voice?.Name ?? "");
        ConvoImage?.Show(line.Pic);
        GameEvents.Emit(GameEvents.ConversationLine, ("mission", CurrentMission), ("line", currentConvoIndex));
        currentConvoIndex++;
        StartRoutine(NextLineLater(lineSerial, line));
    }

    /// <summary>Starts the mission: the task panel goes, a copy of the mission's objects is placed and its clock runs.</summary>
    public void FinishIt()
    {
        if (TimerStart)
        {
            Log.Warning("GameManager1: the mission is already running; it is not started again");
            return;
        }
        lineSerial++;
        Conversation?.SetActive(false);
        ConvoSource?.Stop();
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

    // The line gives way by itself once it has been heard and read, unless the player moved on first.
    private IEnumerator NextLineLater(int serial, convo line)
    {
        var seconds = MathF.Max(MinLineSeconds, (line.Clip?.Length ?? 0f) + LinePause);
        yield return new WaitForSeconds(seconds);
        if (serial == lineSerial && IsNewQuestLabel && !TimerStart)
        {
            PlayNextLine();
        }
    }
}
