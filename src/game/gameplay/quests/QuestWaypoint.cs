using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Navigation;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>
/// A quest step's destination: when the player (at the wheel or on foot) comes within
/// <see cref="Reach"/>, it reports the navigation reached, but only while it is the running
/// quest's current destination, so a stale or foreign point never moves a quest on.
/// </summary>
public sealed class QuestWaypoint : Component
{
    /// <summary>How near the player must come, metres (measured on the ground).</summary>
    public float Reach = 9f;

    /// <summary>The quest the point belongs to.</summary>
    public QuestMissions? Quest;

    /// <summary>Who must come near; by default whoever the world follows (the car, or the player on foot).</summary>
    public Transform? Player;

    private bool reported;

    /// <summary>True when this point is the current destination of the running quest.</summary>
    public bool IsCurrent => Quest is { } quest
        && QuestDataHolder.instance is { } holder
        && ReferenceEquals(holder.CurrentQuestMission, quest)
        && holder.IsQuestRunning
        && ReferenceEquals(quest.CurrentDestination, Transform);

    /// <summary>Reports the point reached (when it is the current destination): the quest's next step.</summary>
    public void Reached()
    {
        if (reported || !IsCurrent)
        {
            return;
        }
        reported = true;
        QuestDataHolder.instance!.ReachedNavigation();
    }

    /// <inheritdoc />
    protected override void OnEnable() => reported = false;

    /// <inheritdoc />
    protected override void Update()
    {
        var player = Player ?? PlayerFocus.Current?.Transform;
        if (player is null || reported)
        {
            return;
        }
        var d = player.Position - Transform.Position;
        if (new Vector2(d.X, d.Z).LengthSquared() <= Reach * Reach)
        {
            Reached();
        }
    }
}
