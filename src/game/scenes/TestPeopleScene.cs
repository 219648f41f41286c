using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.City;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes.People;
using Kovra.Game.Scenery;

namespace Kovra.Game.Scenes;

/// <summary>
/// The people's test ground ("test-people"): the player on foot with every weapon, facing a
/// square where civilians walk a loop across the line of fire and others to and fro along it, and the zombie survival mode
/// ("Zombie Survival" starts it; its waves come from ahead). Shots make civilians flee, fight
/// back or die (and come back 20 s later); the dance and ice guns make them dance and freeze.
/// </summary>
public static class TestPeopleScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-people";

    /// <summary>Civilians on the loop across the square.</summary>
    public const int Civilians = 8;

    /// <summary>Civilians walking to and fro straight ahead of the player.</summary>
    public const int Walkers = 6;

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        ShooterClipSource.Install();
        var rng = World.Current.Rng;

        // Set-up: paved ground with a walkable mesh, the sun, the effects and sounds.
        var ground = new SceneObject("Ground") { Layer = Math.Max(0, Layers.NameToLayer("Ground")) };
        ground.Transform.Position = new Vector3(0f, -0.5f, -30f);
        ground.Transform.LocalScale = new Vector3(120f, 1f, 140f);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(Color.FromHex("#b9b4aa"));
        });
        var mesh = new NavMeshBuilder().AddRectangle(-60f, -100f, 60f, 40f).Build();
        ground.AddComponent<NavMeshSurface>(s => s.Mesh = mesh);
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-55f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();
        ParticleEffects.Build();
        new SceneObject("FX Sounds").AddComponent<FXSounds>();
        FXSounds.DanceEffect = static () => ParticlesHub.instance?.Dance?.Emitter;
        FXSounds.IceEffect = static () => ParticlesHub.instance?.Ice;

        // The player, who cannot fall here, and the civilians' loop ahead of them.
        var player = ShooterCharacter.BuildPlayer("Player", Vector3.Zero, 0f, CharacterPalettes.Police, out var camera, health: 1_000_000f);
        camera.VerticalAngle = 2f; // the crosshair at chest height across the square
        camera.ShoulderOffset = 0f;
        player.SceneObject.GetComponent<WeaponInventory>()!.StartWeapon = 0;
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var route = new SceneObject("Civilian Loop");
        Vector3[] corners = [new(-5f, 0f, -9f), new(5f, 0f, -9f), new(5f, 0f, -15f), new(-5f, 0f, -15f)];
        var points = corners.Select((p, i) =>
        {
            var o = new SceneObject($"Point {i}", route.Transform);
            o.Transform.Position = p;
            return o;
        }).ToArray();
        var holder = new SceneObject("Civilians");
        new SceneObject("Civilians Registry").AddComponent<CiviliansCheck>(c => c.Parent = holder);
        var scripted = HumanoidControllers.Scripted();
        for (var i = 0; i < Civilians; i++)
        {
            var look = CharacterPalettes.CivilianLooks[i % CharacterPalettes.CivilianLooks.Count];
            var t = i / (float)Civilians * 4f;
            var k = (int)t;
            var at = Vector3.Lerp(corners[k], corners[(k + 1) % 4], t - k);
            PeopleBodies.Civilian($"Civilian {i + 1}", look, at, 0f, points, PeopleBodies.DeathDoll(look, templates.Transform), holder.Transform, scripted);
        }

        var line = new SceneObject("Civilian Line");
        var ends = new[] { new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, -40f) }.Select((p, i) =>
        {
            var o = new SceneObject($"End {i}", line.Transform);
            o.Transform.Position = p;
            return o;
        }).ToArray();
        for (var i = 0; i < Walkers; i++)
        {
            var look = CharacterPalettes.CivilianLooks[(i + 3) % CharacterPalettes.CivilianLooks.Count];
            PeopleBodies.Civilian($"Walker {i + 1}", look, new Vector3(0f, 0f, -10f - i * 5f), 180f * (i % 2), ends, PeopleBodies.DeathDoll(look, templates.Transform), holder.Transform, scripted);
        }

        // The survival mode: the countdown, the start button and the waves from ahead.
        var zombieDolls = CharacterPalettes.ZombieLooks.Select(l => PeopleBodies.DeathDoll(l, templates.Transform)).ToArray();
        var survival = new SceneObject("Zombie Survival");
        survival.SetActive(false);
        survival.AddComponent<ZombieWaves>(w =>
        {
            w.Arc = 40f;
            w.FirstWave = 6;
            w.Growth = 2;
            w.Spawn = (at, heading, parent) =>
            {
                var k = rng.Range(0, CharacterPalettes.ZombieLooks.Count);
                return PeopleBodies.Zombie("Street Zombie", CharacterPalettes.ZombieLooks[k], at, heading, zombieDolls[k], parent, scripted);
            };
        });
        var canvas = Ui.Canvas("HUD", match: 1f, sortingOrder: 10);
        var text = Ui.Text(canvas, "", Place.At(Anchor.Top, 420f, 34f, 0f, 24f), size: 26f, color: MenuColors.Glow, name: "Survival Timer");
        text.raycastTarget = false;
        var mode = canvas.SceneObject.AddComponent<ZombieModeDebug>(z =>
        {
            z.timeText = text;
            z.Rem = survival;
        });
        mode.OnSurvived.AddListener(() => Log.Info("test-people: the survival mode is passed"));
        MenuUi.Button(canvas, SurvivalHud.StartLabel, Place.At(Anchor.Left, 200f, 44f, 16f, -40f), mode.StartZombieMode, MenuColors.Video, 20f, name: SurvivalHud.StartLabel);
        Ui.Text(canvas, "1-6 weapons · F or left button fire · Zombie Survival starts the waves", Place.At(Anchor.Bottom, 900f, 28f, 0f, 12f), size: 18f);
    }
}
