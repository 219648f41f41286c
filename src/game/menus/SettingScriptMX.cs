using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Services;

namespace Kovra.Game.Menus;

/// <summary>
/// The app-wide settings panel, opened from the main menu and from the gameplay HUD: the vehicle
/// control scheme, the graphics quality and sound on or off. The first panel of the run is kept
/// across scene loads; a copy met later removes itself. Its choices live in memory for the run.
/// </summary>
public class SettingScriptMX : Component
{
    /// <summary>Number of control schemes: 0 touch-screen buttons, 1 tilt, 2 on-screen steering wheel.</summary>
    public const int SchemeCount = 3;

    /// <summary>The panel of the run.</summary>
    public static SettingScriptMX? Instance;

    /// <summary>Control scheme: 0 touch-screen buttons, 1 gyroscope tilt, 2 on-screen steering wheel.</summary>
    public static int count = 0;

    /// <summary>The chosen graphics quality level.</summary>
    public static int CurrentSetting = 0;

    /// <summary>The panel.</summary>
    public SceneObject? SettingObject;

    /// <summary>One picture per control scheme; entry i shows scheme i.</summary>
    public List<SceneObject> Btns = [];

    /// <summary>Icon of sound on.</summary>
    public Image? SoundOn;

    /// <summary>Icon of sound off.</summary>
    public Image? SoundOff;

    /// <summary>Sound on.</summary>
    public bool CurrentSound = true;

    /// <summary>The quality slider, set to the level in force when the panel opens.</summary>
    public Slider? QualitySlider;

    /// <summary>Names the quality level the slider points at.</summary>
    public Text? QualityName;

    private static readonly Color Lit = new(1f, 1f, 1f, 1f);
    private static readonly Color Dimmed = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Shows the panel (and the settings rectangle ad at the bottom-left).</summary>
    public void OpenSetting()
    {
        // Start from the level in force: the main menu's presets may have changed it.
        CurrentSetting = QualitySettings.Level;
        QualitySlider?.SetValueWithoutNotify(CurrentSetting);
        ShowScheme();
        ShowQualityName();
        SettingObject?.SetActive(true);
        AdsManager.Instance?.RequestSettingRect();
    }

    /// <summary>The next control scheme, wrapping from the last to the first.</summary>
    public void Next()
    {
        count = (count + 1) % SchemeCount;
        ShowScheme();
        Click();
    }

    /// <summary>The previous control scheme, wrapping from the first to the last.</summary>
    public void Prev()
    {
        count = (count + SchemeCount - 1) % SchemeCount;
        ShowScheme();
        Click();
    }

    /// <summary>Takes the quality level from the slider (its value truncated).</summary>
    public void ChangeSlider(Slider slider)
    {
        CurrentSetting = (int)slider.value;
        ShowQualityName();
    }

    /// <summary>Flips sound on or off: icons and the master volume follow.</summary>
    public void ToggleSound()
    {
        CurrentSound = !CurrentSound;
        ShowSound();
        AudioListener.Volume = CurrentSound ? 1f : 0f;
        Click();
    }

    /// <summary>The privacy choices button: the consent withdrawal popup, over the panel.</summary>
    public void OpenPrivacyChoices()
    {
        Click();
        if (GDPRHandler.Instance is { IsDestroyed: false } consent)
        {
            consent.ShowConsentWithdrawPopup();
        }
        else
        {
            Log.Warning("settings: no consent handler is running, so the privacy choices cannot be shown");
        }
    }

    /// <summary>Applies the scheme and the quality level, closes the panel and brings the top banner back.</summary>
    public void saveEverything()
    {
        VehicleControls.SetScheme(count);
        QualitySettings.SetQualityLevel(CurrentSetting);
        SettingObject?.SetActive(false);
        Click();
        AdsManager.Instance?.RequestBanner();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        VehicleControls.SetScheme(count);
        if (Instance is { IsDestroyed: false } && !ReferenceEquals(Instance, this))
        {
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads();
        World.Scenes.SceneLoaded += ApplyQuality;
        ShowScheme();
        ShowSound();
        ShowQualityName();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            World.Scenes.SceneLoaded -= ApplyQuality;
            Instance = null;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate() => QualitySettings.ApplyIfFogChanged(World);

    private void ApplyQuality(Scene scene, SceneOperationKind kind) => QualitySettings.Apply(World);

    private void ShowScheme()
    {
        for (var i = 0; i < Btns.Count; i++)
        {
            Btns[i].SetActive(false);
        }
        if (count >= 0 && count < Btns.Count)
        {
            Btns[count].SetActive(true);
        }
    }

    private void ShowSound()
    {
        var on = CurrentSound ? SoundOn : SoundOff;
        var off = CurrentSound ? SoundOff : SoundOn;
        if (on is not null)
        {
            on.Enabled = true;
            on.color = Lit;
        }
        if (off is not null)
        {
            off.Enabled = false;
            off.color = Dimmed;
        }
    }

    private void ShowQualityName()
    {
        if (QualityName is not null)
        {
            var level = Math.Clamp(CurrentSetting, 0, QualitySettings.Presets.Count - 1);
            QualityName.text = QualitySettings.Presets[level].Name;
        }
    }

    private static void Click() => SoundClick.instance?.BtnClick();
}
