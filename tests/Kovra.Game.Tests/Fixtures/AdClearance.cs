using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Ads;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests;

/// <summary>The one check that what a player needs keeps on screen and out of the ads on screen now.</summary>
internal static class AdClearance
{
    /// <summary>
    /// Lays the world out at <paramref name="width"/> by <paramref name="height"/> and asserts that every
    /// active control and every line of text under <paramref name="root"/> stays on screen and clear of
    /// what the ads cover (<see cref="AdSafeArea.Covered"/>); <paramref name="when"/> names the case.
    /// </summary>
    public static void AssertClear(TestWorld t, SceneObject root, int width, int height, string when)
    {
        t.World.Input.State.ScreenWidth = width;
        t.World.Input.State.ScreenHeight = height;
        foreach (var fitter in t.World.FindObjectsOfType<AdSafeAreaFitter>())
        {
            fitter.Apply();
        }
        UiSystem.Of(t.World).LayoutAll(width, height);
        var covered = AdSafeArea.Covered(width, height);
        var needed = root.GetComponentsInChildren<Selectable>().Select(s => s.rectTransform)
            .Concat(root.GetComponentsInChildren<Text>().Where(x => x.text.Length > 0).Select(x => x.rectTransform))
            .ToList();
        Assert.NotEmpty(needed);
        foreach (var rect in needed)
        {
            var r = rect.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{rect.SceneObject.Path} leaves the {width}x{height} screen ({when})");
            foreach (var ad in covered)
            {
                var under = ad.Intersect(r);
                Assert.False(under.Width > 0.5f && under.Height > 0.5f, $"'{rect.SceneObject.Path}' {r} lies under the ad {ad} at {width}x{height} ({when})");
            }
        }
    }
}
