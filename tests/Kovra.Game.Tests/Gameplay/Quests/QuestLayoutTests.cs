/*
 * Loads the full city scene and checks, at three screen sizes, that the dialogue, quest strip,
 * skip button and tutorial cards stay on screen, clear of the banner and, for the first card,
 * clear of the centre of the view. Both tests switch the objective panel off, bring the UI into
 * the wanted state and lay it out again for each size. AssertClear does the layout and the
 * rectangle checks for one root at a time; it reads the covered areas from AdSafeArea, which the
 * first test publishes before its loop and withdraws after it.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Gameplay.Quests;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Tests.Scenes.Environment;
using Kovra.Testing;

namespace Kovra.Game.Tests.Gameplay.Quests;

public sealed class QuestLayoutTests
{
    /// <summary>
    /// Width over height is 1.33, 1.78 and 2.37 in turn.
    /// </summary>
    private static readonly (int Width, int Height)[] Screens = [(1024, 768), (1280, 720), (2560, 1080)];

    [Fact]
    public void The_dialogue_the_quest_strip_the_skip_button_and_the_tutorial_cards_keep_on_screen_and_out_of_the_banner_at_4_3_16_9_and_21_9()
    {
        using var c = CityScene.Load();
        UIController.instance!.ObjectivePanel!.SetActive(false);
        var dialogue = DialogueManager.instance!;
        // The labels are filled in because AssertClear passes over a text of zero length; a long
        // message also takes far more room than a short one.
        dialogue.Message!.text = "They have blocked the gates with a truck, and there are more of them coming round the back!";
        dialogue.Speaker!.text = "Dr. Sorel";
        var hud = UIController.instance.Transform;
        var strip = hud.FindDeep("Quest Strip")!.SceneObject;
        strip.Transform.FindDeep("Quest Title")!.SceneObject.GetComponent<Text>()!.text = "Stadium Siege";
        strip.Transform.FindDeep("Quest Step")!.SceneObject.GetComponent<Text>()!.text = "Take down the 4 fighters";
        strip.Transform.FindDeep("Quest Clock Text")!.SceneObject.GetComponent<Text>()!.text = "05:59";
        var overlay = hud.FindDeep("Cut-scene Overlay")!.SceneObject;
        var tutorial = hud.FindDeep("Tutorial")!.SceneObject;
        var parts = new List<SceneObject> { dialogue.DialoguesMain!, strip, overlay };
        foreach (var part in parts)
        {
            part.SetActive(true);
        }
        // The tutorial is kept out of the parts list because its cards are measured one by one,
        // not together under one root.
        tutorial.SetActive(true);
        var cards = tutorial.GetComponent<TutorialManager>()!.Steps;

        // Published before the loop, since AssertClear applies the fitters and then reads Covered
        // under this state.
        AdSafeArea.Publish(true, null);
        foreach (var (width, height) in Screens)
        {
            foreach (var part in parts)
            {
                AssertClear(c.T, part, width, height);
            }
            foreach (var card in cards)
            {
                // Each card is on for its own check and off again afterwards, so the next one is
                // measured alone.
                card.SetActive(true);
                AssertClear(c.T, card, width, height);
                card.SetActive(false);
            }
        }
        AdSafeArea.Publish(false, null);
    }

    [Fact]
    public void The_tutorial_cards_keep_out_of_the_middle_of_the_view_and_give_way_while_another_panel_is_up()
    {
        using var c = CityScene.Load();
        UIController.instance!.ObjectivePanel!.SetActive(false);
        var tutorial = UIController.instance.Transform.FindDeep("Tutorial")!.SceneObject;
        tutorial.SetActive(true); // as at the first "Play": the first card shows
        var card = tutorial.GetComponent<TutorialManager>()!.Steps[0];
        c.T.Frame();
        Assert.True(card.ActiveInHierarchy);
        foreach (var (width, height) in Screens)
        {
            UiSystem.Of(c.T.World).LayoutAll(width, height);
            // At 1280x720 this is (640, 360), a point that the card's rectangle must not contain.
            var middle = new System.Numerics.Vector2(width / 2f, height / 2f);
            Assert.False(card.GetComponent<RectTransform>()!.ContainsScreenPoint(middle), $"the card covers the middle of the view at {width}x{height}");
        }

        // A talking panel, then a speed camera's result: the card goes meanwhile and comes back as it was.
        var owner = new object();
        var cameraPanel = Kovra.Game.Missions.SpeedCameraHolder.instance!.CanvaParent!;
        // The first pair takes and releases a turn with the same owner object; the second switches
        // a panel object directly. A frame runs after each change, so the card has time to react
        // before it is read.
        foreach (var (open, close) in new (Action Open, Action Close)[]
        {
            (() => PanelTurns.Take(owner), () => PanelTurns.Release(owner)),
            (() => cameraPanel.SetActive(true), () => cameraPanel.SetActive(false)),
        })
        {
            open();
            c.T.Frame();
            Assert.False(card.ActiveInHierarchy);
            close();
            c.T.Frame();
            Assert.True(card.ActiveInHierarchy);
        }
        // The counter reads 1 while Steps[0] is showing, so it runs one ahead of the index, and
        // being hidden twice has not moved it.
        Assert.Equal(1, tutorial.GetComponent<TutorialManager>()!.CurrentStep);
    }

    // Every active control and every line of text under root stays on screen and out of the banner.
    private static void AssertClear(TestWorld t, SceneObject root, int width, int height)
    {
        // The order matters: the size is set first, then the fitters are applied, then the layout
        // runs. The rectangles read below belong to this size only once all three are done.
        t.World.Input.State.ScreenWidth = width;
        t.World.Input.State.ScreenHeight = height;
        foreach (var fitter in t.World.FindObjectsOfType<Kovra.Game.Scenes.AdSafeAreaFitter>())
        {
            fitter.Apply();
        }
        UiSystem.Of(t.World).LayoutAll(width, height);
        var needed = root.GetComponentsInChildren<Selectable>().Select(s => s.rectTransform)
            .Concat(root.GetComponentsInChildren<Text>().Where(x => x.text.Length > 0).Select(x => x.rectTransform))
            .ToList();
        // With nothing found the loop below would check nothing and the test would pass for no
        // reason.
        Assert.NotEmpty(needed);
        foreach (var rect in needed)
        {
            var r = rect.ScreenRect;
            // Half a pixel is allowed on each side, so at a width of 1280 the right edge may reach
            // 1280.5.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{rect.SceneObject.Path} leaves the {width}x{height} screen");
            foreach (var ad in AdSafeArea.Covered(width, height))
            {
                var under = ad.Intersect(r);
                // An overlap counts only when it exceeds half a pixel in both directions: 300 wide
                // by 0.2 high passes as a touching edge.
                Assert.False(under.Width > 0.5f && under.Height > 0.5f, $"'{rect.SceneObject.Path}' {r} lies under the ad {ad} at {width}x{height}");
            }
        }
    }
}
