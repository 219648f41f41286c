using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.People;

/// <summary>
/// The zombie survival mode's controls on the gameplay HUD: the "Zombie Survival" button that
/// starts it, the "Survive for" countdown under the level clock, and the mode on the HUD's root
/// with its content (the waves) and the zombie switch's groups. Surviving the countdown
/// completes the level through the HUD. In the zombie levels the zombie switch is on from the start.
/// </summary>
public static class SurvivalHud
{
    /// <summary>The start button's label.</summary>
    public const string StartLabel = "Zombie Survival";

    /// <summary>Builds the controls on the scene's HUD.</summary>
    public static ZombieModeDebug? Build(GameplayScene table, SceneObject survival, SceneObject? group1, SceneObject? group2)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.HudCanvas?.Transform.FindDeep("HUD Safe Area") is not { } safe)
        {
            return null;
        }
        var text = Ui.Text(safe, "", Place.At(Anchor.Top, 420f, 34f, 0f, 206f), size: 26f, color: MenuColors.Glow, name: "Survival Timer");
        text.raycastTarget = false;
        var mode = safe.SceneObject.AddComponent<ZombieModeDebug>(z =>
        {
            z.timeText = text;
            z.Rem = survival;
            z.Rem1 = group1;
            z.Rem2 = group2;
        });
        mode.OnSurvived.AddListener(() => UIController.instance?.LevelComplete());
        MenuUi.Button(safe, StartLabel, Place.At(Anchor.TopLeft, 200f, 44f, 16f, 378f), mode.StartZombieMode, MenuColors.Video, 20f, name: StartLabel);
        if (StreetPeople.IsZombieLevel(ConstantData.CurrentLevel))
        {
            mode.ActivateZombieMode();
        }
        return mode;
    }
}
