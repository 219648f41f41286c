using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.Quests;

/// <summary>
/// The quest ground ("test-quest"): the first quest of the table laid out along one straight
/// walk for the player on foot: its giver a few steps ahead, the first destination beyond, the
/// fighters further on in the line of the aim (so walking straight and firing takes them down),
/// and the last destination at the far end; the quests' HUD with the cash.
/// </summary>
public static class TestQuestScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-quest";

    // On the line the aim takes from over the player's shoulder.
    private const float Shoulder = 0.55f;

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        ShooterClipSource.Install();
        var ground = new SceneObject("Ground") { Layer = Math.Max(0, Layers.NameToLayer("Ground")) };
        ground.Transform.Position = new Vector3(0f, -0.5f, -30f);
        ground.Transform.LocalScale = new Vector3(80f, 1f, 120f);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(CityPalette.Concrete);
        });
        var mesh = new NavMeshBuilder().AddRectangle(-40f, -90f, 40f, 30f).Build();
        new SceneObject("Navigation").AddComponent<NavMeshSurface>(n => n.Mesh = mesh);
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-55f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();
        new SceneObject("Currency").AddComponent<CurrencyManager>();
        new SceneObject("FX Sounds").AddComponent<FXSounds>();

        var player = ShooterCharacter.BuildPlayer("Player", new Vector3(0f, 0f, 12f), 0f, CharacterPalettes.Police, out _, health: 400f);
        player.SceneObject.Tag = "Player";
        player.SceneObject.GetComponent<WeaponInventory>()!.StartWeapon = 1;
        HeroSensor.Attach(player.SceneObject, 0.7f, 0.9f);
        var follow = player.Transform;
        FXSounds.PlayerCar = () => SceneObject.Exists(follow.SceneObject) ? follow : null;

        var canvas = Ui.Canvas("Quest HUD");
        var safe = Ui.Object(canvas, "HUD Safe Area", Place.Fill());
        safe.SceneObject.AddComponent<AdSafeAreaFitter>();
        var cash = MenuUi.CashBadge(safe);
        canvas.SceneObject.AddComponent<HudCash>(c => c.Cash = cash);
        var help = Ui.Text(safe, "Walk up to the giver (W) · Next moves the talk on · Space skips the cut-scene · fire (F)", Place.At(Anchor.Top, 860f, 30f, 0f, 70f), size: 20f, color: Palette.Chalk, name: "Help");
        help.shrinkToFit = true;
        help.raycastTarget = false;
        var cross = Ui.Image(safe, "Crosshair", Place.Center(28f, 28f), VectorSprite.Ring, new Color(1f, 1f, 1f, 0.85f));
        cross.raycastTarget = false;
        QuestHud.Dialogue(safe);
        var overlay = QuestHud.CutSceneOverlay(safe);
        var clock = QuestHud.Strip(safe);

        var plan = QuestTable.All[0];
        var place = Spot(plan.Scene, new Vector3(Shoulder, 0f, -30f), new Vector3(7f, 0f, -30f));
        var end = Spot(plan.End, new Vector3(Shoulder, 0f, -58f), new Vector3(Shoulder, 0f, -58f));
        var root = new SceneObject("Quests");
        var quest = QuestBuilds.Build(plan, 0, place, end, mesh, root.Transform, overlay, clock, [cross.SceneObject],
            fighterAt: k => new Vector3(Shoulder, 0f, -32f - 3f * k), player: player.Transform);
        quest.MainPlayer = player.SceneObject; // hidden during the cut-scene
        // The first destination is a walk, not a drive.
        quest.steps[0].NavigationPoint!.Position = new Vector3(Shoulder, 0f, -14f);
        foreach (var point in quest.steps.Select(s => s.NavigationPoint).OfType<Transform>())
        {
            point.SceneObject.GetComponent<QuestWaypoint>()!.Reach = 4f;
        }
        var holder = root.AddComponent<QuestDataHolder>(h => h.QuestsData = [quest]);
        clock.GetComponent<Core.Timer>()!.OnTimeComplete.AddListener(holder.AbandonQuest);
        QuestHud.SkipButton(overlay);

        var giver = QuestProps.Figure(root.Transform, "Quest Giver", new Vector3(2.2f, 0f, 5f), -90f, CharacterPalettes.Police);
        var marker = QuestProps.GiverMarker(giver.Transform);
        giver.AddComponent<QuestGiver>(g =>
        {
            g.Quest = 0;
            g.Marker = marker;
            g.Reach = 3.5f;
            g.Player = player.Transform;
        });
    }

    private static NamedLocation Spot(string name, Vector3 at, Vector3 road) =>
        new(name, LocationKind.Landmark, at, 0f, 0, road, 0f, 0);
}
