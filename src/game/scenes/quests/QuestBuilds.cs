using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.City;
using Kovra.Game.Gameplay;
using Kovra.Game.Gameplay.CutScenes;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Dispatch;
using Kovra.Game.Scenes.People;

namespace Kovra.Game.Scenes.Quests;

/// <summary>Builds one quest of the table into the scene: its steps, destinations, fighters and cut-scene under a hidden root.</summary>
internal static class QuestBuilds
{
    /// <summary>Seconds the cut-scene before a fight lasts.</summary>
    public const float CutSceneSeconds = 6f;

    /// <summary>
    /// Builds <paramref name="plan"/> under <paramref name="holder"/>, its fight at <paramref name="scene"/> and its end at
    /// <paramref name="end"/>; <paramref name="overlay"/> is the HUD's cut-scene overlay, <paramref name="clock"/> the quest clock.
    /// The fighters stand round the place unless <paramref name="fighterAt"/> places them; the destinations watch
    /// <paramref name="player"/> (by default whoever the world follows); <paramref name="hud"/> is what the cut-scenes hide.
    /// </summary>
    public static QuestMissions Build(QuestPlan plan, int number, NamedLocation scene, NamedLocation end, NavMesh? mesh, Transform holder, SceneObject overlay, SceneObject clock, IReadOnlyList<SceneObject> hud, Func<int, Vector3>? fighterAt = null, Transform? player = null)
    {
        var root = new SceneObject($"Quest {number + 1} {plan.Title}", holder);
        root.SetActive(false);

        var first = QuestProps.Beacon(root.Transform, $"Destination {plan.Scene}", scene.RoadPosition);
        var last = QuestProps.Beacon(root.Transform, $"Destination {plan.End}", end.RoadPosition);
        var (fight, fighters) = Fighters(plan, number, scene, mesh, root.Transform, fighterAt);
        var cutScene = CutScene(plan, scene, root.Transform, overlay, hud);
        var group = root.AddComponent<Repositions>(r => r.TotalEnemies = fighters);

        var quest = root.AddComponent<QuestMissions>(q =>
        {
            q.Title = plan.Title;
            q.Timer = clock;
            q.Updators = [group];
            q.steps =
            [
                new QuestMissions.QuestSteps
                {
                    StepName = $"Drive to {plan.Scene}",
                    HasNavigation = true,
                    NavigationPoint = first.Transform,
                    Talk = Lines(plan.Briefing),
                    ActionToPerform = new EventList(() => StartClock(clock, plan.Seconds)),
                },
                new QuestMissions.QuestSteps
                {
                    StepName = $"Take down the {plan.Fighters} fighters",
                    Talk = Lines(plan.Talk),
                    TimeLine = cutScene.SceneObject,
                    EnemiesToSpawn = [fight.SceneObject],
                },
                new QuestMissions.QuestSteps
                {
                    StepName = $"Drive to {plan.End}",
                    HasNavigation = true,
                    NavigationPoint = last.Transform,
                    Talk = Lines(plan.Closing),
                    ObjectsToDeactivate = [fight.SceneObject],
                },
                new QuestMissions.QuestSteps { StepName = "Quest complete", IsEndStep = true },
            ];
        });
        cutScene.Ended.AddListener(quest.EndTimeLine);
        fight.Quest = quest;
        first.AddComponent<QuestWaypoint>(w =>
        {
            w.Quest = quest;
            w.Player = player;
        });
        last.AddComponent<QuestWaypoint>(w =>
        {
            w.Quest = quest;
            w.Player = player;
        });
        return quest;
    }

    private static List<QuestMissions.Dialogues> Lines(IReadOnlyList<MissionLine> lines) =>
        [.. lines.Select(l => new QuestMissions.Dialogues { Image = l.Speaker.Portrait, Voice = l.Speaker.Voice, TextMsg = l.Text })];

    // The quest's clock starts afresh with its first step; running out abandons the quest.
    private static void StartClock(SceneObject clock, float seconds)
    {
        if (clock.GetComponent<Core.Timer>() is { } timer)
        {
            timer.timeRemaining = seconds;
            clock.SetActive(false);
            clock.SetActive(true);
        }
    }

