using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay.Quests;

namespace Kovra.Game.Tests.Gameplay.Quests;

public sealed class QuestGiverTests
{
    [Fact]
    public void The_giver_offers_only_to_a_player_who_came_up_from_away_with_no_quest_running_and_again_only_after_they_left()
    {
        using var t = GameTestWorld.Create();
        var rig = new QuestRig(t);
        var marker = new SceneObject("Marker");
        var giver = new SceneObject("Giver");
        giver.Transform.Position = new Vector3(50f, 0f, 0f);
        var offering = true;
        giver.AddComponent<QuestGiver>(g =>
        {
            g.Player = rig.Player.Transform;
            g.Marker = marker;
            g.Reach = 5f;
            g.Offering = () => offering;
        });

        // Standing by the giver from the start: nothing (a level may start here).
        rig.Player.Transform.Position = giver.Transform.Position;
        t.Frames(5);
        Assert.Empty(t.Events(GameEvents.QuestStarted));

        // Away and back while the giver does not offer: nothing; once it offers, the quest starts.
        rig.Player.Transform.Position = Vector3.Zero;
        t.Frames(2);
        offering = false;
        rig.Player.Transform.Position = giver.Transform.Position;
        t.Frames(3);
        Assert.Empty(t.Events(GameEvents.QuestStarted));
        offering = true;
        t.Frames(2);
        Assert.Single(t.Events(GameEvents.QuestStarted));
        Assert.False(marker.ActiveSelf);

        // The quest ends right here: no new offer until the player has been away.
        rig.Holder.step = 2;
        rig.Holder.NextStep();
        t.Seconds(1.5);
        Assert.False(rig.Holder.IsQuestRunning);
        Assert.True(marker.ActiveSelf);
        Assert.Single(t.Events(GameEvents.QuestStarted));
        rig.Player.Transform.Position = Vector3.Zero;
        t.Frames(2);
        rig.Player.Transform.Position = giver.Transform.Position + new Vector3(4f, 0f, 0f);
        t.Frames(2);
        Assert.Equal(2, t.Events(GameEvents.QuestStarted).Count);
    }
}
