using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Missions;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The gang spot ground ("test-gang"): the player on foot with the shooter package's weapons,
/// a gang spot ahead whose two fighters square up when the player walks in, the pickup pools
/// (the fighters leave pickups where they fall; the four kinds are on show beside the path), a
/// few street props, and a HUD with the
/// crosshair, the cash, the wanted display with the bribe offer, and the gang win panel.
/// </summary>
public static class TestGangScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-gang";

    /// <summary>Name of the player on foot.</summary>
    public const string PlayerName = "Player";

    /// <summary>Where the gang spot is.</summary>
    public static readonly Vector3 SpotAt = new(ThirdPersonCameraShoulder, 0f, -6f);

    // On the line the aim takes from over the player's shoulder, so walking straight at the gang aims at it.
    private const float ThirdPersonCameraShoulder = 0.55f;

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        ShooterClipSource.Install();
        var ground = new SceneObject("Ground") { Layer = Math.Max(0, Layers.NameToLayer("Ground")) };
        ground.Transform.Position = new Vector3(0f, -0.5f, -10f);
        ground.Transform.LocalScale = new Vector3(60f, 1f, 70f);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(CityPalette.Concrete);
        });
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-55f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();

        var surface = new Material(Color.White);
        var props = new SceneObject("Props");
        var templates = BrokenPropTemplates.Build(props.Transform, surface);
        var batch = PropObjects.NewBatch(props.Transform, "Square", Vector3.Zero, surface, new Material(Color.FromHex("#D9DCE0")));
        var layer = Math.Max(0, Layers.NameToLayer("Prop"));
        foreach (var (kind, at, heading) in new[]
        {
            (City.PropKind.Lamp, new Vector3(-7f, 0f, -6f), 90f), (City.PropKind.Lamp, new Vector3(7f, 0f, -6f), -90f),
            (City.PropKind.Bench, new Vector3(-6f, 0f, -14f), 0f), (City.PropKind.Bin, new Vector3(-4.2f, 0f, -14f), 0f),
            (City.PropKind.Sign, new Vector3(6f, 0f, 2f), 0f), (City.PropKind.Hydrant, new Vector3(5f, 0f, -16f), 0f),
        })
        {
            PropObjects.Create(kind, at, heading, batch, surface, templates, night: false, layer);
        }
        batch.Merge();

        new SceneObject("Currency").AddComponent<CurrencyManager>();
        new SceneObject("FX Sounds").AddComponent<FXSounds>();
        PickupPools.Build();
        GangSpots.Spot(null, 1, SpotAt, heading: 90f);
        Showcase();

        var player = ShooterCharacter.BuildPlayer(PlayerName, new Vector3(0f, 0f, 10f), 0f, CharacterPalettes.Police, out _, health: 200f);
        player.SceneObject.Tag = "Player";
        player.SceneObject.GetComponent<WeaponInventory>()!.StartWeapon = 1;
        HeroSensor.Attach(player.SceneObject, 0.7f, 0.9f);
        var follow = player.Transform;
        FXSounds.PlayerCar = () => SceneObject.Exists(follow.SceneObject) ? follow : null;

        Hud();
    }

    // What the fighters may leave, on show beside the path (models only: these are not taken).
    private static void Showcase()
    {
        var kinds = new[] { pickuptype.health, pickuptype.amo, pickuptype.cash, pickuptype.star };
        for (var i = 0; i < kinds.Length; i++)
        {
            var stand = new SceneObject($"Showcase {PickupScript.KindName(kinds[i])}");
            stand.Transform.Position = new Vector3(-7f + i * 1.4f, 0.6f, 5f);
            var model = new SceneObject("Model", stand.Transform);
            model.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PickupModels.Of(kinds[i]);
                r.Material = new Material(Color.White) { Emission = PickupModels.Glow(kinds[i]) * new Color(0.35f, 0.35f, 0.35f) };
            });
            stand.AddComponent<PickupSpin>(p => p.Model = model.Transform);
        }
    }

    private static void Hud()
    {
        var root = Ui.Canvas("Gang HUD");
        var canvas = Ui.Object(root, "HUD Safe Area", Place.Fill());
        canvas.SceneObject.AddComponent<AdSafeAreaFitter>(); // clear of the banner
        var cash = MenuUi.CashBadge(canvas);
        root.SceneObject.AddComponent<Gameplay.HudCash>(c => c.Cash = cash);
        var help = Ui.Text(canvas, "Walk up to the gang (W) · fire (F or left button) · take what they drop", Place.At(Anchor.Top, 760f, 30f, 0f, 70f), size: 20f, color: Palette.Chalk, name: "Help");
        help.shrinkToFit = true;
        help.raycastTarget = false;
        var cross = Ui.Image(canvas, "Crosshair", Place.Center(28f, 28f), VectorSprite.Ring, new Color(1f, 1f, 1f, 0.85f));
        cross.raycastTarget = false;
        var wanted = WantedHud.Build(canvas, root);
        new SceneObject("Wanted Manager").AddComponent<WantedManager>(w =>
        {
            w.Stars = wanted.Stars;
            w.ScoreText = wanted.Score;
            w.BribeButton = wanted.BribeOffer;
        });
        new SceneObject("Gangs Handler").AddComponent<GangsHandler>(g => g.WinPanel = wanted.GangWinPanel);
    }
}
