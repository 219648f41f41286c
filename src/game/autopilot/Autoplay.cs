using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Missions;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>
/// The autopilot: an input device that plays the level being loaded from its objective panel
/// to its end, with keys, mouse motion and clicks only, through the same input path as the
/// player's devices and the input scripts. It presses "Play" when the objective is typed,
/// closes advertisements, turns dispatch calls down (and acknowledges their panels), and hands
/// every step to the pilot registered for its kind (<see cref="StepPilots"/>), which reads what
/// the step shows (its <see cref="StepGuide"/>). <see cref="Outcome"/> says when the level's
/// complete or fail panel came up.
/// </summary>
public sealed class Autoplay : IInputDevice
{
    private readonly World world;
    private readonly PilotControls controls;
    private LevelScript? script;
    private int level = -1;

    /// <summary>An autopilot for the world <paramref name="world"/>.</summary>
    public Autoplay(World world)
    {
        this.world = world;
        controls = new PilotControls(world);
    }

    /// <summary>How the level has gone so far.</summary>
    public AutoplayOutcome Outcome { get; private set; }

    /// <summary>The frame the level's outcome was seen on (0 while playing).</summary>
    public int OutcomeFrame { get; private set; }

    /// <summary>The level played (-1 until the gameplay scene has set one up).</summary>
    public int Level => level;

    /// <summary>True when the autopilot itself holds <paramref name="key"/> this frame (a player's press is any other).</summary>
    public bool Presses(Key key) => controls.Pressing(key);

    /// <summary>Log a line about what the pilot is doing every <see cref="TraceEvery"/> frames.</summary>
    public bool Trace { get; set; }

    /// <summary>Frames between two trace lines.</summary>
    public const int TraceEvery = 300;

    /// <summary>Why the last frame pressed what it did: "play", "ad", "call", a step kind; for logs and tests.</summary>
    public string Doing { get; private set; } = "waiting";

    /// <inheritdoc />
    public void Sample(InputState input, int frame)
    {
        controls.Begin(frame);
        if (Outcome == AutoplayOutcome.Playing && !controls.Clicking)
        {
            Decide();
        }
        else if (!controls.Clicking && world.FindObjectOfType<HouseAdScreen>()?.Card is not null)
        {
            // Over: the ad that comes up with the result panel goes, so the panel is seen.
            controls.Click("Close");
        }
        controls.Apply(input);
    }

    private void Decide()
    {
        if (GameManager.instance is not { IsDestroyed: false } manager || UIController.instance is not { } hud)
        {
            Doing = "waiting";
            return;
        }
        if (level < 0)
        {
            level = ConstantData.CurrentLevel;
        }
        if (hud.CompletePanel is { ActiveSelf: true })
        {
            Outcome = AutoplayOutcome.Completed;
            OutcomeFrame = controls.Frame;
            Doing = "complete";
            return;
        }
        if (hud.FailPanel is { ActiveSelf: true })
        {
            Outcome = AutoplayOutcome.Failed;
            OutcomeFrame = controls.Frame;
            Doing = "failed";
            return;
        }
        if (world.FindObjectOfType<HouseAdScreen>()?.Card is not null)
        {
            Doing = "ad";
            controls.Click("Close");
            return;
        }
        if (!manager.IsPlaying)
        {
            Doing = "objective";
            if (manager.IsTyped)
            {
                controls.Click("Play");
            }
            return;
        }
        if (Interruption())
        {
            return;
        }
        if (script is not { IsDestroyed: false } || script.Level != level)
        {
            script = world.FindObjectsOfType<LevelScript>(includeInactive: true).FirstOrDefault(s => s.Level == level);
        }
        if (script?.CurrentStep is not { } step || script.CurrentGuide is not { } guide)
        {
            Doing = "between steps";
            return;
        }
        controls.Step = (level, script.Current);
        Doing = KindName(step.Kind);
        StepPilots.For(step.Kind)?.Fly(controls, guide);
        if (Trace && controls.Frame % TraceEvery == 0)
        {
            Log.Info(TraceLine(guide));
        }
    }

    // The journal's name of each kind, made once (the autopilot says it every frame).
    private static readonly Dictionary<StepKind, string> KindNames = Enum.GetValues<StepKind>().ToDictionary(k => k, LevelScript.KindName);

    private static string KindName(StepKind kind) => KindNames.TryGetValue(kind, out var name) ? name : LevelScript.KindName(kind);

    private string TraceLine(StepGuide guide)
    {
        var car = controls.Car?.Transform.Position;
        var target = controls.Foot.Nearest(guide.Targets());
        return $"autoplay: frame {controls.Frame} level {level} step {script?.Current} {Doing}, {controls.Player?.Seat}, car at {car?.X:0} {car?.Z:0} doing {controls.CarController?.SpeedKmh:0} km/h"
            + (guide.Goal is { } goal ? $", goal {controls.Driving.DistanceTo(goal):0} m" : "")
            + (guide.Follow is { } follow ? $", quarry {controls.Driving.DistanceTo(follow.Position):0} m" : "")
            + (target is not null ? $", nearest attacker {target.SceneObject.Name} {controls.Foot.DistanceTo(target.Position):0.0} m at height {target.Position.Y:0.0}" : "")
            + (controls.Player?.Body is { } body ? $", health {body.Health.CurrentHealth:0}" : "")
            + (controls.Player?.Seat == Kovra.Game.Player.PlayerSeat.OnFoot && controls.Foot.Body is { } walker ? $", on foot at {walker.Transform.Position.X:0} {walker.Transform.Position.Z:0}{(controls.Player.InReach is { } reach ? ", by " + reach.SceneObject.Name : "")}" : "")
            + (controls.Input.MovementSuspended ? ", movement held" : "")
            + (controls.CarController is { } c && c.SceneObject.GetComponent<Rigidbody>() is { IsKinematic: true } ? ", car held" : "");
    }

    // The panels that come up beside the level: a dispatch call (turned down), a mission's
    // result (acknowledged), the fuel running out (refuelled).
    private bool Interruption()
    {
        foreach (var button in Buttons)
        {
            if (controls.Clickable(button))
            {
                Doing = "panel " + button;
                controls.Click(button);
                return true;
            }
        }
        if (MiniGameSpot.Current is null && world.FindObjectOfType<LockPick>() is { } pick && pick.SceneObject.ActiveInHierarchy && script?.CurrentGuide?.Game is null)
        {
            // A side mission's lock opened by driving past its spot: put it away.
            controls.Tap(Key.Escape, 30);
            return true;
        }
        return false;
    }

    private static readonly string[] Buttons = ["Reject", "Over", "OK", "Continue", "Refuel", "Later"];
}
