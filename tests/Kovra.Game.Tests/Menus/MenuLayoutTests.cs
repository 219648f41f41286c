/*
 * Lays out every panel of the menu scenes at several screen sizes and checks that controls are
 * visible, on screen, readable and clear of each other and of the ads. EveryPanel opens a scene,
 * switches on each panel in turn and hands it to a check. A check first calls LayOut for a size
 * and then reads the screen rectangles, which are only valid for that last layout. The ad test
 * also publishes the covered areas through the static AdSafeArea before each layout and clears
 * them afterwards.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Menus;

public sealed class MenuLayoutTests
{
    // 4:3, the 16:9 design size, full HD and 21:9: one build of each screen serves them all.
    private static readonly (int Width, int Height)[] Screens = [(1024, 768), (1280, 720), (1920, 1080), (2560, 1080)];

    // 4:3, 16:9 and 21:9 with the ads shown.
    private static readonly (int Width, int Height)[] AdScreens = [(1024, 768), (1280, 720), (2560, 1080)];

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Car Selection")]
    [InlineData("ModeSelection")]
    [InlineData("LevelSelection")]
    [InlineData("DailyReward")]
    [InlineData("Settings Canvas")] // the app-wide settings panel, kept across scenes
    public void Every_screen_and_popup_fits_from_4_3_to_21_9_with_no_two_controls_on_top_of_each_other(string scene) =>
        EveryPanel(scene, Check);

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Car Selection")]
    [InlineData("ModeSelection")]
    [InlineData("LevelSelection")]
    [InlineData("DailyReward")]
    [InlineData("Settings Canvas")]
    public void No_control_or_line_of_text_lies_under_the_banner_or_the_rectangle_from_4_3_to_21_9(string scene) =>
        EveryPanel(scene, (rig, panel) =>
        {
            // The ironSource strip stays up beside an AdMob rectangle, so each corner is tried with the strip.
            // The rectangle only shows with a popup up (every way out of one brings the strip back), so
            // it is tried on the popups, whose boxes must move aside from it.
            var popup = panel.SceneObject.GetComponentsInChildren<AdSafeAreaFitter>(includeInactive: true).Any(f => f.Fit == AdSafeFit.Box);
            // Null means the strip alone. A panel with a box fitter gets three rounds, any other
            // panel just that one.
            foreach (var corner in popup ? new BannerPosition?[] { null, BannerPosition.BottomRight, BannerPosition.BottomLeft } : [null])
            {
                // Must come before LayOut, whose fitters are applied for the ad areas published at
                // that moment.
                AdSafeArea.Publish(true, corner);
                foreach (var (width, height) in AdScreens)
                {
                    LayOut(rig, width, height);
                    var covered = AdSafeArea.Covered(width, height);
                    foreach (var needed in Needed(rig, panel))
                    {
                        var r = needed.ScreenRect;
                        foreach (var ad in covered)
                        {
                            // An overlap counts only when it is more than half a pixel both ways,
                            // so a control that merely touches the ad's edge passes.
                            var under = ad.Intersect(r);
                            Assert.False(under.Width > 0.5f && under.Height > 0.5f, $"'{needed.SceneObject.Path}' {r} lies under the ad {ad} at {width}x{height} (rectangle {corner?.ToString() ?? "none"})");
                        }
                    }
                    // Making room for an ad can push controls together or off the screen, so the
                    // ordinary checks run again on this layout.
                    Check(rig, panel, width, height);
                }
            }
            // The published areas are static and would otherwise still apply when the next panel
            // is checked.
            AdSafeArea.Publish(false, null);
        });

    /// <summary>
    /// Runs the check on each panel of the scene, or on each box of a panel that has no active
    /// control of its own. Finding no panel, or a panel without controls or hidden boxes, fails the
    /// test, so a scene cannot pass by having nothing to check.
    /// </summary>
    private static void EveryPanel(string scene, Action<MenuRig, UiPanel> check)
    {
        // The settings panel is not a scene: it is built over the main menu, and its panels are
        // picked by path instead of by scene name.
        var persistent = scene == "Settings Canvas";
        using var rig = MenuRig.Open(persistent ? "MainMenu" : scene);
        if (persistent)
        {
            Kovra.Game.Scenes.SettingsPanel.Build();
        }
        var panels = rig.World.FindObjectsOfType<UiPanel>(includeInactive: true)
            .Where(p => persistent ? p.SceneObject.Path.StartsWith(scene, StringComparison.Ordinal) : p.SceneObject.Scene?.Name == scene)
            .ToList();
        Assert.NotEmpty(panels);
        foreach (var panel in panels)
        {
            // Switches on the panel and all its ancestors, because Controls searches active
            // objects only. They stay on for the later panels.
            for (var t = panel.Transform; t is not null; t = t.Parent)
            {
                t.SceneObject.SetActive(true);
            }
            if (Controls(rig, panel).Count > 0)
            {
                check(rig, panel);
                continue;
            }
            // A backdrop that shows one of its boxes at a time.
            var boxes = Enumerable.Range(0, panel.Transform.ChildCount).Select(i => panel.Transform.GetChild(i).SceneObject).Where(o => !o.ActiveSelf).ToList();
            Assert.True(boxes.Count > 0, $"panel '{panel.SceneObject.Path}' holds no control");
            // The boxes are shown one at a time; two at once would be reported as overlapping.
            foreach (var box in boxes)
            {
                box.SetActive(true);
                check(rig, panel);
                box.SetActive(false);
            }
        }
    }

    /// <summary>
    /// A control counts for the panel found through its parents, so panels left on from earlier
    /// rounds do not mix in their controls.
    /// </summary>
    private static List<Selectable> Controls(MenuRig rig, UiPanel panel) =>
        rig.World.FindObjectsOfType<Selectable>().Where(s => ReferenceEquals(s.SceneObject.GetComponentInParent<UiPanel>(), panel)).ToList();

    // Controls, and the lines of text a player reads, of the panel as laid out now.
    private static IEnumerable<RectTransform> Needed(MenuRig rig, UiPanel panel) =>
        Controls(rig, panel).Select(c => c.rectTransform)
            .Concat(rig.World.FindObjectsOfType<Text>()
                .Where(t => t.text.Length > 0 && ReferenceEquals(t.SceneObject.GetComponentInParent<UiPanel>(), panel))
                .Select(t => t.rectTransform));

    // The screen size reaches the ad fitters through the input state, as it does in the game.
    private static void LayOut(MenuRig rig, int width, int height)
    {
        // The order matters: the fitters need the new screen size, and the layout needs the result
        // of the fitters.
        rig.World.Input.State.ScreenWidth = width;
        rig.World.Input.State.ScreenHeight = height;
        foreach (var fitter in rig.World.FindObjectsOfType<AdSafeAreaFitter>())
        {
            fitter.Apply();
        }
        UiSystem.Of(rig.World).LayoutAll(width, height);
    }

    /// <summary>
    /// Used as the whole check of the plain layout test; the ad test calls the other overload,
    /// since it does its own layouts.
    /// </summary>
    private static void Check(MenuRig rig, UiPanel panel)
    {
        foreach (var (width, height) in Screens)
        {
            LayOut(rig, width, height);
            Check(rig, panel, width, height);
        }
    }

    /// <summary>
    /// Does no layout itself: LayOut must have run for this same width and height, or the
    /// rectangles belong to another size.
    /// </summary>
    private static void Check(MenuRig rig, UiPanel panel, int width, int height)
    {
        var controls = Controls(rig, panel);
        Assert.NotEmpty(controls);
        {
            foreach (var control in controls)
            {
                var r = control.rectTransform.ScreenRect;
                var where = $"{control.SceneObject.Path} at {width}x{height}: {r}";
                Assert.True(r.Width > 0f && r.Height > 0f, where);
                // Half a pixel of slack on each side absorbs rounding: at 1280 wide, a right edge
                // of 1280.5 still passes.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, where);
                if (control.SceneObject.GetComponentInChildren<Text>() is { shrinkToFit: true } label)
                {
                    // A label may shrink to 70% of its set size at the least: one set at 20 must
                    // still be drawn at 14 or more.
                    Assert.True(label.FittedFontSize >= 0.7f * label.fontSize, $"{where}: \"{label.text}\" shrunk to {label.FittedFontSize}");
                }
            }
            for (var i = 0; i < controls.Count; i++)
            {
                // Starting at i + 1 tests each pair once and never a control against itself.
                for (var j = i + 1; j < controls.Count; j++)
                {
                    var (a, b) = (controls[i], controls[j]);
                    // A control nested in another lies on top of it by construction, so such pairs
                    // are left out.
                    if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform))
                    {
                        continue;
                    }
                    var overlap = a.rectTransform.ScreenRect.Intersect(b.rectTransform.ScreenRect);
                    Assert.False(overlap.Width > 0.5f && overlap.Height > 0.5f, $"'{a.SceneObject.Path}' and '{b.SceneObject.Path}' overlap at {width}x{height}");
                }
            }
        }
    }
}
