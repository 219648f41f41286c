using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Navigation;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>
/// A character in the city who gives one quest: walking or driving up to them (within
/// <see cref="Reach"/>) starts it when no other quest is under way and the city may speak up
/// (<see cref="PanelTurns.MayStartCityQuest"/>: play started, no level step, no dispatch call
/// under way, nobody talking). Their marker (and minimap icon) goes while a quest or a level's
/// step runs; after their quest the player must move away before they offer it again.
/// </summary>
public sealed class QuestGiver : Component
{
    /// <summary>How near the player must come, metres (on the ground).</summary>
    public float Reach = 10f;

    /// <summary>The number of the quest in <see cref="QuestDataHolder.QuestsData"/>.</summary>
    public int Quest;

    /// <summary>The marker over the giver and their minimap icon, hidden while the quest runs.</summary>
    public SceneObject? Marker;

    /// <summary>Who must come near; by default whoever the world follows.</summary>
    public Transform? Player;

    /// <summary>A further condition for the offer (null: none); <see cref="PanelTurns.MayStartCityQuest"/> always decides first.</summary>
    public Func<bool>? Offering;

    // Armed once the player has been away: a level starting beside a giver does not start the quest by itself.
    private bool armed;

    /// <inheritdoc />
    protected override void Update()
    {
        var holder = QuestDataHolder.instance;
        var player = Player ?? PlayerFocus.Current?.Transform;
        if (holder is null || player is null)
        {
            return;
        }
        var running = holder.IsQuestRunning;
        // No star over a giver who cannot give: a quest runs, or a level's own step does.
        var shown = !running && !PanelTurns.IsLevelBusy;
        if (Marker is not null && Marker.ActiveSelf != shown)
        {
            Marker.SetActive(shown);
        }
        if (running)
        {
            armed = false; // the quest may end right here: no offer until the player has been away
            return;
        }
        var d = player.Position - Transform.Position;
        var near = new Vector2(d.X, d.Z).LengthSquared() <= Reach * Reach;
        if (!near)
        {
            armed = true;
            return;
        }
        if (armed && PanelTurns.MayStartCityQuest && (Offering?.Invoke() ?? true))
        {
            armed = false;
            holder.StartNextQuest(Quest);
        }
    }
}
