using Kovra.Engine;

namespace Kovra.Game.Gameplay.Quests;

/// <summary>Switches a scene-data list of objects on or off together, passing over any removed since the list was made.</summary>
internal static class ObjectSwitch
{
    /// <summary>Sets every object of <paramref name="objects"/> that still exists active or inactive.</summary>
    public static void Set(List<SceneObject> objects, bool active)
    {
        foreach (var o in objects)
        {
            if (SceneObject.Exists(o))
            {
                o.SetActive(active);
            }
        }
    }
}
