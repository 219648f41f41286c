using System.Collections;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Missions;

/// <summary>
/// A checkpoint race: holds the race car still for a second, then lets it go, shows the markers
/// and a running race clock, and moves through <see cref="AllPoints"/> as the car passes them,
/// with a sound for each; the win notification goes out when the last marker comes up. Traffic is
/// switched off for the race and back on at the end.
/// </summary>
public class RacingManager : Component
{
    /// <summary>Seconds of game time the car is held at the start.</summary>
    public const float StartHold = 1f;

    /// <summary>Traffic density put back when the race is won.</summary>
    public const int TrafficAfterRace = 15;

    /// <summary>The race clock's format (minutes, seconds).</summary>
    public const string ClockFormat = "Race Time : {0:00}:{1:00}";

    /// <summary>The race of the loaded scene.</summary>
    public static RacingManager? instance;

    /// <summary>The race HUD group, shown when the race starts.</summary>
    public SceneObject? ParentText;

    /// <summary>The race clock.</summary>
    public Text? TimerTxt;

    /// <summary>Parent of the markers, shown when the race starts.</summary>
    public SceneObject? CheckpointsGB;

    /// <summary>Start position (scene data; no behaviour reads it).</summary>
    public SceneObject? StarterPos;

    /// <summary>Rival cars (scene data; no behaviour drives them).</summary>
    public AICarController[] AI = [];

    /// <summary>The markers in race order; only the current one is active.</summary>
    public SceneObject[] AllPoints = [];

    /// <summary>The player's race car (has a physics body).</summary>
    public SceneObject? CustomCar;

    private float time;
    private bool HasRaceStarted;
    private int count;

    /// <summary>Race time so far, seconds.</summary>
    public float RaceTime => time;

    /// <summary>True once the clock runs.</summary>
    public bool Started => HasRaceStarted;

    /// <summary>Index of the current marker.</summary>
    public int Current => count;

    /// <summary>Holds the car for a second, then starts the race; traffic goes.</summary>
    public void StartRace()
    {
        SetKinematic(true);
        StartRoutine(StartAfterHold());
        if (TrafficSystem.Instance is { } traffic)
        {
            traffic.Density = 0;
        }
    }

    /// <summary>The marker <paramref name="go"/> was passed: it goes and the next one comes up.</summary>
    public void CheckMark(SceneObject go)
    {
        go.SetActive(false);
        count++;
        if (count >= AllPoints.Length)
        {
            return;
        }
        var fx = FXSounds.instance;
        fx?.PlayFX(fx.NextStepTraverse, 1f);
        AllPoints[count].SetActive(true);
        if (count == AllPoints.Length - 1)
        {
            fx?.PlayFX(fx.success, 1f);
            SendWinNotification();
        }
    }

    /// <summary>The race is won: the car is the player's again, the markers start over and traffic comes back.</summary>
    public void SendWinNotification()
    {
        if (SceneObject.Exists(CustomCar))
        {
            CustomCar!.Tag = "Player";
        }
        count = 0;
        if (TrafficSystem.Instance is { } traffic)
        {
            traffic.Density = TrafficAfterRace;
        }
    }

    /// <summary>Changes nothing: the rival cars are scene data that no behaviour drives.</summary>
    public void AllowRace(bool flag) => _ = flag;

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    private readonly CountdownLabel timerLabel = new();

    /// <inheritdoc />
    protected override void Update()
    {
        if (!HasRaceStarted)
        {
            return;
        }
        time += Time.DeltaTime;
        if (TimerTxt is not null)
        {
            TimerTxt.text = timerLabel.Text("", ClockFormat, time);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private IEnumerator StartAfterHold()
    {
        yield return new WaitForSeconds(StartHold);
        SetKinematic(false);
        CheckpointsGB?.SetActive(true);
        HasRaceStarted = true;
        TimerTxt?.SceneObject.SetActive(true);
        ParentText?.SetActive(true);
    }

    private void SetKinematic(bool held)
    {
        if (CustomCar?.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = held;
        }
        else
        {
            Log.Warning("RacingManager: the race car has no physics body to hold");
        }
    }
}
