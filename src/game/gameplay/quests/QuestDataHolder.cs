using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>
/// The quests of the gameplay scene and the one running: starts a quest and moves it on a step
/// each time the scene's triggers report progress (<see cref="NextStep"/>,
/// <see cref="ReachedNavigation"/>).
/// </summary>
public class QuestDataHolder : Component
{
    /// <summary>The holder of the loaded scene.</summary>
    public static QuestDataHolder? instance;

    /// <summary>The quests, by number.</summary>
    public List<QuestMissions> QuestsData = [];

    /// <summary>The running quest (the last one started).</summary>
    public QuestMissions? CurrentQuestMission;

    /// <summary>The step counter of the running quest.</summary>
    public int step;

    /// <summary>True while a quest is under way (started and neither paid nor abandoned).</summary>
    public bool IsQuestRunning => CurrentQuestMission is { SceneObject.ActiveSelf: true };

    /// <summary>What the running quest's current step is about (its destination, or an enemy still standing), or null.</summary>
    public Vector3? CurrentTarget => IsQuestRunning ? CurrentQuestMission!.CurrentTarget : null;

    /// <summary>True while a quest dialogue is open (<see cref="NextLine"/> moves it on).</summary>
    public static bool IsDialogueOpen => DialogueManager.instance?.IsOpen ?? false;

    /// <summary>True while the running quest's cut-scene plays (<see cref="SkipCutScene"/> ends it).</summary>
    public bool IsCutScenePlaying => IsQuestRunning && CurrentQuestMission!.IsCutScenePlaying;

    /// <summary>The dialogue's "next": the next line, or the dialogue's end after the last.</summary>
    public static void NextLine() => DialogueManager.instance?.PlayNextDialogue();

    /// <summary>Skips the running quest's cut-scene, if one plays.</summary>
    public void SkipCutScene()
    {
        if (IsCutScenePlaying)
        {
            CurrentQuestMission!.Current!.TimeLine!.GetComponent<Gameplay.CutScenes.CutScenePlayer>()?.Skip();
        }
    }

    /// <summary>Starts quest <paramref name="index"/> of <see cref="QuestsData"/> at its first step.</summary>
    public void StartNextQuest(int index)
    {
        if (index < 0 || index >= QuestsData.Count)
        {
            Log.Warning($"QuestDataHolder: there is no quest {index} (the scene has {QuestsData.Count}); none is started");
            return;
        }
        // A quest always begins at its first step, also after one abandoned or ended half-way.
        step = 0;
        CurrentQuestMission = QuestsData[index];
        CurrentQuestMission.SceneObject.SetActive(true);
        GameEvents.Emit(GameEvents.QuestStarted, ("quest", CurrentQuestMission.Number));
        CurrentQuestMission.QuestStep(step);
    }

    /// <summary>Moves the running quest on by one step (past its last step it completes).</summary>
    public void NextStep()
    {
        if (CurrentQuestMission is not { } quest)
        {
            return;
        }
        step++;
        quest.QuestStep(step);
        FXSounds.instance?.PlayFX(FXSounds.instance.NextStepTraverse);
    }

    /// <summary>The current step's destination was reached: the next step.</summary>
    public void ReachedNavigation() => NextStep();

    /// <summary>Completes the running quest.</summary>
    public void CompleteQuest()
    {
        step = 0;
        CurrentQuestMission?.CompleteQuest();
    }

    /// <summary>Abandons the running quest (its timer ran out, or the player gave it up).</summary>
    public void AbandonQuest()
    {
        if (IsQuestRunning)
        {
            CurrentQuestMission!.ResetEverything();
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        for (var i = 0; i < QuestsData.Count; i++)
        {
            QuestsData[i].Number = i;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
