/*
 * Builds the whole fixture in its constructor: the ground, an objective panel wired into the
 * caller's HUD, two cars, the scene props, twenty level records, and a game manager that receives
 * them. A test creates a TestWorld and a HudRig, passes both in, then calls UntilTyped, which runs
 * frames until the play button's own active flag turns on. The properties expose the created
 * objects so that assertions can compare them with what the manager moved, showed or hid.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Platform.Vehicles;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay;

/// <summary>
/// A level manager over twenty small levels on flat ground: each level's root with its start
/// points, two police cars, the player on foot, rain and direction objects, the third-person
/// camera, the HUD's objective panel, and the levels' gameplay holder. Built hidden-first as a
/// scene builder would; the caller sets the game globals before creating it.
/// </summary>
internal sealed class LevelRig
{
    /// <summary>
    /// Briefing of the level at index 7 alone; the others read "Objective 0", "Objective 1" and so
    /// on, so a panel filled from the wrong level is noticed.
    /// </summary>
    public const string Text = "Reach the Hospital.";

    public LevelRig(TestWorld t, HudRig hud)
    {
        T = t;
        Hud = hud;
        var ground = new SceneObject("ground");
        // The box is 1 high and centred at -0.5, which puts its top face at y = 0, the height the
        // start points are measured from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(2000f, 1f, 2000f));
        Panel = new SceneObject("objective panel");
        // Switched off before its children are added, so the texts and the button are created
        // under an inactive parent.
        Panel.SetActive(false);
        PlayButton = new SceneObject("play", Panel.Transform);
        // The button's own flag must start off, because UntilTyped reads ActiveSelf and would
        // otherwise return at once.
        PlayButton.SetActive(false);
        LevelNo = new SceneObject("level no", Panel.Transform).AddComponent<Text>();
        Heading = new SceneObject("heading", Panel.Transform).AddComponent<Text>();
        Body = new SceneObject("body", Panel.Transform).AddComponent<Text>();
        var ui = hud.Hud;
        ui.ObjectivePanel = Panel;
        ui.PlayBtn = PlayButton;
        ui.LevelNoText = LevelNo;
        ui.ObjectiveStaticText = Heading;
        ui.ObjectivePanelText = Body;

        // Parked at x = -50 and -60, clear of the level starts, which lie between x = 0 and x =
        // 190.
        Cars = [PoliceCar.Build("car 0", new Vector3(-50f, 0.05f, 0f), Quaternion.Identity, withModel: false).SceneObject,
                PoliceCar.Build("car 1", new Vector3(-60f, 0.05f, 0f), Quaternion.Identity, withModel: false).SceneObject];
        Player = new SceneObject("player on foot");
        Rains = [new SceneObject("rain"), new SceneObject("puddles")];
        Directions = new SceneObject("directions");
        Camera = new SceneObject("camera").AddComponent<ThirdPersonCamera>();
        LevelsData = new SceneObject("levels data");
        LevelsData.SetActive(false);
        var levels = new List<GameManager.Level>();
        for (var i = 0; i < 20; i++)
        {
            var root = new SceneObject($"level {i}");
            root.SetActive(false);
            var onFoot = new SceneObject("StartPosPlayer", root.Transform);
            // Position, heading, camera angle and time all depend on the index, so using the wrong
            // record shows up in the numbers. Level 3 puts the player at (30, 0, 5) facing 27
            // degrees and the vehicle at (30, 0.05, 0) facing 93, with CameraFace 12 and LevelTime
            // 103.
            onFoot.Transform.Position = new Vector3(10f * i, 0f, 5f);
            onFoot.Transform.EulerAngles = new Vector3(0f, 9f * i, 0f);
            var vehicle = new SceneObject("StartPosVehicle", root.Transform);
            vehicle.Transform.Position = new Vector3(10f * i, 0.05f, 0f);
            vehicle.Transform.EulerAngles = new Vector3(0f, 90f + i, 0f);
            levels.Add(new GameManager.Level
            {
                _Level = root,
                CameraFace = 4f * i,
                StartPosPlayer = onFoot.Transform,
                StartPosVehicle = vehicle.Transform,
                LevelTime = 100f + i,
                LevelText = i == 7 ? Text : $"Objective {i}",
            });
        }
        Levels = levels;
        // Comes last because the callback hands over the objects and the level list built above.
        Manager = new SceneObject("level manager").AddComponent<GameManager>(g =>
        {
            g.Rains = Rains;
            g.Directions = Directions;
            g.MainPlayer = Player;
            g.LevelsData = LevelsData;
            g.GameDataStuff.levelsData = levels;
            g.GameDataStuff.PoliceCars = Cars;
        });
    }

    public TestWorld T { get; }

    public HudRig Hud { get; }

    public SceneObject Panel { get; }

    public SceneObject PlayButton { get; }

    public Text LevelNo { get; }

    public Text Heading { get; }

    public Text Body { get; }

    public List<SceneObject> Cars { get; }

    public SceneObject Player { get; }

    public List<SceneObject> Rains { get; }

    public SceneObject Directions { get; }

    public ThirdPersonCamera Camera { get; }

    public SceneObject LevelsData { get; }

    public IReadOnlyList<GameManager.Level> Levels { get; }

    public GameManager Manager { get; }

    /// <summary>Runs frames until the objective is typed and the play button shows.</summary>
    public void UntilTyped() => T.Until(() => PlayButton.ActiveSelf, "the play button shows", 30);
}
