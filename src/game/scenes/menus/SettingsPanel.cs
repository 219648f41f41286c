/*
 * Builds the settings popup once on its own canvas and hands back the SettingScriptMX that runs
 * it. Build lays out the widgets first and adds the controller last, because the controller is
 * given references to the finished widgets. The button callbacks therefore capture a local that is
 * still null when they are created and is filled before Build returns. Only the popup's root is
 * hidden; the controller sits on the canvas object above it.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Menus;

namespace Kovra.Game.Scenes;

/// <summary>
/// The app-wide settings panel (<see cref="SettingScriptMX"/>) on a canvas of its own, kept for the
/// whole run: the control scheme with its picture and arrows, the quality slider, the sound switch
/// and the save button. Drawn over the menus and the HUD, under the loading screen.
/// </summary>
internal static class SettingsPanel
{
    /// <summary>Draw order of the panel's canvas.</summary>
    public const int SortingOrder = 80;

    /// <summary>
    /// One picture is built per entry, in this order, and the list reaches the controller as Btns,
    /// so moving or adding an entry shifts the positions it works with.
    /// </summary>
    private static readonly (string Label, VectorSprite Icon)[] Schemes =
    [
        ("Touch Buttons", VectorSprite.Play),
        ("Tilt", VectorSprite.Arrow),
        ("Steering Wheel", VectorSprite.Ring),
    ];

    /// <summary>Builds the panel, hidden; returns its controller.</summary>
    public static SettingScriptMX Build()
    {
        var canvas = MenuUi.Canvas("Settings Canvas", SortingOrder);
        SettingScriptMX? settings = null;
        // The popup's own action is the same saveEverything call as the Save button, so both
        // routes end alike.
        var (root, box) = MenuUi.Popup(canvas, "Settings Panel", 640f, 480f, "Settings", () => settings!.saveEverything());

        Ui.Text(box, "Controls", Place.At(Anchor.TopLeft, 200f, 32f, 40f, 92f), size: 24f, color: Palette.SirenBlue, align: TextAlign.Left);
        var prev = Ui.IconButton(box, "Previous Scheme", Place.At(Anchor.Top, 52f, 52f, -200f, 128f), VectorSprite.Arrow, () => settings!.Prev());
        // Both arrow buttons share one sprite, turned a quarter turn each way. This relies on the
        // icon being the button's first child.
        prev.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.rectTransform.rotation = -90f;
        var next = Ui.IconButton(box, "Next Scheme", Place.At(Anchor.Top, 52f, 52f, 200f, 128f), VectorSprite.Arrow, () => settings!.Next());
        next.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.rectTransform.rotation = 90f;
        var pictures = new List<SceneObject>();
        foreach (var (label, icon) in Schemes)
        {
            var picture = Ui.Object(box, label + " Scheme", Place.At(Anchor.Top, 300f, 60f, 0f, 124f));
            Ui.Image(picture, "Icon", Place.At(Anchor.Left, 52f, 52f, 0f), icon, Palette.Chalk).raycastTarget = false;
            Ui.Text(picture, label, Place.Fill(64f, 0f, 0f, 0f), size: 26f, color: Palette.Chalk, align: TextAlign.Left, name: "Scheme Name").shrinkToFit = true;
            // The pictures all occupy the same spot and start hidden, so one has to be activated
            // before any scheme is visible.
            picture.SceneObject.SetActive(false);
            pictures.Add(picture.SceneObject);
        }

        Ui.Text(box, "Quality", Place.At(Anchor.TopLeft, 200f, 32f, 40f, 204f), size: 24f, color: Palette.SirenBlue, align: TextAlign.Left);
        var qualityName = Ui.Text(box, "", Place.At(Anchor.TopRight, 220f, 32f, 40f, 204f), size: 24f, color: Palette.Chalk, align: TextAlign.Right, name: "Quality Name");
        // Whole steps from 0 to Count - 1 make the value a preset index: three presets would give
        // 0, 1 and 2.
        var quality = Ui.Slider(box, "Quality", Place.At(Anchor.Top, 560f, 40f, 0f, 242f), 0f, QualitySettings.Presets.Count - 1, 0f, wholeNumbers: true);

        Ui.Text(box, "Sound", Place.At(Anchor.TopLeft, 200f, 32f, 40f, 310f), size: 24f, color: Palette.SirenBlue, align: TextAlign.Left);
        var sound = MenuUi.Button(box, "On / Off", Place.At(Anchor.TopRight, 170f, 52f, 40f, 300f), () => settings!.ToggleSound(), MenuColors.Quiet, 22f, name: "Sound Switch");
        var soundLabel = sound.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // Shifts the caption left to make room for the 30-wide icon at the right edge.
        soundLabel.rectTransform.anchoredPosition = new Vector2(-18f, 0f);
        var on = Ui.Image(sound, "Sound On", Place.At(Anchor.Right, 30f, 30f, 12f), VectorSprite.Check, Color.White);
        on.raycastTarget = false;
        var off = Ui.Image(sound, "Sound Off", Place.At(Anchor.Right, 30f, 30f, 12f), VectorSprite.Cross, Color.White);
        off.raycastTarget = false;

        MenuUi.Button(box, "Privacy Choices", Place.At(Anchor.BottomLeft, 190f, 52f, 40f, 32f), () => settings!.OpenPrivacyChoices(), MenuColors.Quiet, 20f);
        MenuUi.Button(box, "Save", Place.At(Anchor.BottomRight, 200f, 60f, 40f, 28f), () => settings!.saveEverything(), MenuColors.Go, 28f);
        MenuUi.FocusFirst(root, next);
        root.SetActive(false);

        settings = canvas.SceneObject.AddComponent<SettingScriptMX>(s =>
        {
            s.SettingObject = root;
            s.Btns = pictures;
            s.SoundOn = on;
            s.SoundOff = off;
            s.QualitySlider = quality;
            s.QualityName = qualityName;
        });
        // Subscribed last, so value changes made during construction do not reach ChangeSlider.
        quality.onValueChanged.AddListener(_ => settings.ChangeSlider(quality));
        return settings;
    }
}
