using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Scenes.People;

/// <summary>
/// Brings the city's people out when the player starts a level: the street people of the
/// gameplay scene (gangs, wanderers, street zombies, the survival mode) once, and the civilians'
/// scene unless it is loaded already (the in-game civilians switch can take it away again).
/// </summary>
public sealed class CrowdLoader : Component
{
    /// <summary>Whether levels start with their crowd (off for runs that want an empty city).</summary>
    public static bool LoadsCrowd = true;

    private EventJournal? journal;
    private bool streetsBuilt;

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

    /// <summary>Adds the street people (once) and the crowd (unless it is there or on its way) now.</summary>
    public void Load()
    {
        if (!streetsBuilt && GetComponent<Environment.GameplayScene>() is { } table)
        {
            streetsBuilt = true;
            StreetPeople.Build(table);
        }
        if (LoadsCrowd && !World.Scenes.IsLoaded(CiviliansScene.Name) && World.FindAnyByName(CiviliansScene.Name) is null)
        {
            World.Scenes.LoadSceneAsync(CiviliansScene.Name, additive: true);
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
