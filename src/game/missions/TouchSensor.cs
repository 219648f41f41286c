using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;

namespace Kovra.Game.Missions;

/// <summary>
/// The path-drawing challenge (this object, on while it runs): while the primary pointer is held,
/// a ray from <see cref="cam"/> through it places <see cref="Bouncer"/> on the track (a collider
/// named "pathDraw"); a touch on anything else costs one of the sphere's 150 allowances. The
/// sphere follows the marker through the checkpoints; reaching the destination pays
/// <see cref="reward"/>. The run resets when the allowances or the 180 seconds run out. The
/// city's civilians are hidden while it runs.
/// </summary>
public class TouchSensor : Component
{
    /// <summary>The name of the track's surface.</summary>
    public const string TrackName = "pathDraw";

    /// <summary>Seconds of one run.</summary>
    public const float Duration = 180f;

    /// <summary>The clock's format (minutes, seconds).</summary>
    public const string TimeFormat = "Time Remaining : {0:00}:{1:00}";

    /// <summary>The challenge of the loaded scene.</summary>
    public static TouchSensor? instance;

    /// <summary>The rolling sphere, with its hurdles, start and allowances.</summary>
    public spherePath? path;

    /// <summary>Checkpoint markers of the track.</summary>
    public SceneObject[] AllPoints = [];

    /// <summary>The marker that follows the finger.</summary>
    public SceneObject? Bouncer;

    /// <summary>Added to the z coordinate of the touched point when the marker is placed.</summary>
    public float offset;

    /// <summary>Layers that the touch ray tests.</summary>
    public int layer = LayerMask.DefaultRaycastLayers;

    /// <summary>Seconds left.</summary>
    public float timeRemaining = Duration;

    /// <summary>True while the countdown runs.</summary>
    public bool timerIsRunning;

    /// <summary>Shows the remaining time.</summary>
    public Text? timeText;

    /// <summary>The camera the touch ray starts from (the main camera when unset).</summary>
    public Camera? cam;

    /// <summary>Objects shown only while the challenge runs (its HUD, its camera).</summary>
    public SceneObject[] Shown = [];

    /// <summary>Cash for reaching the destination (ours: the design pays nothing for it).</summary>
    public int reward = 500;

    private readonly CountdownLabel clock = new();

    /// <summary>The sphere reached the destination with <paramref name="checkpoints"/> passed and <paramref name="allowances"/> left: pays and closes.</summary>
    public void Finish(int checkpoints, int allowances)
    {
        GameEvents.Emit(GameEvents.PathEnded, ("checkpoints", checkpoints), ("allowances", allowances));
        if (reward != 0 && CurrencyManager.instance is { } purse)
        {
            Prefs.Batch(() => purse.UpdateCurrency(reward));
        }
        SceneObject.SetActive(false);
    }

    /// <summary>The quit control: ends the run without pay.</summary>
    public void Quit()
    {
        if (SceneObject.ActiveSelf)
        {
            ResetRun();
        }
    }

    /// <summary>The time text for <paramref name="seconds"/> left ("Time Remaining : 03:00" at 179.5).</summary>
    public static string TimeText(float seconds) => CountdownText.Format(TimeFormat, seconds);

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        foreach (var point in AllPoints)
        {
            point?.SetActive(true);
        }
        if (path is not null)
        {
            foreach (var hurdle in path.AllHurdles)
            {
                hurdle?.SetActive(true);
            }
            path.ResetAtStart();
            if (Bouncer is not null)
            {
                Bouncer.Transform.Position = new Vector3(path.Transform.Position.X, Bouncer.Transform.Position.Y, path.Transform.Position.Z);
            }
        }
        timerIsRunning = true;
        timeRemaining = Duration;
        ShowOwn(true);
        CivilianPresence.SetShown(false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        ShowOwn(false);
        CivilianPresence.SetShown(true);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetPointer(0) && (cam ?? Camera.Main) is { } view)
        {
            var (origin, direction) = view.ScreenPointToRay(Input.PointerPosition);
            if (Physics.Raycast(origin, direction, out var hit, float.PositiveInfinity, layer))
            {
                if (hit.Collider.SceneObject.Name == TrackName)
                {
                    if (Bouncer is not null)
                    {
                        Bouncer.Transform.Position = hit.Point + new Vector3(0f, 0f, offset);
                    }
                }
                else if (path is not null && --path.countBoundry <= 0)
                {
                    ResetRun();
                    return;
                }
            }
        }
        if (!timerIsRunning)
        {
            return;
        }
        if (timeRemaining > 0f)
        {
            timeRemaining -= Time.DeltaTime;
            if (timeText is not null)
            {
                timeText.text = clock.Text("", TimeFormat, timeRemaining);
            }
        }
        else
        {
            timeRemaining = 0f;
            timerIsRunning = false;
            ResetRun();
        }
    }

    // Time out or allowances spent: the run ends without pay and the sphere starts over.
    private void ResetRun()
    {
        GameEvents.Emit(GameEvents.PathEnded, ("checkpoints", path?.count ?? 0), ("allowances", Math.Max(0, path?.countBoundry ?? 0)));
        SceneObject.SetActive(false);
        if (path is not null)
        {
            path.ResetAtStart();
        }
    }

    private void ShowOwn(bool shown)
    {
        foreach (var o in Shown)
        {
            o?.SetActive(shown);
        }
    }
}
