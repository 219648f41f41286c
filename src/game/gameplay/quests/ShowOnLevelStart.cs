using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>Switches <see cref="Target"/> on when the player starts the level ("Play"), once: the first-run tutorial waits for the wheel.</summary>
public sealed class ShowOnLevelStart : Component
{
    /// <summary>What to switch on.</summary>
    public SceneObject? Target;

    private EventJournal? journal;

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

    private void OnEvent(JournalEvent e)
    {
        if (e.Name != GameEvents.LevelStarted || Target is null)
        {
            return;
        }
        Target.SetActive(true);
        Target = null;
    }
}
