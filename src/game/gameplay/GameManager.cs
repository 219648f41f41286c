using System.Collections;
using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Services;

namespace Kovra.Game.Gameplay;

/// <summary>
/// The level manager: turns the gameplay scene into the level of
/// <see cref="ConstantData.CurrentLevel"/>. On creation it applies rain and night; on its first
/// frame it shows the objective panel, activates the level's objects, puts the player on foot and
/// the car at the level's start points, turns the camera and types the objective. The play
/// button (<see cref="PlayGame"/>) hides the panel and releases the level's gameplay objects.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>Delay before the level start asks for the loading rectangle, real seconds.</summary>
    public const float LoadingRectDelay = 0.2f;

    /// <summary>The level manager of the loaded gameplay scene.</summary>
    public static GameManager? instance;

    /// <summary>Rain effects, all on or all off.</summary>
    public List<SceneObject> Rains = [];

    /// <summary>Direction markers, hidden in night mode.</summary>
    public SceneObject? Directions;

    /// <summary>Seconds of game time between two typed characters.</summary>
    public float WaitTime = 0.05f;

    /// <summary>The levels, the player's cars and the level events.</summary>
    public DataStuff GameDataStuff = new();

    /// <summary>The player on foot.</summary>
    public SceneObject? MainPlayer;

    /// <summary>Container of the levels' gameplay objects, activated by the play button.</summary>
    public SceneObject? LevelsData;

    /// <summary>The third-person camera whose horizontal angle each level sets (found in the scene when not set).</summary>
    public ThirdPersonCamera? PlayerCamera;

    /// <summary>True once the objective is typed and the play button shows.</summary>
    public bool IsTyped { get; private set; }

    /// <summary>True once <see cref="PlayGame"/> has run.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The level set up in this load, or null before the first frame.</summary>
    public Level? Current { get; private set; }

    /// <summary>True while one of the current level's own steps runs.</summary>
    public bool IsStepRunning => Current?.StepRunning?.Invoke() ?? false;

    /// <summary>The player's car of this level (null when the scene has none).</summary>
    public SceneObject? PlayerCar
    {
        get
        {
            var cars = GameDataStuff.PoliceCars;
            var index = Math.Clamp(ConstantData.CurrentPoliceCar, 0, Math.Max(0, cars.Count - 1));
            return cars.Count == 0 ? null : cars[index];
        }
    }

    /// <summary>The level number shown to the player: the level's place within its mode, 1 to 5.</summary>
    public static int LevelNumber(int level) => LevelModes.NumberInMode(level);

    /// <summary>Starts play: hides the objective panel and releases the level's gameplay objects.</summary>
    public void PlayGame()
    {
        PlayTypeSound();
        UIController.instance?.ObjectivePanel?.SetActive(false);
        // Announced first: the level's own steps begin as its objects go live.
        GameEvents.Emit(GameEvents.LevelStarted, ("level", ConstantData.CurrentLevel), ("mode", ConstantData.CurrentMode), ("car", ConstantData.CurrentPoliceCar));
        LevelsData?.SetActive(true);
        if (ConstantData.CurrentWeather > 0)
        {
            FXSounds.instance?.StartRainSound(true);
        }
        if (AdsManager.Instance is { } ads)
        {
            ads.RequestBanner();
            ads.HideBigBanner();
        }
        // The car waited on its parking brake while the objective was read.
        PlayerCar?.GetComponent<CarController>()?.ReleaseBrake();
        IsPlaying = true;
        UIController.instance?.StartLevelClock();
    }

    /// <summary>Turns every rain effect on or off.</summary>
    public void ToggleRain(bool flag)
    {
        foreach (var rain in Rains)
        {
            rain.SetActive(flag);
        }
    }

    /// <summary>Runs the first event list of the current level's <see cref="CarEvents.OnCarSit"/>, if it has one.</summary>
    public void SendEvent()
    {
        var events = GameDataStuff.events;
        var level = ConstantData.CurrentLevel;
        if (level < 0 || level >= events.Count || events[level].OnCarSit.Count == 0)
        {
            return;
        }
        events[level].OnCarSit[0].Invoke();
    }

    /// <summary>
    /// Stops the player's car dead: its body is made kinematic and at once dynamic again, and the
    /// motion it had is taken away (the engine keeps only the state at the next step, so the
    /// switch alone would leave the car rolling).
    /// </summary>
    public void ApplyBrakes()
    {
        if (PlayerCar?.GetComponent<Rigidbody>() is not { } body)
        {
            Log.Warning("GameManager: there is no player car to brake");
            return;
        }
        body.IsKinematic = true;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Sets the scene's fog colour and density.</summary>
    public void ChangeColor(Color col, float dence)
    {
        RenderSettings.FogColor = col;
        RenderSettings.FogDensity = dence;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        ToggleRain(ConstantData.IsRainMode);
        Directions?.SetActive(!ConstantData.IsNightMode);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var levels = GameDataStuff.levelsData;
        if (levels.Count == 0)
        {
            Log.Error("GameManager: the scene has no level records; nothing to set up");
            return;
        }
        var index = Math.Clamp(ConstantData.CurrentLevel, 0, levels.Count - 1);
        if (index != ConstantData.CurrentLevel)
        {
            Log.Warning($"GameManager: there is no level {ConstantData.CurrentLevel} (0 to {levels.Count - 1}); level {index} is played");
            ConstantData.CurrentLevel = index;
        }
        var level = levels[index];
        Current = level;
        var hud = UIController.instance;
        hud?.ObjectivePanel?.SetActive(true);
        level._Level?.SetActive(true);
        PlacePlayer(level);
        PlaceCar(level);
        PlayerCamera ??= World.FindObjectOfType<ThirdPersonCamera>(includeInactive: true);
        if (PlayerCamera is not null)
        {
            PlayerCamera.HorizontalAngle = level.CameraFace;
        }
        if (hud is not null)
        {
            hud.LevelTime = level.LevelTime;
            hud.LevelScoreLines = level.ScoreLines;
        }
        StartRoutine(TypeObjective(level.LevelText));
        World.Clock.TimeScale = 1f;
        Loading.Instance?.StopSource();
        WaitBehaviour.AddDelay(this, LoadingRectDelay, () => AdsManager.Instance?.RequestLoadingRect());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void PlacePlayer(Level level)
    {
        if (MainPlayer is null || level.StartPosPlayer is not { } start)
        {
            return;
        }
        MainPlayer.SetActive(false);
        MainPlayer.Transform.LocalEulerAngles = start.LocalEulerAngles;
        MainPlayer.Transform.Position = start.Position;
        MainPlayer.SetActive(true);
    }

    private void PlaceCar(Level level)
    {
        if (PlayerCar is not { } car || level.StartPosVehicle is not { } start)
        {
            return;
        }
        car.Transform.LocalEulerAngles = start.LocalEulerAngles;
        car.Transform.Position = start.Position;
        car.SetActive(true);
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        car.GetComponent<CarController>()?.Brake();
        foreach (var chase in World.FindObjectsOfType<ChaseCamera>(includeInactive: true))
        {
            if (ReferenceEquals(chase.Target, car.Transform))
            {
                chase.Snap();
            }
        }
    }

    private IEnumerator TypeObjective(string levelText)
    {
        var hud = UIController.instance;
        var number = LevelNumber(ConstantData.CurrentLevel).ToString(CultureInfo.InvariantCulture);
        var line1 = "Level No : " + number;
        if (hud?.LevelNoText is { } levelNo)
        {
            levelNo.text = "";
            foreach (var c in line1)
            {
                levelNo.text += c;
                yield return new WaitForSeconds(WaitTime);
                PlayTypeSound();
            }
        }
        if (hud?.ObjectiveStaticText is { } heading)
        {
            yield return TypeLine(heading, "Objective Panel");
        }
        if (hud?.ObjectivePanelText is { } objective)
        {
            yield return TypeLine(objective, levelText);
        }
        hud?.PlayBtn?.SetActive(true);
        IsTyped = true;
    }

    private IEnumerator TypeLine(Text target, string line)
    {
        target.text = "";
        foreach (var c in line)
        {
            PlayTypeSound();
            target.text += c;
            yield return new WaitForSeconds(WaitTime);
        }
    }

    private static void PlayTypeSound()
    {
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.TypeInterpretSound);
        }
    }
}
