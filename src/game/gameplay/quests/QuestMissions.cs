using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Navigation;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>
/// One story quest: its steps in order, started one at a time by <see cref="QuestDataHolder"/>
/// as the scene's triggers report progress. A step routes the GPS to its navigation point, plays
/// its dialogue and then its cut-scene, releases its enemies and switches objects on and off; the
/// end step pays 1000 cash one second (real time) later. The object is inactive until the quest
/// starts and again once it is completed or abandoned.
/// </summary>
public partial class QuestMissions : Component
{
    /// <summary>Cash a completed quest pays.</summary>
    public const int Payout = 1000;

    /// <summary>The current step's voice clips, handed to <see cref="DialogueManager"/>.</summary>
    public List<AudioClip?> clips = [];

    /// <summary>The current step's texts, handed to <see cref="DialogueManager"/>.</summary>
    public List<string> msgs = [];

    /// <summary>The current step's portraits, handed to <see cref="DialogueManager"/>.</summary>
    public List<Portrait?> Image = [];

    /// <summary>Index of the current step.</summary>
    public int CurrentStep;

    /// <summary>The quest's steps.</summary>
    public List<QuestSteps> steps = [];

    /// <summary>The quest's countdown (an object carrying a <see cref="Core.Timer"/>), reset when the quest is abandoned.</summary>
    public SceneObject? Timer;

    /// <summary>Enemies killed in this quest (no step consults it).</summary>
    public int Enemycounter;

    /// <summary>Groups put back to their start poses when the quest ends.</summary>
    public List<Repositions> Updators = [];

    /// <summary>The quest's number in the journal (its place in <see cref="QuestDataHolder.QuestsData"/>).</summary>
    public int Number;

    /// <summary>The quest's title, for the quest giver's offer and the HUD.</summary>
    public string Title = "";

    /// <summary>The player on foot the cut-scenes hide; by default the level manager's.</summary>
    public SceneObject? MainPlayer;

    /// <summary>Invoked when the quest has paid out (a level playing the quest is done then).</summary>
    public EventList Completed = new();

    /// <summary>Invoked when the running quest is abandoned (a level playing it offers it again then).</summary>
    public EventList Abandoned = new();

    private bool completing;
    private bool playerHidden;
    private int shownNavigation = -1;

    /// <summary>True from the call of <see cref="CompleteQuest"/> until the payout a second later.</summary>
    public bool IsCompleting => completing;

    /// <summary>The current step, or null when the index is out of range.</summary>
    public QuestSteps? Current => CurrentStep >= 0 && CurrentStep < steps.Count ? steps[CurrentStep] : null;

    /// <summary>Where the current step sends the player, or null when it has no navigation.</summary>
    public Transform? CurrentDestination => Current is { HasNavigation: true, NavigationPoint: { } point } ? point : null;

    /// <summary>What the current step is about: its destination, else the first of its released enemies still standing, else null.</summary>
    public Vector3? CurrentTarget
    {
        get
        {
            if (CurrentDestination is { } point)
            {
                return point.Position;
            }
            foreach (var group in Current?.EnemiesToSpawn ?? [])
            {
                if (group is { ActiveInHierarchy: true } && group.GetComponentInChildren<City.FighterAI>() is { } fighter)
                {
                    return fighter.Transform.Position;
                }
            }
            return null;
        }
    }

    /// <summary>True while the current step's cut-scene object is on.</summary>
    public bool IsCutScenePlaying => Current?.TimeLine is { ActiveSelf: true };

    /// <summary>Starts step <paramref name="index"/>: past the last step, or at an end step, the quest completes.</summary>
    public void QuestStep(int index)
    {
        if (index >= steps.Count)
        {
            CompleteQuest();
            return;
        }
        var step = steps[index];
        if (step.forceNextStep)
        {
            return;
        }
        if (step.IsEndStep)
        {
            CompleteQuest();
            return;
        }
        HideNavigation();
        CurrentStep = index;
        GameEvents.Emit(GameEvents.QuestStepStarted, ("quest", Number), ("step", index));
        step.ActionToPerform.Invoke();
        PathSystem.instance?.clearPath();
        if (step.HasNavigation && step.NavigationPoint is { } point)
        {
            PathSystem.instance?.AssignPath(point.Position);
            point.SceneObject.SetActive(true);
            shownNavigation = index;
        }
        if (step.Talk.Count > 0)
        {
            PlayDialogues(index);
        }
        else if (step.TimeLine is null)
        {
            SpawnEnemies();
        }
        else
        {
            CompleteTimeLine(index);
            CiviliansCheck.ShowAll(false);
        }
    }

    /// <summary>Goes back one step when the current one has navigation (its point hidden); a step without navigation stays.</summary>
    public void ReverseStep()
    {
        PathSystem.instance?.clearPath();
        if (Current is not { HasNavigation: true } step)
        {
            return;
        }
        step.NavigationPoint?.SceneObject.SetActive(false);
        CurrentStep--;
        QuestStep(CurrentStep);
    }

    /// <summary>After a dialogue: the current step's cut-scene when it has one, else the step's end at once.</summary>
    public void ValidateNextMove()
    {
        if (Current?.TimeLine is not null)
        {
            CompleteTimeLine(CurrentStep);
        }
        else
        {
            EndTimeLine();
        }
    }

