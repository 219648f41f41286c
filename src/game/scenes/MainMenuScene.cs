using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Scenes;

/// <summary>The main menu: for now its title card, so the chain from start-up is visible.</summary>
internal static class MainMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "MainMenu";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas("Main Menu Canvas", match: 1f);
        var screen = Ui.Image(canvas, "Main Menu", Place.Fill(), Sprite.None, Palette.Night);
        Ui.Text(screen, "Kovra Patrol", Place.Center(880f, 110f, 0f, -60f), size: 72f, name: "Title");
        Ui.Text(screen, "Main menu", Place.Center(600f, 50f, 0f, 30f), size: 32f, color: Palette.SirenBlue, name: "Subtitle");
    }
}
