using Kovra.Engine;

namespace Kovra.Game.Scenes;

/// <summary>Registers the builders of every scene of the game under their names.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene (calling it again changes nothing).</summary>
    public static void RegisterAll()
    {
        SceneManager.Register(StartupScene.Name, StartupScene.Build);
        SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
    }
}
