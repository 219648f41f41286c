using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Scenes.Dispatch;

/// <summary>
/// The in-game settings panel of the HUD, opened by the gear button: the car controls (buttons,
/// tilt, wheel), the graphics quality, the look speed, the view distance, the traffic density,
/// the traffic and civilian switches, sound, and the app-wide settings. Also the on-screen
/// steering wheel among the driving controls.
/// </summary>
public static class SettingsHud
{
    /// <summary>Look speed range of the slider.</summary>
    public const float MinLook = 0.5f, MaxLook = 6f;

    /// <summary>Most cars the density slider asks for.</summary>
    public const float MaxTraffic = 60f;

    /// <summary>View distance range of the slider, metres.</summary>
    public const float MinFar = 150f, MaxFar = 1000f;

    /// <summary>Builds the panel, the gear button and the wheel into <paramref name="hud"/>; <paramref name="cameras"/> follow the view distance.</summary>
    public static void Build(UiParent root, UiParent safeArea, UIController hud, List<Camera> cameras, float farClip)
    {
        UIController H() => hud;
        Ui.IconButton(safeArea, "Settings", Place.At(Anchor.TopRight, 52f, 52f, 176f, 74f), VectorSprite.Gear, () => H().OpenSettingPanel(), MenuColors.Quiet);

        var (panel, box) = MenuUi.Popup(root, "Setting Panel", 820f, 600f, "Settings", back: () => H().CloseSettingPanel());
        MenuUi.CloseButton(box, () => H().CloseSettingPanel(), "Close Settings");
        hud.SettingPanel = panel;

        Heading(box, "Car Controls", 76f);
        hud.TouchToggle = Choice(box, "Buttons", 40f, 108f, () => H().TouchControls());
        hud.TiltToggle = Choice(box, "Tilt", 290f, 108f, () => H().TiltControls());
        hud.StaringwheelToggle = Choice(box, "Wheel", 540f, 108f, () => H().StaringControls());

        Heading(box, "Graphics", 158f);
        hud.Low = Choice(box, "Low", 40f, 190f, () => H().SettingsToLow());
        hud.Med = Choice(box, "Medium", 290f, 190f, () => H().SettingsToMedium());
        hud.High = Choice(box, "High", 540f, 190f, () => H().SettingsToHigh());

        hud.MusicSlider = Row(box, "Look Speed", 250f, MinLook, MaxLook, UIController.DefaultLookSpeed, () => H().UpdateMusic());
        hud.CameraFar = Row(box, "View Distance", 300f, MinFar, MaxFar, farClip, () => H().UpdateCameraFar());
        hud.TrafficSlider = Row(box, "Traffic Density", 350f, 0f, MaxTraffic, TrafficScene.DefaultDensity, () => H().UpdateTraffic(), wholeNumbers: true);
        hud.Cameras = cameras;

        hud.TrafficToggle = Ui.Toggle(box, "Traffic", Place.At(Anchor.TopLeft, 220f, 44f, 40f, 410f), onValueChanged: _ => H().ToggleTraffic(), name: "Traffic Switch");
        hud.CiviliansToggle = Ui.Toggle(box, "Civilians", Place.At(Anchor.TopLeft, 220f, 44f, 290f, 410f), onValueChanged: _ => H().ToggleCivilians(), name: "Civilians Switch");
        hud.SoundToggle = Ui.Toggle(box, "Sound", Place.At(Anchor.TopLeft, 220f, 44f, 540f, 410f), true, onValueChanged: on => H().ToggleSound(on), name: "Sound Switch");

        MenuUi.Button(box, "More Settings", Place.At(Anchor.Bottom, 260f, 56f, -150f, 30f), () => H().OpenSettings(), MenuColors.Quiet, 24f);
        MenuUi.Button(box, "Done", Place.At(Anchor.Bottom, 220f, 56f, 150f, 30f), () => H().CloseSettingPanel(), MenuColors.Go, 26f);
        panel.SetActive(false);

        if (hud.UniversalControls is { } controls)
        {
            hud.TouchScreenBike = [.. new[] { "Steer Left", "Steer Right" }.Select(n => controls.Transform.Find(n)?.SceneObject).OfType<SceneObject>()];
            hud.BikeHandle = Wheel(controls);
        }
    }

    private static void Heading(UiParent box, string text, float y)
    {
        var t = Ui.Text(box, text, Place.At(Anchor.TopLeft, 400f, 28f, 40f, y), size: 22f, color: Palette.SirenBlue, align: TextAlign.Left, name: text + " Heading");
        t.raycastTarget = false;
    }

    // One of a row of choices: turning it on chooses it; the one chosen cannot be turned off.
    private static Toggle Choice(UiParent box, string label, float x, float y, Action choose)
    {
        Toggle? toggle = null;
        toggle = Ui.Toggle(box, label, Place.At(Anchor.TopLeft, 220f, 40f, x, y), onValueChanged: on =>
        {
            if (on)
            {
                choose();
            }
            else
            {
                toggle!.SetIsOnWithoutNotify(true);
            }
        });
        return toggle;
    }

    private static Slider Row(UiParent box, string label, float y, float min, float max, float value, Action changed, bool wholeNumbers = false)
    {
        var caption = Ui.Text(box, label, Place.At(Anchor.TopLeft, 220f, 36f, 40f, y), size: 22f, color: Palette.Chalk, align: TextAlign.Left, name: label + " Label");
        caption.raycastTarget = false;
        return Ui.Slider(box, label, Place.At(Anchor.TopLeft, 500f, 36f, 280f, y), min, max, value, _ => changed(), wholeNumbers);
    }

    private static SceneObject Wheel(SceneObject controls)
    {
        var ring = Ui.Image(controls, "Steering Wheel", Place.At(Anchor.BottomLeft, 200f, 200f, 30f, 30f), VectorSprite.Ring, new Color(1f, 1f, 1f, 0.6f));
        var spoke = Ui.Image(ring, "Spoke", Place.At(Anchor.Center, 170f, 18f), Sprite.None, new Color(1f, 1f, 1f, 0.45f));
        spoke.raycastTarget = false;
        var top = Ui.Image(ring, "Top Mark", Place.At(Anchor.Top, 18f, 26f, 0f, 6f), Sprite.None, Palette.SirenRed);
        top.raycastTarget = false;
        ring.SceneObject.AddComponent<SteeringWheel>();
        ring.SceneObject.SetActive(false);
        return ring.SceneObject;
    }
}
