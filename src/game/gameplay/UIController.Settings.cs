using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Menus;
using Kovra.Game.Platform.Analytics;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Gameplay;

// The in-game settings panel: control scheme, quality, look sensitivity, the cameras' far clip,
// traffic density and sound. Nothing here is stored: each load starts from the panel as built.
public partial class UIController
{
    /// <summary>Quality levels of the panel's three choices.</summary>
    public const int LowQuality = 0, MediumQuality = 2, HighQuality = 5;

    /// <summary>Look sensitivity the HUD starts with.</summary>
    public const float DefaultLookSpeed = 2f;

    /// <summary>Touch-button choice of the car controls.</summary>
    public Toggle? TouchToggle;

    /// <summary>Tilt choice of the car controls (on the desktop: the steering keys, eased like a tilt).</summary>
    public Toggle? TiltToggle;

    /// <summary>Steering-wheel choice of the car controls.</summary>
    public Toggle? StaringwheelToggle;

    /// <summary>The in-game settings panel.</summary>
    public SceneObject? SettingPanel;

    /// <summary>Traffic density.</summary>
    public Slider? TrafficSlider;

    /// <summary>Look sensitivity: the rotate speed of the third-person view (set to 2 on the first frame).</summary>
    public Slider? MusicSlider;

    /// <summary>Far clipping distance of the cameras.</summary>
    public Slider? CameraFar;

    /// <summary>Graphics quality choices, one on at a time.</summary>
    public Toggle? Low, Med, High;

    /// <summary>Sound on or off.</summary>
    public Toggle? SoundToggle;

    /// <summary>The cameras whose far clipping distance follows <see cref="CameraFar"/>.</summary>
    public List<Camera> Cameras = [];

    /// <summary>The on-foot camera input whose rotate speeds are set here (found in the scene when not set).</summary>
    public ThirdPersonInput? input;

    /// <summary>The touch steering buttons.</summary>
    public List<SceneObject> TouchScreenBike = [];

    /// <summary>The steering-wheel control.</summary>
    public SceneObject? BikeHandle;

