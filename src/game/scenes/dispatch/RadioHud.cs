using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Scenes.Dispatch;

/// <summary>
/// The car radio on the HUD: a strip with the on/off button, previous and next, and the station's
/// name, and the radio itself with the five generated stations. R, [ and ] work it while driving.
/// </summary>
public static class RadioHud
{
    /// <summary>Builds the panel under <paramref name="safeArea"/> and the radio; returns the radio.</summary>
    public static RadioManager Build(UiParent safeArea)
    {
        RadioManager? radio = null;
        var strip = Ui.Image(safeArea, "Radio", Place.At(Anchor.Bottom, 330f, 46f, 0f, 236f), Sprite.None, new Color(0f, 0f, 0f, 0.5f));
        strip.cornerRadius = 23f;
        strip.raycastTarget = false;
        Ui.IconButton(strip, "Radio Power", Place.At(Anchor.Left, 40f, 40f, 4f), VectorSprite.Play, () => radio!.ToggleMusic(), MenuColors.Go);
        var prev = Ui.IconButton(strip, "Radio Prev", Place.At(Anchor.Left, 36f, 36f, 52f), VectorSprite.Arrow, () => radio!.Prev(), MenuColors.Quiet);
        prev.Transform.Find("Icon")!.SceneObject.GetComponent<RectTransform>()!.rotation = -90f;
        var name = Ui.Text(strip, "", Place.Fill(96f, 0f, 48f, 0f), size: 20f, color: Palette.Chalk, name: "Radio Station");
        name.shrinkToFit = true;
        name.wrap = false;
        name.raycastTarget = false;
        var next = Ui.IconButton(strip, "Radio Next", Place.At(Anchor.Right, 36f, 36f, 6f), VectorSprite.Arrow, () => radio!.Next(), MenuColors.Quiet);
        next.Transform.Find("Icon")!.SceneObject.GetComponent<RectTransform>()!.rotation = 90f;
        radio = new SceneObject("Car Radio").AddComponent<RadioManager>(r =>
        {
            r.CurrentChannel = name;
            r.RadioParent = strip.SceneObject;
            // On foot R reloads the gun; the radio's keys work in the car.
            r.KeysActive = static () => GameManager.instance?.MainPlayer is not { ActiveInHierarchy: true };
        });
        return radio;
    }
}
