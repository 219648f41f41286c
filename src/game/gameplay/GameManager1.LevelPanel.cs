using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;

namespace Kovra.Game.Gameplay;

// The in-game level panel: one button per mission, unlocked up to "UnlockedLevelsTotal".
public partial class GameManager1
{
    /// <summary>A level button's label: k + 1 with a leading zero up to 9 ("01" to "09", then "10").</summary>
    public static string ButtonLabel(int k) => (k + 1).ToString(k + 1 <= 9 ? "00" : "0", CultureInfo.InvariantCulture);

    /// <summary>The level panel's button: the next call offers mission <paramref name="index"/>; the panel goes.</summary>
    public void SelectLevelToPlay(int index)
    {
        var unlocked = Prefs.GetInt(ConstantData.UnlockedLevelsPref);
        if (index < 0 || index > unlocked || index >= Math.Max(1, GameDataStuff.levelsData.Count))
        {
            Log.Warning($"GameManager1: mission {index} is not open (0 to {Math.Min(unlocked, GameDataStuff.levelsData.Count - 1)}); the choice is ignored");
            return;
        }
        insider = index;
        LevelsPanel?.SetActive(false);
        PrepareMission(insider);
    }

    /// <summary>Shows the level panel.</summary>
    public void OpenLevelsPanel()
    {
        ValidateLevels();
        LevelsPanel?.SetActive(true);
    }

    /// <summary>Hides the level panel.</summary>
    public void CloseLevelsPanel() => LevelsPanel?.SetActive(false);

    /// <summary>Refreshes the level panel: labels, the open buttons (up to "UnlockedLevelsTotal") and the highlighted one.</summary>
    public void ValidateLevels()
    {
        var unlocked = Prefs.GetInt(ConstantData.UnlockedLevelsPref);
        for (var k = 0; k < Levels.Count; k++)
        {
            var button = Levels[k];
            if (button.SceneObject.GetComponent<Image>() is { } image)
            {
                image.sprite = UnSelected;
                image.color = UnSelectedColor;
            }
            if (button.ChildCount > 0 && button.GetChild(0).SceneObject.GetComponent<Text>() is { } label)
            {
                label.text = ButtonLabel(k);
            }
            if (k <= unlocked)
            {
                if (button.SceneObject.GetComponent<Selectable>() is { } selectable)
                {
                    selectable.interactable = true;
                }
                if (button.ChildCount > 1)
                {
                    button.GetChild(1).SceneObject.SetActive(false);
                }
            }
        }
        if (unlocked >= 0 && unlocked < Levels.Count && Levels[unlocked].SceneObject.GetComponent<Image>() is { } chosen)
        {
            chosen.sprite = Selected;
            chosen.color = SelectedColor;
        }
    }
}
