using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>
/// A quest step's fight: counts each of its street fighters' deaths on the quest
/// (<see cref="QuestMissions.CountEnemyKill"/>) and, once all of them are down, reports the step
/// done. Only a fighter of this group counts, and only while the group's step is current.
/// </summary>
public sealed class QuestEnemies : Component
{
    /// <summary>The quest the fight belongs to.</summary>
    public QuestMissions? Quest;

    /// <summary>The step of the quest whose fight this is.</summary>
    public int Step;

    /// <summary>The fighters (their objects' names are what the journal reports).</summary>
    public List<SceneObject> Fighters = [];

    private readonly HashSet<string> down = [];
    private EventJournal? journal;

    /// <summary>Fighters of the group taken down so far.</summary>
    public int Down => down.Count;

    /// <summary>Counts <paramref name="name"/>'s death when it is one of the group's; the last one moves the quest on.</summary>
    public void FighterDown(string name)
    {
        if (Quest is null || !Fighters.Exists(f => f.Name == name) || !down.Add(name))
        {
            return;
        }
        Quest.CountEnemyKill();
        if (down.Count >= Fighters.Count
            && QuestDataHolder.instance is { } holder
            && ReferenceEquals(holder.CurrentQuestMission, Quest)
            && Quest.CurrentStep == Step)
        {
            holder.NextStep();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        down.Clear();
        // The group comes out whole each time its step releases it, also on a replay of the quest.
        foreach (var fighter in Fighters)
        {
            if (fighter.GetComponent<City.FighterAI>() is { } ai)
            {
                ai.once = false;
                ai.hitonce = false;
            }
            fighter.SetActive(true);
        }
        journal = EventJournal.Of(World);
        journal.Recorded += OnEvent;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (journal is not null)
        {
            journal.Recorded -= OnEvent;
        }
    }

    private void OnEvent(JournalEvent e)
    {
        if (e.Name == GameEvents.FighterKilled && e["name"] is { } name)
        {
            FighterDown(name);
        }
    }
}
