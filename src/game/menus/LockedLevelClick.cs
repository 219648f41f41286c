using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Menus;

/// <summary>
/// On a level button: a click while the button is locked (not interactable) asks the level grid to
/// say why, instead of doing nothing. An open button's click is the button's own.
/// </summary>
public sealed class LockedLevelClick : Component, IPointerClickHandler
{
    /// <summary>The level index of the button.</summary>
    public int Level;

    /// <summary>The level grid that explains the lock.</summary>
    public LevelSelection? Selection;

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (SceneObject.GetComponent<Button>() is { interactable: false })
        {
            Selection?.ShowLocked(Level);
        }
    }
}
