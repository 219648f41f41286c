using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Scenes.Dispatch;

namespace Kovra.Game.Scenes.Quests;

/// <summary>
/// The quests' part of the HUD, all in its safe area: the dialogue panel (portrait, speaker, line,
/// Next) in the look of the dispatch conversation, the quest strip (title, step, clock, Abandon)
/// and the overlay shown over a cut-scene (a caption and the Skip button).
/// </summary>
internal static class QuestHud
{
    /// <summary>Builds the dialogue panel (the talking panel the dispatch conversation also is) and its manager.</summary>
    public static DialogueManager Dialogue(UiParent safe)
    {
        DialogueManager? manager = null;
        var panel = TalkPanel.Build(safe, new("Quest Dialogue", "Quest Speaker", "Quest Line", "Next", "Dialogue Next"), () => manager!.PlayNextDialogue(), out var line, out var speaker, out var portrait);
        manager = new SceneObject("Dialogue Manager").AddComponent<DialogueManager>(d =>
        {
            d.DialoguesMain = panel;
            d.Message = line;
            d.TalkerImage = portrait;
            d.Speaker = speaker;
        });
        return manager;
    }

    /// <summary>Builds the quest strip; returns its clock (a timer, inactive until a quest starts it).</summary>
    public static SceneObject Strip(UiParent safe)
    {
        var strip = Ui.Image(safe, "Quest Strip", Place.At(Anchor.TopLeft, 300f, 92f, 16f, 278f), Sprite.None, new Color(0.12f, 0.05f, 0.2f, 0.85f));
        strip.cornerRadius = 14f;
        strip.raycastTarget = false;
        var title = Ui.Text(strip, "", Place.At(Anchor.TopLeft, 160f, 28f, 14f, 6f), size: 20f, color: new Color(0.8f, 0.6f, 1f), align: TextAlign.Left, name: "Quest Title");
        title.raycastTarget = false;
        var step = Ui.Text(strip, "", Place.Fill(14f, 36f, 120f, 8f), size: 20f, color: Palette.Chalk, align: TextAlign.Left, name: "Quest Step");
        step.shrinkToFit = true;
        step.raycastTarget = false;
        var time = Ui.Text(strip, "", Place.At(Anchor.TopRight, 110f, 28f, 12f, 6f), size: 20f, color: MenuColors.Gold, align: TextAlign.Right, name: "Quest Clock Text");
        time.raycastTarget = false;
        MenuUi.Button(strip, "Abandon", Place.At(Anchor.BottomRight, 104f, 36f, 10f, 8f), () => QuestDataHolder.instance?.AbandonQuest(), Palette.SirenRed, 18f, name: "Abandon Quest");
        var clock = new SceneObject("Quest Clock", strip.Transform);
        clock.AddComponent<Core.Timer>(t =>
        {
            t.Message = "";
            t.timeText = time;
        });
        clock.SetActive(false);
        strip.SceneObject.SetActive(false);
        new SceneObject("Quest Strip Updater").AddComponent<QuestStrip>(s =>
        {
            s.Panel = strip.SceneObject;
            s.Title = title;
            s.Step = step;
        });
        return clock;
    }

    /// <summary>Builds the cut-scene overlay (hidden; each cut-scene shows it while it plays).</summary>
    public static SceneObject CutSceneOverlay(UiParent safe)
    {
        var overlay = Ui.Object(safe, "Cut-scene Overlay", Place.Fill());
        var caption = Ui.Text(overlay, "", Place.At(Anchor.Bottom, 600f, 34f, 0f, 60f), size: 24f, color: Palette.Chalk, name: "Cut-scene Caption");
        caption.raycastTarget = false;
        overlay.SceneObject.SetActive(false);
        return overlay.SceneObject;
    }

    /// <summary>Puts the Skip button on <paramref name="overlay"/>: it skips the running quest's cut-scene.</summary>
    public static void SkipButton(SceneObject overlay)
    {
        UiParent parent = overlay.GetComponent<RectTransform>()!;
        MenuUi.Button(parent, $"Skip [{KeyLabels.Of(Key.Space)}]", Place.At(Anchor.Right, 150f, 50f, 24f, 0f), () => QuestDataHolder.instance?.SkipCutScene(), MenuColors.Video, 22f, name: "Skip");
    }
}
