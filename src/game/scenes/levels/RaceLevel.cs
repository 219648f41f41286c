using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// The street race of a level: a <see cref="RacingManager"/> over the city's circuit, its markers
/// in race order (every checkpoint after the start, then the start line as the finish gate,
/// then the finish banner that comes up when the finish gate is passed and completes the level)
/// and the race HUD. The race car is the player's car, tagged "Racer" for the race.
/// </summary>
internal static class RaceLevel
{
    /// <summary>Builds the race under <paramref name="gameplay"/>; returns what starts it, given the action that reports the race won.</summary>
    public static Action<Action> Build(Transform gameplay, CityLayout city, HudParts hud, LevelScript script, StepGuide guide)
    {
        var holder = new SceneObject("Race", gameplay);
        var markers = new SceneObject("Checkpoints", holder.Transform);
        markers.SetActive(false);
        var loop = city.RaceLoop.Checkpoints;
        var gateMaterial = LevelMaterials.Gate();
        var points = new List<SceneObject>();
        for (var k = 1; k < loop.Count; k++)
        {
            points.Add(RaceGate.Build(markers.Transform, loop[k], $"Checkpoint {k}", passable: true, gateMaterial));
        }
        points.Add(RaceGate.Build(markers.Transform, loop[0], "Finish Gate", passable: true, gateMaterial));
        var banner = RaceGate.Build(markers.Transform, loop[0] with { Width = loop[0].Width + 2f }, "Finish Banner", passable: false, LevelMaterials.Finish());
        points.Add(banner);
        for (var i = 0; i < points.Count - 1; i++)
        {
            var point = points[i];
            var counts = i > 0;
            point.AddComponent<checkpoints>(c => c.Enable.AddListener(() =>
            {
                // A marker comes up when the one before it is passed.
                if (counts)
                {
                    script.Count(ScoreMeasure.CheckpointsPassed);
                }
                PathSystem.instance?.SetDestination(point.Transform);
                guide.Goal = point.Transform.Position;
            }));
        }
        Action? won = null;
        banner.AddComponent<checkpoints>(c => c.Enable.AddListener(() =>
        {
            script.Count(ScoreMeasure.CheckpointsPassed);
            PathSystem.instance?.clearPath();
            hud.Hud.UpdateObjective("You won the race!");
            won?.Invoke();
        }));
        points[0].SetActive(true);
        var race = holder.AddComponent<RacingManager>(r =>
        {
            r.ParentText = hud.RaceGroup;
            r.TimerTxt = hud.RaceClock;
            r.CheckpointsGB = markers;
            r.AllPoints = [.. points];
        });
        return done =>
        {
            won = done;
            if (GameManager1.DefaultPlayer is not { } car)
            {
                Log.Error("race: there is no player car to race with");
                return;
            }
            race.CustomCar = car;
            car.Tag = RacingCheckpoint.RacerTag;
            hud.Hud.UpdateObjective("Win the race: pass every checkpoint in order");
            race.StartRace();
        };
    }
}
