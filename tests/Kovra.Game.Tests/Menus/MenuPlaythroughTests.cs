using Kovra.Game.Services;
using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Menus;

public sealed class MenuPlaythroughTests
{
    // The whole menu chain as a player clicks it: every click goes through the input script's
    // pointer onto the widget that reads so, and the loader's waits run on the simulated clock.
    private const string Script = """
        # from the main menu: play, buy the second car with cash, mode 1, the first level
        0   until-scene MainMenu
        +10 click "Play"
        +0  until-scene "Car Selection"
        +10 click "Next Car"
        +10 click "Buy"
        +10 click "Play"
        +0  until-scene ModeSelection
        +10 click "Mode 1"
        +10 click "Night"
        +10 click "Next"
        +0  until-scene LevelSelection
        +10 click "01"
        """;

    [Fact]
    public void From_the_main_menu_a_bought_car_a_mode_and_a_level_start_the_gameplay_scene_loading()
    {
        StaticReset.ResetAll(typeof(ConstantData).Assembly);
        using var world = new World(new WorldOptions { Clock = new SimulatedClock(), RethrowCallbackExceptions = true });
        world.Store.SetInt(ConstantData.CashPref, 7000);
        GameEntry.Begin(world, MainMenuScene.Name);
        world.RunFrame();
        // A run with no advertisement in stock: every interstitial step goes on at once.
        var ads = (AdmobAdsManager)AdsManager.Instance!;
        ads.AdMob.SetFill(0f);
        ads.IronSource.SetFill(0f);
        ads.AppLovin.SetFill(0f);
        var script = InputScript.Parse(world, Script, "menu playthrough");
        world.Input.AddDevice(script);

        // Three loads behind the loading screen (14 s, then 6 s each) and a fourth asked for.
        var done = world.RunUntil(() => script.Failed || (script.Finished && Loading.Instance?.sceneName == "Kovra Environment"), 60 * 60);
        Assert.False(script.Failed, script.Error);
        Assert.True(done, $"the gameplay scene was not asked for; the loader holds \"{Loading.Instance?.sceneName}\"");

        if (SceneManager.IsRegistered("Kovra Environment"))
        {
            Assert.True(Loading.Instance!.LoadingOBJ!.ActiveSelf || world.Scenes.IsLoaded("Kovra Environment"));
            // The gameplay scene builds over frames behind the loading screen and comes up with the menus' choices.
            Assert.True(world.RunUntil(() => world.Scenes.IsLoaded("Kovra Environment"), 60 * 120), "the gameplay scene did not finish loading");
            world.RunFrames(2);
            Assert.False(world.Scenes.IsLoaded(LevelSelectionScene.Name));
            Assert.False(Loading.Instance.LoadingOBJ!.ActiveSelf);
        }
        Assert.Equal(1, ConstantData.CurrentPoliceCar);
        Assert.Equal(0, ConstantData.CurrentMode);
        Assert.Equal(0, ConstantData.CurrentLevel);
        Assert.True(ConstantData.IsNightMode);
        Assert.False(ConstantData.IsRainMode);
        Assert.Equal(1, world.Store.GetInt("UnlockCarPref1"));
        Assert.Equal(7000 - Kovra.Game.Scenes.Cars.PoliceCarData.All[1].Price, world.Store.GetInt(ConstantData.CashPref));
        Assert.Equal(0, world.Store.GetInt(ConstantData.UnlockedLevelsPref));
        Assert.True(world.Store.HasKey(ConstantData.UnlockedLevelsPref));
    }
}
