/*
 * Runs the game's start-up chain and checks its screens, its timing and the scene it ends in, with
 * consent stored, without it, and with a direct start in a named scene. Start prepares the store,
 * registers the scenes and begins the game; the tests then advance simulated time and look at what
 * is shown. The static Loading instance must survive the scene changes, so several tests hold on
 * to it. A last test lays out the start-up canvases at several screen sizes.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests.Scenes;

public sealed class StartupSceneTests
{
    /// <summary>
    /// Consent has to be in the store and the scenes registered before the game begins. A null
    /// directScene runs the whole chain; a name goes straight to that scene.
    /// </summary>
    private static TestWorld Start(string? directScene = null, bool consented = true)
    {
        var t = GameTestWorld.Create();
        if (consented)
        {
            t.World.Store.SetInt("GDPR", 1);
        }
        GameScenes.RegisterAll();
        GameEntry.Begin(t.World, directScene);
        return t;
    }

    /// <summary>
    /// Only active objects count as shown: the start screen already exists while the splash plays,
    /// yet is not found by this search.
    /// </summary>
    private static bool Shown(TestWorld t, string name) => t.World.FindByName(name) is not null;

    [Fact]
    public void With_consent_stored_the_chain_shows_the_splash_then_the_start_screen_and_loads_the_daily_reward()
    {
        using var t = Start();
        t.Frames(2);
        Assert.True(t.World.Scenes.IsLoaded("Startup"));
        Assert.True(Shown(t, "Splash"));
        Assert.False(Shown(t, "Start Screen"));
        var loader = Loading.Instance;
        Assert.NotNull(loader);
        Assert.True(loader.source!.IsPlaying);

        t.Until(() => Shown(t, "Start Screen"), "the splash ends", maxSeconds: 4);
        Assert.False(Shown(t, "Splash"));
        // The start screen's consent form settles within a few frames and asks for the next scene.
        t.Until(() => loader.LoadingOBJ!.ActiveSelf, "the loading screen is up", maxSeconds: 0.5);
        // The time of the request is kept so that the loading wait can be measured apart from the
        // splash.
        var loadAsked = t.World.Clock.RealTime;
        Assert.InRange(loadAsked, 2.9, 3.2); // two seconds of splash, one more for its ending

        t.Until(() => t.World.Scenes.IsLoaded("DailyReward"), "the daily reward is loaded", maxSeconds: 20);
        // The loading screen holds for about 14 seconds, counted from the request and not from the
        // start of the game.
        Assert.InRange(t.World.Clock.RealTime - loadAsked, 14.0, 14.3);
        // The old scene and the loading screen are gone one frame after the new scene counts as
        // loaded.
        t.Frame();
        Assert.False(t.World.Scenes.IsLoaded("Startup"));
        Assert.False(Shown(t, "Splash Canvas"));
        Assert.False(loader.LoadingOBJ!.ActiveSelf);
        // The same loader has to come through the change of scene, with its sound still playing.
        Assert.Same(loader, Loading.Instance);
        Assert.True(loader.source.IsPlaying);
        var texts = t.World.FindObjectsOfType<Text>().Select(x => x.text).ToList();
        Assert.Contains("Claim", texts);
    }

    [Fact]
    public void A_first_start_shows_only_the_consent_popup_until_accept_then_goes_on()
    {
        using var t = Start(consented: false);
        // Ten seconds is far more than the roughly three the chain needs to ask for a load once
        // consent is stored, so anything not waiting for the popup would show by now.
        t.Seconds(10);
        Assert.True(t.World.Scenes.IsLoaded("Startup"));
        Assert.False(Shown(t, "Splash"));
        Assert.False(Shown(t, "Start Screen"));
        // The loader's flag is still unset, as no load has been asked for.
        Assert.False(Loading.Instance!.once);
        var accept = t.World.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == "Accept");
        accept.Press();
        t.Until(() => t.World.Scenes.IsLoaded("DailyReward"), "the daily reward is loaded", maxSeconds: 25);
        Assert.Equal(1, t.World.Store.GetInt("GDPR"));
    }

    [Fact]
    public void A_direct_start_keeps_the_persistent_loader_and_skips_the_splash_and_the_wait()
    {
        using var t = Start("MainMenu");
        t.Frames(3);
        Assert.True(t.World.Scenes.IsLoaded("MainMenu"));
        Assert.False(t.World.Scenes.IsLoaded("Startup"));
        Assert.False(Shown(t, "Splash"));
        var loader = Loading.Instance;
        Assert.NotNull(loader);
        Assert.False(loader.IsDestroyed);
        Assert.False(loader.once);

        // Five more seconds would bring out a splash or a delayed load that still ran behind the
        // direct start.
        t.Seconds(5);
        Assert.True(t.World.Scenes.IsLoaded("MainMenu"));
        Assert.False(loader.LoadingOBJ!.ActiveSelf);
    }

    [Fact]
    public void Every_start_up_screen_fits_the_screen_from_4_3_to_21_9()
    {
        using var t = Start();
        t.Frames(2);
        foreach (var screen in new[] { "Loading Screen", "Start Screen", "Splash", "Save Notice" })
        {
            // Screens that wait their turn are inactive, so they are found by the search that
            // includes inactive objects and switched on to be laid out.
            t.World.FindAnyByName(screen)!.SetActive(true);
        }
        var canvases = t.World.FindObjectsOfType<Canvas>();
        // The loading screen, the app-wide settings panel, the splash, the house ads, the save notice.
        Assert.Equal(5, canvases.Count);
        // 4:3, the 16:9 design size, full HD and 21:9; one build serves them all.
        foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (1920, 1080), (2560, 1080) })
        {
            foreach (var canvas in canvases)
            {
                // Layout takes the size as arguments, so one run can try each screen size in turn.
                canvas.Layout(width, height);
                foreach (var rect in canvas.DrawOrder)
                {
                    var r = rect.ScreenRect;
                    var where = $"{rect.SceneObject.Path} at {width}x{height}: {r}";
                    Assert.True(r.Width > 0 && r.Height > 0, where);
                    // Half a pixel is allowed on each side for rounding in the layout.
                    Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, where);
                    if (rect.GetComponent<Text>() is { } text)
                    {
                        // Text may shrink to fit, but only to three quarters of its set size: a
                        // size of 20 may go down to 15.
                        Assert.True(text.FittedFontSize >= 0.75f * text.fontSize, $"{where}: text shrunk to {text.FittedFontSize}");
                    }
                }
            }
        }
    }
}