    // The gang on the pavement round the place, hidden until the step releases them; killing them raises no wanted level.
    private static (QuestEnemies Fight, List<SceneObject> Fighters) Fighters(QuestPlan plan, int number, NamedLocation scene, NavMesh? mesh, Transform parent, Func<int, Vector3>? fighterAt)
    {
        var holder = new SceneObject("Fighters", parent);
        holder.SetActive(false);
        var templates = new SceneObject("Templates", parent);
        templates.SetActive(false);
        var look = CharacterPalettes.GangLooks[number % CharacterPalettes.GangLooks.Count];
        var doll = PeopleBodies.DeathDoll(look, templates.Transform);
        var rng = new Rng(7919 * (number + 1));
        var controller = HumanoidControllers.Locomotion();
        var fighters = new List<SceneObject>();
        for (var k = 0; k < plan.Fighters; k++)
        {
            var angle = MathF.Tau * k / plan.Fighters;
            var around = scene.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 6f;
            var at = fighterAt?.Invoke(k) ?? StreetPeople.Near(mesh, around, rng, 1.5f);
            var fighter = PeopleBodies.GangMember($"Quest {number + 1} Fighter {k + 1}", look, at, scene.Heading + 180f, doll, holder.Transform, controller);
            fighter.IsSideMissionWala = true;
            fighters.Add(fighter.SceneObject);
        }
        var fight = holder.AddComponent<QuestEnemies>(f =>
        {
            f.Step = 1;
            f.Fighters = fighters;
        });
        return (fight, fighters);
    }

    // Two shots: a sweep down the street onto the place, then in close on the gang by their van; the van and the figures are there only for the cut-scene.
    private static CutScenePlayer CutScene(QuestPlan plan, NamedLocation scene, Transform parent, SceneObject overlay, IReadOnlyList<SceneObject> hud)
    {
        var o = new SceneObject("Cut-scene", parent);
        o.SetActive(false);
        var camera = new SceneObject("Cut-scene Camera", o.Transform).AddComponent<Camera>(c => c.FieldOfView = 55f);
        camera.Enabled = false;
        var actors = new SceneObject("Actors", o.Transform);
        actors.SetActive(false);
        var heading = scene.RoadHeading * MathF.PI / 180f;
        var along = new Vector3(-MathF.Sin(heading), 0f, -MathF.Cos(heading));
        var side = new Vector3(along.Z, 0f, -along.X);
        var road = scene.RoadPosition;
        // The first quest's van is the stolen ambulance itself.
        var paint = plan.Title == QuestTable.All[0].Title ? new Color(0.93f, 0.93f, 0.9f) : new Color(0.22f, 0.24f, 0.28f);
        QuestProps.Van(actors.Transform, "Gang Van", road, scene.RoadHeading, paint).SetActive(true);
        var colors = CharacterPalettes.GangLooks[0].Colors;
        for (var k = 0; k < Math.Min(plan.Fighters, 4); k++)
        {
            var at = road + side * (2.2f + 0.2f * k) + along * (-2.4f + 1.6f * k);
            QuestProps.Figure(actors.Transform, $"Gang Figure {k + 1}", at, scene.RoadHeading + 90f, colors);
        }
        var look = road + new Vector3(0f, 1.2f, 0f);
        var player = o.AddComponent<CutScenePlayer>(c =>
        {
            c.ShotCamera = camera;
            c.Overlay = overlay;
            c.HiddenWhilePlaying = [.. hud];
            c.Caption = overlay.Transform.Find("Cut-scene Caption")?.SceneObject.GetComponent<Text>();
            c.CaptionText = $"{plan.Title}: {plan.Scene}";
            // Both shots keep over the road ("side" points away from the kerb), clear of the buildings either side.
            c.Shots =
            [
                new CutSceneShot(0f, 3f, road - along * 35f + side * 6f + new Vector3(0f, 20f, 0f), road - along * 18f + side * 5f + new Vector3(0f, 9f, 0f), look, look),
                new CutSceneShot(3f, CutSceneSeconds - 3f, road + side * 9f + along * 6f + new Vector3(0f, 2.2f, 0f), road + side * 7f + along * 2f + new Vector3(0f, 1.8f, 0f), look, road + side * 2.5f + new Vector3(0f, 1.2f, 0f)),
            ];
            c.Switches = [new CutSceneSwitch(0f, actors, true), new CutSceneSwitch(CutSceneSeconds, actors, false)];
        });
        return player;
    }
}
