using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Scenes.People;

/// <summary>
/// Brings the gameplay city's own people out when the player starts a level: the street people
/// (armed gang lookouts, wanderers, the zombie switch's groups, the survival mode and its HUD
/// controls), once. The crowd of "Kovra Civilians" comes with the levels and missions that need
/// it and with the in-game civilians switch.
/// </summary>
public sealed class StreetPeopleLoader : Component
{
    private EventJournal? journal;
    private bool built;

    /// <inheritdoc />
    protected override void OnEnable()
    {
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

    /// <summary>Builds the street people now (once).</summary>
    public void Load()
    {
        if (!built && GetComponent<Environment.GameplayScene>() is { } table)
        {
            built = true;
            StreetPeople.Build(table);
        }
    }

    private void OnEvent(JournalEvent e)
    {
        if (e.Name == GameEvents.LevelStarted)
        {
            Load();
        }
    }
}
