using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Missions;

namespace Kovra.Game.Scenes.Missions;

/// <summary>The speed cameras' result panel on the HUD (hidden until a camera fires), with its <see cref="SpeedCameraHolder"/>.</summary>
public static class SpeedCameraPanel
{
    /// <summary>The panel's object name.</summary>
    public const string Name = "Speed Camera Panel";

    /// <summary>Builds the panel under <paramref name="parent"/> (the HUD's safe area) and returns its holder.</summary>
    public static SpeedCameraHolder Build(UiParent parent)
    {
        // Upper middle of the screen: clear of the banner strip, the driving controls and the ad rectangle's corners.
        var box = Ui.Panel(parent, Name, Place.At(Anchor.Top, 560f, 250f, 0f, 120f), new Color(0.05f, 0.07f, 0.12f, 0.86f), 20f);
        box.raycastTarget = false; // the car keeps driving in slow motion under it
        var badge = Ui.Image(box, "Camera Icon", Place.At(Anchor.TopLeft, 44f, 44f, 18f, 18f), VectorSprite.Circle, new Color(1f, 0.86f, 0.2f));
        badge.raycastTarget = false;
        var message = Ui.Text(box, "", Place.Fill(24f, 18f, 24f, 18f), size: 26f, color: Color.White, name: "Speed Camera Message");
        message.richText = true;
        message.shrinkToFit = true;
        message.verticalAlignment = TextVerticalAlign.Middle;
        message.raycastTarget = false;
        box.SceneObject.SetActive(false);
        return new SceneObject("Speed Cameras").AddComponent<SpeedCameraHolder>(h =>
        {
            h.CanvaParent = box.SceneObject;
            h.MessageText = message;
        });
    }
}