    /// <summary>Opens the settings panel; the game stands still under it.</summary>
    public void OpenSettingPanel()
    {
        TimeStop.On(SettingPanel);
        SettingPanel?.SetActive(true);
        World.Clock.TimeScale = 0f;
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Opened_Settings);
    }

    /// <summary>Closes the settings panel; the game runs again.</summary>
    public void CloseSettingPanel()
    {
        Click();
        SettingPanel?.SetActive(false);
        World.Clock.TimeScale = 1f;
        GameAnalytics.NewDesignEvent(DesignEvents.GP_Closed_Settings);
    }

    /// <summary>The look sensitivity slider: both rotate speeds of the on-foot view take its value.</summary>
    public void UpdateMusic()
    {
        if (MusicSlider is null)
        {
            return;
        }
        SetLookSpeed(MusicSlider.value);
    }

    /// <summary>The far-clip slider: every camera of <see cref="Cameras"/> draws as far as it says.</summary>
    public void UpdateCameraFar()
    {
        if (CameraFar is null)
        {
            return;
        }
        foreach (var camera in Cameras)
        {
            camera.FarClip = CameraFar.value;
        }
    }

    /// <summary>Low quality: level 0.</summary>
    public void SettingsToLow() => Quality(LowQuality, Low);

    /// <summary>Medium quality: level 2.</summary>
    public void SettingsToMedium() => Quality(MediumQuality, Med);

    /// <summary>High quality: level 5.</summary>
    public void SettingsToHigh() => Quality(HighQuality, High);

    /// <summary>The on-screen buttons steer (and the keys, as always).</summary>
    public void TouchControls() => Scheme(ControlScheme.TouchButtons);

    /// <summary>Steering by tilt; on the desktop the steering keys or stick stand in, eased like a tilt.</summary>
    public void TiltControls() => Scheme(ControlScheme.Tilt);

    /// <summary>The on-screen steering wheel steers (dragged with the mouse on the desktop).</summary>
    public void StaringControls() => Scheme(ControlScheme.SteeringWheel);

    /// <summary>Opens the app-wide settings panel.</summary>
    public void OpenSettings()
    {
        if (SettingScriptMX.Instance is { IsDestroyed: false } settings)
        {
            settings.OpenSetting();
        }
        else
        {
            Log.Warning("UIController: there is no app-wide settings panel to open");
        }
    }

    /// <summary>The traffic slider: while traffic has been asked for, the streets carry its value (truncated) of cars.</summary>
    public void UpdateTraffic()
    {
        if (!IsTrafficSet || TrafficSlider is null)
        {
            return;
        }
        if (Platform.Traffic.TrafficSystem.Instance is { } traffic)
        {
            traffic.Density = (int)TrafficSlider.value;
        }
    }

    /// <summary>The sound switch: every sound of the game on or off (the same setting as the app-wide panel's).</summary>
    public void ToggleSound(bool on)
    {
        AudioListener.Volume = on ? 1f : 0f;
        if (SettingScriptMX.Instance is { IsDestroyed: false } settings)
        {
            settings.CurrentSound = on;
        }
    }

    // The HUD's first frame: the look speed and the panel start from their defaults.
    private void StartSettings()
    {
        input ??= World.FindObjectOfType<ThirdPersonInput>(includeInactive: true);
        MusicSlider?.SetValueWithoutNotify(DefaultLookSpeed);
        SetLookSpeed(DefaultLookSpeed);
        SoundToggle?.SetIsOnWithoutNotify(AudioListener.Volume > 0f);
        var scheme = VehicleControls.Scheme;
        TouchToggle?.SetIsOnWithoutNotify(scheme == ControlScheme.TouchButtons);
        TiltToggle?.SetIsOnWithoutNotify(scheme == ControlScheme.Tilt);
        StaringwheelToggle?.SetIsOnWithoutNotify(scheme == ControlScheme.SteeringWheel);
        ShowSteering(scheme);
        var level = QualitySettings.Level;
        Low?.SetIsOnWithoutNotify(level < MediumQuality);
        Med?.SetIsOnWithoutNotify(level is >= MediumQuality and < HighQuality);
        High?.SetIsOnWithoutNotify(level >= HighQuality);
        StartOptionalScenes();
    }

    private void SetLookSpeed(float speed)
    {
        if (input is null)
        {
            return;
        }
        input.HorizontalRotateSpeed = speed;
        input.VerticalRotateSpeed = speed;
    }

    private void Quality(int level, Toggle? chosen)
    {
        // Set without notify, so no other choice's handler runs.
        Low?.SetIsOnWithoutNotify(ReferenceEquals(chosen, Low));
        Med?.SetIsOnWithoutNotify(ReferenceEquals(chosen, Med));
        High?.SetIsOnWithoutNotify(ReferenceEquals(chosen, High));
        QualitySettings.SetQualityLevel(level);
    }

    private void Scheme(ControlScheme scheme)
    {
        TouchToggle?.SetIsOnWithoutNotify(scheme == ControlScheme.TouchButtons);
        TiltToggle?.SetIsOnWithoutNotify(scheme == ControlScheme.Tilt);
        StaringwheelToggle?.SetIsOnWithoutNotify(scheme == ControlScheme.SteeringWheel);
        VehicleControls.Scheme = scheme;
        // The app-wide panel shows the same choice.
        SettingScriptMX.count = (int)scheme;
        ShowSteering(scheme);
        Back();
    }

    private void ShowSteering(ControlScheme scheme)
    {
        foreach (var button in TouchScreenBike)
        {
            button.SetActive(scheme == ControlScheme.TouchButtons);
        }
        BikeHandle?.SetActive(scheme == ControlScheme.SteeringWheel);
    }
}
