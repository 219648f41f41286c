using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Gameplay.CutScenes;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.Quests;

/// <summary>
/// Puts the story quests into the gameplay scene: the quest holder with the three quests of
/// <see cref="QuestTable"/>, a giver standing at each quest's place (a marker over them and on the
/// minimap), the dialogue panel in the dispatch conversation's look, the quest strip with its
/// clock and the Abandon button, the cut-scenes' Skip overlay, and the first-run tutorial. Called
/// by the gameplay scene's builder once the HUD is built.
/// </summary>
public static class QuestScene
{
    /// <summary>Builds it all into the scene of <paramref name="table"/>.</summary>
    public static QuestDataHolder? Build(GameplayScene table)
    {
        var hud = table.HudCanvas?.SceneObject.GetComponentInChildren<UIController>(includeInactive: true);
        if (table.City is not { } city || hud is null)
        {
            Log.Error("QuestScene: the gameplay scene has no city or no HUD; there are no quests");
            return null;
        }
        UiParent safe = hud.Transform.Find("HUD Safe Area") is { } area ? area : hud.Transform;
        QuestHud.Dialogue(safe);
        var overlay = QuestHud.CutSceneOverlay(safe);
        var clock = QuestHud.Strip(safe);

        // The driving controls (the gun's among them) and the on-foot ones make way for a cut-scene.
        var controls = new[] { hud.UniversalControls, hud.Transform.FindDeep("On Foot Controls")?.SceneObject }.OfType<SceneObject>().ToList();
        var root = new SceneObject("Quests");
        var quests = new List<QuestMissions>();
        for (var i = 0; i < QuestTable.All.Count; i++)
        {
            var plan = QuestTable.All[i];
            quests.Add(QuestBuilds.Build(plan, i, city.FindLocation(plan.Scene), city.FindLocation(plan.End), table.Navigation, root.Transform, overlay, clock, controls));
        }
        var holder = root.AddComponent<QuestDataHolder>(h => h.QuestsData = quests);
        clock.GetComponent<Core.Timer>()!.OnTimeComplete.AddListener(holder.AbandonQuest);
        QuestHud.SkipButton(overlay);

        for (var i = 0; i < QuestTable.All.Count; i++)
        {
            Giver(root.Transform, QuestTable.All[i], i, city.FindLocation(QuestTable.All[i].GiverPlace));
        }
        TutorialPanels.Build(hud, safe);
        return holder;
    }

    // The giver stands on the pavement at their place, facing the road, under their marker.
    private static void Giver(Transform parent, QuestPlan plan, int number, City.NamedLocation place)
    {
        var toRoad = place.RoadPosition - place.Position;
        var heading = toRoad.LengthSquared() > 0.01f ? MathF.Atan2(-toRoad.X, -toRoad.Z) * 180f / MathF.PI : place.Heading;
        var giver = QuestProps.Figure(parent, $"Quest Giver {plan.Giver.Name}", place.Position, heading, GiverColors(number));
        var marker = QuestProps.GiverMarker(giver.Transform);
        giver.AddComponent<QuestGiver>(g =>
        {
            g.Quest = number;
            g.Marker = marker;
            // Between the giver on the pavement and a car at the kerb in front.
            g.Reach = MathF.Max(10f, Vector3.Distance(place.Position, place.RoadPosition) + 6f);
        });
    }

    private static HumanoidColors GiverColors(int number) => number switch
    {
        0 => new HumanoidColors(Color.FromHex("#F0C8A0"), Color.FromHex("#C9A227"), Color.FromHex("#F4F4F4"), Color.FromHex("#3A4A5A"), Color.FromHex("#222222")),
        1 => new HumanoidColors(Color.FromHex("#C98E62"), Color.FromHex("#2A2A2A"), Color.FromHex("#E9C46A"), Color.FromHex("#264653"), Color.FromHex("#1B1B1F")),
        _ => CharacterPalettes.Police,
    };
}
