/*
 * Fills SceneManager's table of scenes from one hand-written list, with no scan of the assembly.
 * Each entry hands over the builder as a method reference, so the registration calls written out
 * here build no scene themselves. The first group passes name and builder directly, while the test
 * grounds do it through their own Register methods.
 */
using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes;

/// <summary>Registers the builders of every scene of the game under their names.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene (calling it again changes nothing).</summary>
    public static void RegisterAll()
    {
        ShooterClipSource.Install();
        // This name is the constant GameEntry.StartupScene, so a change there carries through to
        // this entry.
        SceneManager.Register(StartupScene.Name, StartupScene.Build);
        SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
        SceneManager.Register(EnvironmentScene.Name, EnvironmentScene.Build);
        SceneManager.Register(TrafficScene.Name, TrafficScene.Build);
        SceneManager.Register(CiviliansScene.Name, CiviliansScene.Build);
        SceneManager.Register(CarSelectionScene.Name, CarSelectionScene.Build);
        SceneManager.Register(ModeSelectionScene.Name, ModeSelectionScene.Build);
        SceneManager.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        SceneManager.Register(DailyRewardScene.Name, DailyRewardScene.Build);
        // From here each scene supplies its own key: TestBikeScene.Register, for example, passes
        // "test-bike" and its Build to SceneManager.Register.
        TestDriveScene.Register();
        TestRangeScene.Register();
        TestCrowdScene.Register();
        TestPeopleScene.Register();
        TestCityPeopleScene.Register();
        TestCityDistrictsScene.Register();
        TestChaseScene.Register();
        Police.TestPursuitScene.Register();
        TestGunScene.Register();
        TestRagdollScene.Register();
        TestBikeScene.Register();
        TestZombiesScene.Register();
        // Environment means the namespace Kovra.Game.Scenes.Environment, which is found from the
        // enclosing namespace before System.Environment is considered.
        Environment.TestPropsScene.Register();
        Environment.TestGangScene.Register();
        Quests.TestQuestScene.Register();
        TestMiniGamesScene.Register();
        TestTaxiScene.Register();
        TestTanksScene.Register();
    }
}
