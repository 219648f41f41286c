using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.City;
using Timer = Kovra.Game.Core.Timer;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// Builds one level into the scene: its start points moved to its own place of the city, and
/// its gameplay group in the levels' data holder: the start relay that seats the player in the
/// car, the objective's clock that fails the level when it runs out, and the stops (or the race)
/// that complete it. The level's root switches its gameplay group on when the level is set up,
/// so the group goes live with the others' holder when play starts.
/// </summary>
internal static class LevelBuilder
{
    /// <summary>The message in front of the objective's clock.</summary>
    public const string ClockMessage = "Time Left : ";

    /// <summary>Builds level <paramref name="index"/>; returns its record and its events.</summary>
    public static (GameManager.Level Level, GameManager.CarEvents Events) Build(int index, LevelPlan plan, SceneObject root, Transform levelsData, CityLayout city, HudParts hud)
    {
        var (levelTime, clockSeconds) = LevelTiming.For(city, plan);
        var (carAt, carHeading, playerAt) = StartOf(city, plan);
        var startPlayer = Point(root, "StartPosPlayer", playerAt, carHeading);
        var startVehicle = Point(root, "StartPosVehicle", carAt, carHeading);

        var gameplay = new SceneObject($"Level {index + 1} Play", levelsData);
        gameplay.SetActive(false);
        root.AddComponent<checkpoints>(c => c.Enable.AddListener(() => gameplay.SetActive(true)));

        var clock = new SceneObject("Objective Clock", gameplay.Transform);
        clock.SetActive(false);
        var timer = clock.AddComponent<Timer>(t =>
        {
            t.timeRemaining = clockSeconds;
            t.Message = ClockMessage;
            t.timeText = hud.LevelTimer;
        });
        timer.OnTimeComplete.AddListener(() =>
        {
            PathSystem.instance?.clearPath();
            hud.Hud.OpenFailPanel();
        });
        hud.Hud.OnRevived.AddListener(() =>
        {
            if (gameplay.ActiveInHierarchy && !hud.Hud.IsCompleted)
            {
                timer.timeRemaining = hud.Hud.ReviveSeconds;
                clock.SetActive(true);
            }
        });

        var begin = plan.Kind switch
        {
            LevelKind.Race => RaceLevel.Build(gameplay.Transform, city, hud, clock),
            LevelKind.Chase => ChaseLevel.Build(gameplay.Transform, plan, city, hud, clock),
            _ => Stops(gameplay.Transform, plan, city, hud, clock),
        };
        var onCarSit = new EventList(() => clock.SetActive(true), begin);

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
            CameraFace = carHeading,
            StartPosPlayer = startPlayer,
            StartPosVehicle = startVehicle,
            LevelTime = levelTime,
            LevelText = plan.Text,
        };
        return (level, new GameManager.CarEvents { OnCarSit = [onCarSit] });
    }

    /// <summary>Where the car and the player on foot start, and which way they face.</summary>
    public static (Vector3 Car, float Heading, Vector3 Player) StartOf(CityLayout city, LevelPlan plan)
    {
        if (plan.Kind == LevelKind.Race)
        {
            // On the grid behind the start line, on the right-hand side of the road.
            var line = city.RaceLoop.Checkpoints[0];
            var ahead = CityHeading.ToDirection(line.Heading);
            var right = CityHeading.RightOf(ahead);
            var car = line.Position - ahead * 9f + right * (line.Width * 0.2f);
            return (car + Vector3.UnitY * 0.05f, line.Heading, car + right * 3.5f);
        }
        var place = city.FindLocation(plan.Start);
        return (place.RoadPosition + Vector3.UnitY * 0.05f, place.RoadHeading, place.Position);
    }

    private static Action Stops(Transform gameplay, LevelPlan plan, CityLayout city, HudParts hud, SceneObject clock)
    {
        var count = plan.Stops.Count;
        var relays = new List<checkpoints>(count);
        for (var k = 0; k < count; k++)
        {
            var place = city.FindLocation(plan.Stops[k]);
            var relay = StopMarker.Build(gameplay, place, $"Stop {k + 1} {place.Name}");
            relay.Enable.AddListener(() => PathSystem.instance?.AssignPath(relay.Transform.Position));
            relays.Add(relay);
        }
        for (var k = 0; k < count; k++)
        {
            var relay = relays[k];
            if (k == count - 1)
            {
                relay.Enter.AddListener(() =>
                {
                    clock.SetActive(false);
                    relay.SceneObject.SetActive(false);
                    PathSystem.instance?.clearPath();
                    hud.Hud.LevelComplete();
                });
                continue;
            }
            var next = relays[k + 1];
            var message = Objective(plan, k + 1);
            relay.Enter.AddListener(() =>
            {
                relay.SceneObject.SetActive(false);
                if (FXSounds.instance is { } fx)
                {
                    fx.PlayFX(fx.NextStepTraverse, 1f);
                }
                next.SendObjectiveMessage(message);
                next.SceneObject.SetActive(true);
            });
        }
        var first = Objective(plan, 0);
        return () =>
        {
            relays[0].SceneObject.SetActive(true);
            relays[0].SendObjectiveMessage(first);
        };
    }

    /// <summary>The objective line for stop <paramref name="k"/> of <paramref name="plan"/>.</summary>
    public static string Objective(LevelPlan plan, int k) => plan.Stops.Count == 1
        ? $"Drive to {plan.Stops[k]}"
        : $"Stop {k + 1} of {plan.Stops.Count}: drive to {plan.Stops[k]}";

    private static Transform Point(SceneObject root, string name, Vector3 at, float heading)
    {
        var point = root.Transform.Find(name) ?? new SceneObject(name, root.Transform).Transform;
        point.SetPositionAndRotation(at, StopMarker.Yaw(heading));
        return point;
    }
}
