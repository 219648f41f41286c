using Kovra.Engine;

namespace Kovra.Game.Police;

/// <summary>The pursuit units that belong to one star level of the wanted display (scene data).</summary>
[Serializable]
public class WantedLevelMaintainer
{
    /// <summary>A label for the star level.</summary>
    public string name = "";

    /// <summary>The pursuit units of that star level.</summary>
    public List<SceneObject> StarBasedWanted = [];
}
