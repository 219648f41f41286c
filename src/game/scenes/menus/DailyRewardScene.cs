using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;

namespace Kovra.Game.Scenes;

/// <summary>
/// The daily-reward screen: the popup open over the game's backdrop. With nothing waiting today
/// it moves on to the main menu at once; otherwise when the reward is claimed or the popup closed.
/// </summary>
internal static class DailyRewardScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "DailyReward";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        new SceneObject("Click Sound").AddComponent<SoundClick>();
        var canvas = MenuUi.Canvas("Daily Reward Canvas");
        var backdrop = Ui.Image(canvas, "Daily Reward Backdrop", Place.Fill(), Sprite.None, Palette.Night);
        Ui.Text(backdrop, "Kovra Patrol", Place.At(Anchor.Top, 880f, 90f, 0f, 14f), size: 60f, color: Palette.Chalk, name: "Title");
        DailyRewardWindow.Build(canvas, windowShown: true, leadsToMainMenu: true);
    }
}
