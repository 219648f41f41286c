using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.City;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenery;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.People;
using Kovra.Game.Tanks;

namespace Kovra.Game.Scenes;

/// <summary>
/// The tanks' test ground ("test-tanks"): the player at the controls of the tank in tank madness
/// (a one-minute clock here), followed by the chase camera; an enemy tank straight ahead under the
/// barrel's line with zombies and civilians standing round it, a second enemy tank off to the
/// right, a getaway car parked on the left and a missile launcher that fires at the player's tank.
/// F (or the HUD's fire control) fires; the stick or the captured mouse turns the turret.
/// </summary>
public static class TestTanksScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-tanks";

    /// <summary>Seconds of tank madness on this ground.</summary>
    public const float Seconds = 60f;

    /// <summary>Where the first enemy tank stands (straight ahead of the player's).</summary>
    public static readonly Vector3 FirstEnemy = new(0f, 0f, -40f);

    /// <summary>Where the second enemy tank stands.</summary>
    public static readonly Vector3 SecondEnemy = new(30f, 0f, -45f);

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        // Set-up: a wide field, the sun, the effects and sounds.
        var ground = new SceneObject("Ground") { Layer = Math.Max(0, Layers.NameToLayer("Ground")) };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(new Color(0.45f, 0.5f, 0.33f));
        });
        ground.AddComponent<BoxCollider>();
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();
        ParticleEffects.Build();
        new SceneObject("FX Sounds").AddComponent<FXSounds>();

        // The player's tank at the controls, its camera and the mode's HUD.
        var tank = PlayerTanks.Build(new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        var car = tank.GetComponent<Platform.Vehicles.CarController>()!;
        car.PlayerInput = true;
        car.ReleaseBrake();
        tank.SceneObject.Tag = PlayerPoliceCars.PlayerTag;
        GameManager1.Follow(tank.SceneObject); // whom the enemy tanks and the launcher go for
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>(c => c.FarClip = 600f);
        cameraObject.AddComponent<Platform.Vehicles.ChaseCamera>(c => c.Target = tank.Transform);
        var canvas = Ui.Canvas("HUD Canvas", match: 1f, sortingOrder: 10);
        var area = Ui.Object(canvas, "HUD Safe Area", Place.Fill());
        var mode = TankMadnessHud.Build(area, Seconds);
        mode.CustomTank = car;
        new SceneObject("Tank Madness Start").AddComponent<TankMadnessKickOff>(k =>
        {
            k.Mode = mode;
            k.Tank = tank;
        });

        // The enemy: a tank ahead with people round it, a second one to the right, a getaway car, a launcher.
        var enemies = new SceneObject("Enemies").Transform;
        EnemyTanks.Build(FirstEnemy, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), enemies, "Enemy Tank 1");
        EnemyTanks.Build(SecondEnemy, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.75f), enemies, "Enemy Tank 2");
        People(FirstEnemy);
        var getaway = GetawayCar.Build(enemies, new Vector3(-24f, 0.05f, -12f), 0f, null);
        getaway.controllerAI!.Enabled = false;
        var launcher = new SceneObject("Missile Launcher", enemies);
        launcher.Transform.Position = new Vector3(-30f, 0f, -60f);
        launcher.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(Color.FromHex("#3C4148"));
        });
        launcher.Transform.LocalScale = new Vector3(1.6f, 1.2f, 2.4f);
        var rail = new SceneObject("Launch Rail", launcher.Transform);
        rail.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.6f); // above the box, so a missile leaves clear of the ground
        var missiles = launcher.AddComponent<MissileScript>(m =>
        {
            m.Missile = TankShells.Missile(enemies);
            m.ShootPoint = rail.Transform;
            m.Target = tank.Transform;
        });
        launcher.AddComponent<LauncherClock>(c => c.Launcher = missiles);
    }

    // Zombies and civilians standing in a ring round the first tank, inside the blast's reach.
    private static void People(Vector3 centre)
    {
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var holder = new SceneObject("People");
        new SceneObject("Civilians Registry").AddComponent<CiviliansCheck>(c => c.Parent = holder);
        var scripted = HumanoidControllers.Scripted();
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            var at = centre + new Vector3(MathF.Cos(a) * 5.5f, 0f, MathF.Sin(a) * 5.5f);
            if (i % 2 == 0)
            {
                var look = CharacterPalettes.ZombieLooks[i % CharacterPalettes.ZombieLooks.Count];
                PeopleBodies.Zombie($"Zombie {i / 2 + 1}", look, at, 0f, PeopleBodies.DeathDoll(look, templates.Transform), holder.Transform, scripted);
            }
            else
            {
                var look = CharacterPalettes.CivilianLooks[i % CharacterPalettes.CivilianLooks.Count];
                var spot = new SceneObject($"Spot {i}", holder.Transform);
                spot.Transform.Position = at;
                PeopleBodies.Civilian($"Civilian {i / 2 + 1}", look, at, 0f, [spot], PeopleBodies.DeathDoll(look, templates.Transform), holder.Transform, scripted, standing: true);
            }
        }
    }

    // Starts the mode on the first frame, as getting into a parked tank does in the city.
    private sealed class TankMadnessKickOff : Component
    {
        public TankManager? Mode;
        public Player.TankHandler? Tank;

        protected override void Update()
        {
            if (Mode is not null && Tank is not null)
            {
                Mode.Begin(Tank, Seconds);
            }
            Enabled = false;
        }
    }

    // The launcher fires every eight seconds while the player's tank is within 90 m.
    private sealed class LauncherClock : Component
    {
        public MissileScript? Launcher;
        private float wait = 5f;

        protected override void Update()
        {
            wait -= Time.DeltaTime;
            if (wait > 0f || Launcher?.Target is not { } target)
            {
                return;
            }
            wait = 8f;
            if (Vector3.Distance(target.Position, Transform.Position) < 90f)
            {
                Launcher.ShootMissile();
            }
        }
    }
}
