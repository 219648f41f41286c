using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Scenes.Dispatch;

/// <summary>
/// A talking panel at the top of the HUD's safe area: the speaker's portrait, their name, the
/// line, and the button that moves the talk on. The dispatch conversation and the quest dialogue
/// are both this panel (only one of them is open at a time).
/// </summary>
internal static class TalkPanel
{
    /// <summary>What the panel's parts are called (tests and scripts find them by these names).</summary>
    public sealed record Names(string Panel, string Speaker, string Line, string Button, string? ButtonObject = null);

    /// <summary>Builds the panel (hidden) under <paramref name="parent"/>; <paramref name="next"/> is its button's action.</summary>
    public static SceneObject Build(UiParent parent, Names names, Action next, out Text line, out Text speaker, out PortraitView portrait)
    {
        var box = Ui.Image(parent, names.Panel, Place.At(Anchor.Top, 600f, 130f, 0f, 170f), Sprite.None, new Color(0.05f, 0.09f, 0.16f, 0.9f));
        box.cornerRadius = 18f;
        box.raycastTarget = false;
        var frame = Ui.Object(box, "Portrait", Place.At(Anchor.Left, 116f, 116f, 12f));
        portrait = frame.SceneObject.AddComponent<PortraitView>(p => p.Side = 116f);
        speaker = Ui.Text(box, "", Place.At(Anchor.TopLeft, 420f, 28f, 140f, 10f), size: 20f, color: Palette.SirenBlue, align: TextAlign.Left, name: names.Speaker);
        speaker.raycastTarget = false;
        line = Ui.Text(box, "", Place.Fill(140f, 40f, 110f, 12f), size: 22f, color: Palette.Chalk, align: TextAlign.Left, name: names.Line);
        line.verticalAlignment = TextVerticalAlign.Top;
        line.shrinkToFit = true;
        line.raycastTarget = false;
        MenuUi.Button(box, names.Button, Place.At(Anchor.BottomRight, 88f, 40f, 12f, 12f), next, Palette.PoliceBlue, 22f, name: names.ButtonObject);
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }
}
