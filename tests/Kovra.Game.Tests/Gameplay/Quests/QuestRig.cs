/*
 * Builds a small world around one quest and wires its parts together in the constructor: managers
 * and player first, then the dialogue panel, then the quest with its waypoints, fighter, cut-scene
 * and timer. Once running, a waypoint reports the player to the quest, the quest opens the
 * dialogue and then the cut-scene, and the end of the cut-scene calls back into the quest. Tests
 * create the world first, then the rig, start the quest through Holder and steer it with
 * ToDialogue, ThroughDialogue and StandAt.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Gameplay.CutScenes;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Police;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay.Quests;

/// <summary>
/// A quest of four steps beside its managers: 0 drive to a point, 1 a dialogue of three lines
/// then a cut-scene (2 s) that releases a fighter and switches a gate, 2 walk to a second point
/// with no dialogue or cut-scene, 3 the end step. The player stands on foot; the civilians have
/// their root; the wanted manager, the cash and the dialogue panel are there.
/// </summary>
internal sealed class QuestRig
{
    public static readonly Portrait Chief = new("Chief Adler", []);
    public static readonly Portrait Witness = new("Witness", []);

    /// <summary>
    /// With autoAdvance left at false, tests pass the dialogue lines themselves through
    /// PlayNextDialogue.
    /// </summary>
    public QuestRig(TestWorld t, bool autoAdvance = false)
    {
        T = t;
        new SceneObject("Cash").AddComponent<CurrencyManager>();
        Wanted = new SceneObject("Wanted").AddComponent<WantedManager>();
        Civilians = new SceneObject("Civilians");
        new SceneObject("Civilians Check").AddComponent<CiviliansCheck>(c => c.Parent = Civilians);
        Player = new SceneObject("Player On Foot");
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Fetched right after the tagged camera is made and before the shot camera exists.
        MainCamera = Camera.Main!;

        var canvas = Ui.Canvas("Dialogue Canvas");
        var panel = Ui.Object(canvas, "Dialogue", Place.Fill());
        var text = Ui.Text(panel, "", Place.Fill(), name: "Dialogue Text");
        var portrait = Ui.Object(panel, "Portrait", Place.Center(100f, 100f)).SceneObject.AddComponent<PortraitView>();
        panel.SceneObject.SetActive(false);
        Dialogue = new SceneObject("Dialogue Manager").AddComponent<DialogueManager>(d =>
        {
            d.DialoguesMain = panel.SceneObject;
            d.Message = text;
            d.TalkerImage = portrait;
            d.AutoAdvance = autoAdvance;
        });

        var root = new SceneObject("Quest");
        // The root is off while its parts are added and stays off until the quest is started.
        // Tests read this same switch to see whether the quest has been put away again.
        root.SetActive(false);
        // The first point lies 100 from the origin and the second 80 further along x, so a player
        // left at the origin stands at neither and a step ends only once a test moves the player.
        First = Point(root, "Point A", new Vector3(0f, 0f, -100f));
        Second = Point(root, "Point B", new Vector3(80f, 0f, -100f));
        Fighter = new SceneObject("Fighter", root.Transform);
        Fighter.SetActive(false);
        Gate = new SceneObject("Gate", root.Transform);
        Barrier = new SceneObject("Barrier", root.Transform);
        Actor = new SceneObject("Cut-scene Van", root.Transform);
        Actor.SetActive(false);
        var cutScene = new SceneObject("Cut-scene", root.Transform);
        cutScene.SetActive(false);
        var shotCamera = new SceneObject("Shot Camera", cutScene.Transform).AddComponent<Camera>();
        // Off from the start, so the main camera is the enabled one until the cut-scene plays.
        shotCamera.Enabled = false;
        CutScene = cutScene.AddComponent<CutScenePlayer>(c =>
        {
            c.ShotCamera = shotCamera;
            // A single shot runs from 0 to 2 s, which is why tests wait 2.2 s for the cut-scene to
            // be over.
            c.Shots = [new CutSceneShot(0f, 2f, new Vector3(0f, 10f, -80f), new Vector3(10f, 6f, -90f), First.Transform.Position, First.Transform.Position)];
            // The van appears at the start and is gone at 1.5 s, half a second before the shot
            // ends.
            c.Switches = [new CutSceneSwitch(0f, Actor, true), new CutSceneSwitch(1.5f, Actor, false)];
        });
        Timer = new SceneObject("Quest Timer", root.Transform);
        Timer.AddComponent<Kovra.Game.Core.Timer>(c => c.timeRemaining = 120f);
        // Off until the action of step 0 switches it on, so the 120 s do not run down before the
        // quest begins.
        Timer.SetActive(false);
        Fighters = root.AddComponent<Repositions>(r => r.TotalEnemies = [Fighter]);

        Quest = root.AddComponent<QuestMissions>(q =>
        {
            q.MainPlayer = Player;
            q.Timer = Timer;
            q.Updators = [Fighters];
            // The position in this list is the step number that CurrentStep, Holder.step and the
            // quest events use, so inserting a step shifts the numbers the tests rely on.
            q.steps =
            [
                new QuestMissions.QuestSteps { StepName = "Drive to A", HasNavigation = true, NavigationPoint = First.Transform, ActionToPerform = new EventList(() => Timer.SetActive(true)) },
                new QuestMissions.QuestSteps
                {
                    StepName = "Hear them out",
                    Talk =
                    [
                        new() { Image = Chief, TextMsg = "They took the van." },
                        new() { Image = Witness, TextMsg = "It went north!" },
                        new() { TextMsg = "Go get them." },
                    ],
                    TimeLine = cutScene,
                    EnemiesToSpawn = [Fighter],
                    ObjectsToActivate = [Gate],
                    ObjectsToDeactivate = [Barrier],
                },
                new QuestMissions.QuestSteps { StepName = "Walk to B", HasNavigation = true, NavigationPoint = Second.Transform, EnemiesToSpawn = [Fighter] },
                new QuestMissions.QuestSteps { StepName = "Done", IsEndStep = true },
            ];
        });
        // EndTimeLine applies the switches of the current step. Without this link the cut-scene
        // would end with the gate still off and the barrier still on.
        CutScene.Ended.AddListener(Quest.EndTimeLine);
        // The waypoints are built before the quest, whose steps refer to them, so their link back
        // to it can be set only now.
        First.GetComponent<QuestWaypoint>()!.Quest = Quest;
        Second.GetComponent<QuestWaypoint>()!.Quest = Quest;
        // The gate starts off and the barrier on, the reverse of what step 1 sets, so both
        // switches make a visible difference.
        Gate.SetActive(false);
        Holder = new SceneObject("Quests").AddComponent<QuestDataHolder>(h => h.QuestsData = [Quest]);
        // One frame lets the new components start before a test acts on them.
        t.Frame();
    }

    public TestWorld T { get; }
    public QuestDataHolder Holder { get; }
    public QuestMissions Quest { get; }
    public DialogueManager Dialogue { get; }
    public CutScenePlayer CutScene { get; }
    public WantedManager Wanted { get; }
    public SceneObject Civilians { get; }
    public SceneObject Player { get; }
    public Camera MainCamera { get; }
    public SceneObject First { get; }
    public SceneObject Second { get; }
    public SceneObject Fighter { get; }
    public SceneObject Gate { get; }
    public SceneObject Barrier { get; }
    public SceneObject Actor { get; }
    public SceneObject Timer { get; }
    public Repositions Fighters { get; }

    /// <summary>
    /// Reads the stored value instead of asking the manager, so tests see what was really saved.
    /// </summary>
    public int Cash => Engine.Storage.Prefs.GetInt(ConstantData.CashPref);

    public string Shown => Dialogue.Message!.text;

    /// <summary>Starts the quest and stands the player at its first point: the dialogue of step 1 opens.</summary>
    public void ToDialogue()
    {
        Holder.StartNextQuest(0);
        StandAt(First);
        // The waypoint needs a frame to notice the player; moving the transform alone does not
        // open the dialogue.
        T.Frame();
    }

    /// <summary>From the dialogue's first line, passes every line: the cut-scene plays.</summary>
    public void ThroughDialogue()
    {
        // Loops on IsOpen, not on a count of three, so it works from any line and does nothing
        // when no dialogue is open.
        while (Dialogue.IsOpen)
        {
            Dialogue.PlayNextDialogue();
        }
    }

    public void StandAt(SceneObject o) => Player.Transform.Position = o.Transform.Position;

    /// <summary>
    /// Reads Player, so the constructor may call it only after Player is set. The point is returned
    /// switched off, and the quest shows it while its step is current.
    /// </summary>
    private SceneObject Point(SceneObject root, string name, Vector3 at)
    {
        var point = new SceneObject(name, root.Transform);
        point.Transform.Position = at;
        point.AddComponent<QuestWaypoint>(w => w.Player = Player.Transform);
        point.SetActive(false);
        return point;
    }
}
