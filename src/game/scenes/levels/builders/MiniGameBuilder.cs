using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Missions;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Levels;

/// <summary>
/// A mini-game step: a pad at the place offering the mini-game (the city's own lock, treadmill or
/// path panel, through a <see cref="MiniGameSpot"/> of the level's own); the player walks onto it
/// and takes the prompt. The step is done when the game is won once (a lock opened, the
/// treadmill's time run, the path's end reached); the panel then closes.
/// </summary>
internal sealed class MiniGameBuilder : StepBuilder<MiniGameStep>
{
    /// <summary>Side of the pad's trigger, metres.</summary>
    public const float PadSize = 6f;

    /// <summary>The objective line for <paramref name="game"/> at <paramref name="place"/>.</summary>
    public static string Objective(MiniGameKind game, string place) => game switch
    {
        MiniGameKind.LockPicking => $"Break in at {place}: walk to the pad and pick the lock",
        MiniGameKind.Treadmill => $"Train at {place}: walk to the pad and run the treadmill",
        _ => $"Train at {place}: walk to the pad and draw the path",
    };

    /// <summary>The city's spot whose panel plays <paramref name="game"/>.</summary>
    public static string CitySpot(MiniGameKind game) => game switch
    {
        MiniGameKind.LockPicking => "Locked Car Spot",
        MiniGameKind.Treadmill => "Gym",
        _ => "Training Ground",
    };

    /// <inheritdoc />
    public override StepKind Kind => StepKind.MiniGame;

    /// <inheritdoc />
    protected override Action<Action> Build(MiniGameStep step, StepContext context)
    {
        var place = context.City.FindLocation(step.Place);
        var pad = new SceneObject($"Mini-game {place.Name}", context.Gameplay);
        pad.Transform.Position = place.Position;
        if (Layers.TryGetLayer("Trigger", out var layer))
        {
            pad.Layer = layer;
        }
        pad.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(PadSize, 4f, PadSize);
            b.Center = new Vector3(0f, 2f, 0f);
            b.IsTrigger = true;
        });
        var spot = pad.AddComponent<MiniGameSpot>(s => s.Label = Offer(step.Game));
        var marker = StopMarker.Build(pad.Transform, place.Position, place.Heading, "Pad Marker", 4f, carOnly: true);
        pad.SetActive(false);
        Action? done = null;
        EventJournal? journal = null;
        void OnEvent(JournalEvent e)
        {
            if (done is null || !Won(step.Game, e))
            {
                return;
            }
            var finished = done;
            done = null;
            journal!.Recorded -= OnEvent;
            spot.Game?.SetActive(false);
            pad.SetActive(false);
            context.Script.Count(ScoreMeasure.MiniGamesWon);
            finished();
        }
        return finished =>
        {
            done = finished;
            if (!Borrow(spot, step.Game))
            {
                Log.Error($"level {context.Level + 1}: the city has no {CitySpot(step.Game)} panel to play {step.Game} with");
            }
            context.Guide.Goal = place.Position;
            context.Guide.OnFoot = true;
            context.Guide.Game = step.Game;
            pad.SetActive(true);
            marker.SceneObject.SetActive(true);
            PathSystem.instance?.SetDestination(pad.Transform);
            context.Hud.Hud.UpdateObjective(Objective(step.Game, step.Place));
            journal = EventJournal.Of(World.Current);
            journal.Recorded += OnEvent;
        };
    }

    /// <inheritdoc />
    protected override float Route(MiniGameStep step, CityLayout city, ref Vector3 at)
    {
        var metres = Leg(ref at, city.FindLocation(step.Place).Position);
        // The game's own time, as seconds of a drive.
        return metres + (step.Game == MiniGameKind.Treadmill ? treadmillwalker.Duration : 30f) * LevelTiming.TownSpeed;
    }

    private static string Offer(MiniGameKind game) => game switch
    {
        MiniGameKind.LockPicking => "Pick the lock",
        MiniGameKind.Treadmill => "Treadmill sprint",
        _ => "Path training",
    };

    // The prompt and the panel are the city's: the level's spot offers the same ones.
    private static bool Borrow(MiniGameSpot spot, MiniGameKind game)
    {
        var name = CitySpot(game);
        var source = World.Current.FindObjectsOfType<MiniGameSpot>(includeInactive: true).FirstOrDefault(s => s.SceneObject.Name == name && !ReferenceEquals(s, spot));
        if (source is null)
        {
            return false;
        }
        spot.Prompt = source.Prompt;
        spot.PromptText = source.PromptText;
        spot.Game = source.Game;
        return true;
    }

    private static bool Won(MiniGameKind game, JournalEvent e) => game switch
    {
        MiniGameKind.LockPicking => e.Name == GameEvents.LockOpened,
        MiniGameKind.Treadmill => e.Name == GameEvents.TreadmillEnded,
        _ => e.Name == GameEvents.PathEnded
            && int.TryParse(e["checkpoints"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var passed)
            && TouchSensor.instance is { } board && passed >= board.AllPoints.Length - 1,
    };
}
