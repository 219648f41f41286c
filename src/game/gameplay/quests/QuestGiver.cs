using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Navigation;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>
/// A character in the city who gives one quest: walking or driving up to them (within
/// <see cref="Reach"/>) starts it when no other quest is under way and the city may speak up
/// (<see cref="PanelTurns.MayStartCityQuest"/>: play started, no outcome panel, no dispatch call
/// under way, nobody talking). While a level's own step runs, passing by is not enough: the
/// player must pull up beside them (slower than <see cref="PullUpSpeed"/> for
/// <see cref="PullUpSeconds"/>), so a level's drive past a giver does not start a quest over it.
/// Their marker (and minimap icon) goes while a quest runs; after their quest the player must
/// move away before they offer it again.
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

    /// <summary>Below this speed (metres per second, on the ground) the player counts as pulled up.</summary>
    public const float PullUpSpeed = 1.5f;

    /// <summary>How long the player must stay pulled up beside the giver during a level's step, game seconds.</summary>
    public const float PullUpSeconds = 1.5f;

    /// <summary>A further condition for the offer (null: none); <see cref="PanelTurns.MayStartCityQuest"/> always decides first.</summary>
    public Func<bool>? Offering;

    // Armed once the player has been away: a level starting beside a giver does not start the quest by itself.
    private bool armed;
    private Vector3 lastPosition;
    private bool hasLast;
    private float stillFor;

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
        var pulledUp = TrackPullUp(player.Position);
        var shown = !running;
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
        var levelStep = GameManager.instance is { IsDestroyed: false, IsPlaying: true, IsStepRunning: true };
        if (armed && (!levelStep || pulledUp) && PanelTurns.MayStartCityQuest && (Offering?.Invoke() ?? true))
        {
            armed = false;
            holder.StartNextQuest(Quest);
        }
    }

    // True once the player has moved slower than PullUpSpeed for PullUpSeconds (a teleport or the first frame counts as moving).
    private bool TrackPullUp(Vector3 position)
    {
        var dt = Time.DeltaTime;
        var d = position - lastPosition;
        var moved = new Vector2(d.X, d.Z).Length();
        if (dt > 0f)
        {
            stillFor = hasLast && moved <= PullUpSpeed * dt ? stillFor + dt : 0f;
        }
        lastPosition = position;
        hasLast = true;
        return stillFor >= PullUpSeconds;
    }
}
