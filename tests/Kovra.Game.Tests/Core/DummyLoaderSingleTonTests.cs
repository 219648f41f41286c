/*
 * Checks the loader that adds an extra scene beside the gameplay scene and takes it away again,
 * with a wait panel shown meanwhile. Create builds the loader with its panel and message text, and
 * each test then calls LoadScene or UnLoadScene, runs frames, and reads what the callback
 * collected. Game time is stopped before each call, so the time scale afterwards shows the
 * outcome: 1 after a success, still 0 after a failure.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Core;

public sealed class DummyLoaderSingleTonTests
{
    /// <summary>
    /// Registers the scenes first, since the loader finds them by name. The panel starts inactive,
    /// so an active panel in a test can only come from a load or unload call.
    /// </summary>
    private static DummyLoaderSingleTon Create()
    {
        LoaderRig.RegisterScenes();
        var holder = new SceneObject("Gameplay loader");
        var panel = new SceneObject("Wait panel", holder.Transform);
        panel.SetActive(false);
        var message = new SceneObject("Message", panel.Transform).AddComponent<Text>();
        return holder.AddComponent<DummyLoaderSingleTon>(d =>
        {
            d.LoadingOBJ = panel;
            d.LoadingTexts = message;
        });
    }

    [Fact]
    public void An_optional_scene_is_added_and_removed_while_the_gameplay_scene_stays()
    {
        using var t = GameTestWorld.Create();
        var loader = Create();
        Assert.Same(loader, DummyLoaderSingleTon.Instance);
        t.Frame();
        Time.TimeScale = 0f;
        var reports = new List<(bool Done, bool PanelUp)>();
        // The callback records the panel's state at the moment it runs, which pins the order: the
        // report comes first and the panel closes after it.
        loader.LoadScene(LoaderRig.SteppedYard, "Hold On While Loading Civilians...", done => reports.Add((done, loader.LoadingOBJ!.ActiveSelf)));
        Assert.True(loader.LoadingOBJ!.ActiveSelf);
        Assert.Equal("Hold On While Loading Civilians...", loader.LoadingTexts!.text);

        t.Until(() => reports.Count > 0, "the scene is added", maxSeconds: 1);
        Assert.Equal([(true, true)], reports);
        Assert.True(t.World.Scenes.IsLoaded(LoaderRig.SteppedYard));
        Assert.NotNull(t.World.FindByName("yard"));
        Assert.False(loader.IsDestroyed);
        Assert.False(loader.LoadingOBJ.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        Time.TimeScale = 0f;
        loader.UnLoadScene(LoaderRig.SteppedYard, "Hold On While Removing Civilians...", done => reports.Add((done, loader.LoadingOBJ!.ActiveSelf)));
        Assert.Equal("Hold On While Removing Civilians...", loader.LoadingTexts.text);
        t.Frames(3);
        // The list still holds the load's entry, so the second pair belongs to the removal.
        Assert.Equal([(true, true), (true, true)], reports);
        Assert.Null(t.World.FindAnyByName("yard"));
        Assert.False(loader.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_that_cannot_be_added_or_removed_reports_false_and_keeps_the_pause(bool unload)
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();
        var loader = Create();
        t.Frame();
        Time.TimeScale = 0f;
        var reports = new List<bool>();
        // Two different failures share one outcome: removing a scene that is registered but not
        // loaded, and adding a name that was never registered.
        if (unload)
        {
            loader.UnLoadScene(LoaderRig.Street, "Hold On...", reports.Add); // registered but not loaded
        }
        else
        {
            loader.LoadScene("No Such Scene", "Hold On...", reports.Add);
        }
        t.Frames(3);
        Assert.Equal([false], reports);
        Assert.False(loader.LoadingOBJ!.ActiveSelf);
        // The time scale is left at the 0 set above, because only a finished load or unload
        // resumes the game.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(log.Contains("wait panel closed"));
    }
}
