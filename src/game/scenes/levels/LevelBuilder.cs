using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// Builds one level into the scene: its start points moved to its own place of the city, and
/// its gameplay group in the levels' data holder: the start relay that seats the player in the
/// car, and the level's script with every step built by the builder of its kind. The level's
/// root switches its gameplay group on when the level is set up, so the group goes live with
/// the others' holder when play starts.
/// </summary>
internal static class LevelBuilder
{
    /// <summary>The message in front of the level's clock.</summary>
    public const string ClockMessage = TimeLimitBuilder.ClockMessage;

    /// <summary>Builds level <paramref name="index"/>; returns its record and its events.</summary>
    public static (GameManager.Level Level, GameManager.CarEvents Events) Build(int index, LevelRecord record, SceneObject root, Transform levelsData, CityLayout city, HudParts hud)
    {
        foreach (var problem in LevelCheck.Problems(index, record, city))
        {
            Log.Error("levels: " + problem);
        }
        var times = LevelTiming.For(city, record);
        var (carAt, carHeading, playerAt) = StartOf(city, record);
        var startPlayer = Point(root, "StartPosPlayer", playerAt, carHeading);
        var startVehicle = Point(root, "StartPosVehicle", carAt, carHeading);

        var gameplay = new SceneObject($"Level {index + 1} Play", levelsData);
        gameplay.SetActive(false);
        root.AddComponent<checkpoints>(c => c.Enable.AddListener(() => gameplay.SetActive(true)));

        var script = gameplay.AddComponent<LevelScript>(s =>
        {
            s.Level = index;
            s.Hud = hud.Hud;
            s.ScoreLines = record.ScoreLines;
        });
        for (var k = 0; k < record.Steps.Count; k++)
        {
            var step = record.Steps[k];
            var guide = new StepGuide { Kind = step.Kind };
            var context = new StepContext(index, k, record, times, gameplay.Transform, city, hud, script, guide);
            script.Add(step, guide, StepBuilders.For(step.Kind) is { } builder ? builder.Build(step, context) : NotBuildable(index, hud));
        }

        var start = new SceneObject("Start", gameplay.Transform);
        start.AddComponent<checkpoints>(c => c.Enable.AddListener(() =>
        {
            // The player takes the wheel: off foot, the driving controls on, the objective begins.
            c.TogglePlayer(false);
            c.ToggleUniversalControls(true);
            GameManager.instance?.SendEvent();
        }));

        var level = new GameManager.Level
        {
            _Level = root,
            CameraFace = record.CameraFace ?? carHeading,
            StartPosPlayer = startPlayer,
            StartPosVehicle = startVehicle,
            LevelTime = times.LevelTime,
            LevelText = record.Text,
            ScoreLines = script.ScoreRows,
            StepRunning = () => script.CurrentStep is not null && script.SceneObject.ActiveInHierarchy,
        };
        return (level, new GameManager.CarEvents { OnCarSit = [new EventList(script.Begin)] });
    }

    /// <summary>Where the car and the player on foot start, and which way they face.</summary>
    public static (Vector3 Car, float Heading, Vector3 Player) StartOf(CityLayout city, LevelRecord record) => record.Start.Resolve(city);

    // A step of a kind no builder plays yet (the level check has said so): it never completes,
    // so the level can only be failed or skipped, never won by a step that did not happen.
    private static Action<Action> NotBuildable(int index, HudParts hud) => _ =>
        hud.Hud.UpdateObjective($"Level {index + 1} cannot be played in this version: skip it");

    private static Transform Point(SceneObject root, string name, Vector3 at, float heading)
    {
        var point = root.Transform.Find(name) ?? new SceneObject(name, root.Transform).Transform;
        point.SetPositionAndRotation(at, StopMarker.Yaw(heading));
        return point;
    }
}