    /// <summary>Hides the player on foot and plays the cut-scene of step <paramref name="index"/>.</summary>
    public void CompleteTimeLine(int index)
    {
        var player = PlayerOnFoot();
        // Only a player who was standing there is shown again: one at the wheel stays in the car.
        if (player is { ActiveSelf: true })
        {
            player.SetActive(false);
            playerHidden = true;
        }
        steps[index].TimeLine?.SetActive(true);
    }

    /// <summary>The end of the current step's cut-scene or dialogue: the police and civilians back, the enemies out, the objects switched.</summary>
    public void EndTimeLine()
    {
        StoryHold.Release();
        if (Current is not { } step)
        {
            return;
        }
        if (step.TimeLine is { } timeLine)
        {
            ShowPlayerAgain();
            timeLine.SetActive(false);
        }
        ObjectSwitch.Set(step.EnemiesToSpawn, true);
        ObjectSwitch.Set(step.ObjectsToActivate, true);
        ObjectSwitch.Set(step.ObjectsToDeactivate, false);
    }

    /// <summary>Activates the current step's enemies.</summary>
    public void SpawnEnemies()
    {
        if (Current is { } step)
        {
            ObjectSwitch.Set(step.EnemiesToSpawn, true);
        }
    }

    /// <summary>Hands the current step's dialogue to the dialogue panel; <paramref name="index"/> is not used.</summary>
    public void PlayDialogues(int index)
    {
        _ = index;
        clips.Clear();
        msgs.Clear();
        Image.Clear();
        foreach (var line in Current?.Talk ?? [])
        {
            clips.Add(line.Clip);
            msgs.Add(line.TextMsg);
            Image.Add(line.Image);
        }
        if (DialogueManager.instance is { } dialogue)
        {
            dialogue.SendDialogues(clips, msgs, Image, this);
        }
        else
        {
            Log.Warning($"QuestMissions: no dialogue panel for quest {Number}; its step goes on without the talk");
            ValidateNextMove();
        }
    }

    /// <summary>Counts an enemy killed in this quest.</summary>
    public void CountEnemyKill() => Enemycounter++;

    /// <summary>Completes the quest one second of real time from now (pauses do not stretch it); a second call meanwhile changes nothing.</summary>
    public void CompleteQuest()
    {
        if (completing)
        {
            return;
        }
        completing = true;
        WaitBehaviour.AddDelay(this, 1f, Paid);
    }

    /// <summary>Abandons the quest: its timer reset, its enemies put back, its counters cleared and its object switched off.</summary>
    public void ResetEverything()
    {
        ResetClock();
        CloseDialogue();
        EndCutScene();
        Restore();
        completing = false;
        var wasRunning = SceneObject.ActiveSelf;
        SceneObject.SetActive(false);
        if (wasRunning)
        {
            GameEvents.Emit(GameEvents.QuestAbandoned, ("quest", Number));
            Abandoned.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // The navigation points are shown only while their step is current.
        foreach (var step in steps)
        {
            step.NavigationPoint?.SceneObject.SetActive(false);
        }
    }

    private void Paid()
    {
        completing = false;
        ResetClock();
        EndCutScene();
        Restore();
        Log.Info("complete");
        SceneObject.SetActive(false);
        FXSounds.instance?.PlayFX(FXSounds.instance.success);
        Engine.Storage.Prefs.Batch(() =>
        {
            if (CurrencyManager.instance is { } cash)
            {
                cash.UpdateCurrency(Payout);
            }
            else
            {
                Engine.Storage.Prefs.SetInt(ConstantData.CashPref, Engine.Storage.Prefs.GetInt(ConstantData.CashPref) + Payout);
            }
        });
        GameEvents.Emit(GameEvents.QuestComplete, ("quest", Number), ("cash", Payout));
        Completed.Invoke();
    }

    private void Restore()
    {
        foreach (var group in Updators)
        {
            group.UpdateRotAndPos();
        }
        HideNavigation();
        PathSystem.instance?.clearPath();
        Enemycounter = 0;
        CurrentStep = 0;
    }

    // A dialogue still open (or waiting) for this quest closes without moving the quest on.
    private void CloseDialogue()
    {
        if (DialogueManager.instance is { } dialogue && ReferenceEquals(dialogue.CurrentMission, this) && (dialogue.IsOpen || dialogue.IsWaiting))
        {
            dialogue.Close();
        }
    }

    // A cut-scene cut short by the quest's end gives the player and the civilians back.
    private void EndCutScene()
    {
        foreach (var step in steps)
        {
            step.TimeLine?.SetActive(false);
        }
        ShowPlayerAgain();
        StoryHold.Release();
    }

    private void ShowPlayerAgain()
    {
        if (playerHidden && PlayerOnFoot() is { } player)
        {
            player.SetActive(true);
        }
        playerHidden = false;
    }

    private void HideNavigation()
    {
        if (shownNavigation >= 0 && shownNavigation < steps.Count)
        {
            steps[shownNavigation].NavigationPoint?.SceneObject.SetActive(false);
        }
        shownNavigation = -1;
    }

    private SceneObject? PlayerOnFoot() => MainPlayer ?? GameManager.instance?.MainPlayer;

    // The quest's clock stops with it, so a replay starts it afresh.
    private void ResetClock()
    {
        if (Timer?.GetComponent<Core.Timer>() is { } timer)
        {
            timer.resett();
        }
    }
}
