using System.Collections;
using System.Globalization;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Services;

namespace Kovra.Game.Gameplay;

// The call: offered, accepted or rejected, and the task typed for the accepted mission.
public partial class GameManager1
{
    private bool acceptedByCountdown;

    /// <summary>Accepts the current call (the call panel's accept button, or the countdown at 0).</summary>
    public void Accept()
    {
        if (IsNewQuestLabel)
        {
            Log.Warning("GameManager1: a mission is already under way; the call is not accepted again");
            return;
        }
        if (CurrentSelectedLevel is null)
        {
            GenerateRandom();
        }
        Call?.SetActive(false);
        HasRandomGenerated = false;
        IsNewQuestLabel = true;
        tempMiss = CurrentSelectedLevel?.Task ?? "";
        Task?.SetActive(true);
        GameEvents.Emit(GameEvents.CallAccepted, ("mission", CurrentMission), ("auto", acceptedByCountdown));
        acceptedByCountdown = false;
        GenerateCall();
    }

    /// <summary>
    /// Rejects the call: the countdown starts again from 30 seconds, and since that cycle has
    /// already produced its call it shows none and accepts the same mission by itself at 0.
    /// </summary>
    public void RejectCall()
    {
        Call?.SetActive(false);
        IsNewQuestLabel = false;
        TimeToShowNewQuest = CallInterval;
        AdsManager.Instance?.ShowInterstitialAd();
        GameEvents.Emit(GameEvents.CallRejected, ("mission", CurrentMission));
    }

    /// <summary>Fills the call panel from <see cref="CurrentSelectedLevel"/> and shows (<paramref name="flag"/> true) or hides it.</summary>
    public void KeepShowing(bool flag)
    {
        if (flag && CurrentSelectedLevel is { } level)
        {
            SetText(Mission, level.MissionText);
            SetText(Reward, level.Reward.ToString(CultureInfo.InvariantCulture));
            GameEvents.Emit(GameEvents.CallOffered, ("mission", CurrentMission));
        }
        Call?.SetActive(flag);
    }

    /// <summary>The call's mission: the record numbered <see cref="insider"/> (out of range: the nearest one, with a warning).</summary>
    public void GenerateRandom()
    {
        var missions = GameDataStuff.levelsData;
        if (missions.Count == 0)
        {
            Log.Error("GameManager1: the scene has no missions; no call can be made");
            return;
        }
        var index = Math.Clamp(insider, 0, missions.Count - 1);
        if (index != insider)
        {
            Log.Warning($"GameManager1: there is no mission {insider} (0 to {missions.Count - 1}); mission {index} is offered");
        }
        CurrentMission = index;
        CurrentSelectedLevel = missions[index];
    }

    // One wait serves every typed character (a routine reads its seconds when it yields).
    private static readonly WaitForSeconds TypeWait = new(TypeInterval);

    private readonly Dictionary<string, string[]> typedTasks = [];

    /// <summary>Prepares the accepted mission and types its task; the conversation follows.</summary>
    public void GenerateCall()
    {
        var level = CurrentSelectedLevel;
        LevelsData = level?._Level;
        if (level is not null)
        {
            SetText(Mission, level.MissionText);
            SetText(Reward, level.Reward.ToString(CultureInfo.InvariantCulture));
        }
        Call?.SetActive(false);
        StartRoutine(TypeTask());
    }

    private IEnumerator TypeTask()
    {
        if (TaskText is not null)
        {
            TaskText.text = "";
        }
        foreach (var prefix in TypedPrefixes(tempMiss))
        {
            if (TaskText is not null)
            {
                TaskText.text = prefix;
            }
            yield return TypeWait;
        }
        // The radio conversation follows the typed task.
        StartConversation();
    }

    // The typed prefixes of a task are built once and kept: a call that comes again types without new strings.
    private string[] TypedPrefixes(string task)
    {
        if (!typedTasks.TryGetValue(task, out var prefixes))
        {
            prefixes = new string[task.Length];
            for (var i = 0; i < task.Length; i++)
            {
                prefixes[i] = task[..(i + 1)];
            }
            typedTasks[task] = prefixes;
        }
        return prefixes;
    }
}
