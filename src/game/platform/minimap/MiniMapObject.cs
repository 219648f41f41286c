using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.Minimaps;

/// <summary>What the minimap controller hands back for a registered object: the key to unregister it.</summary>
public sealed class MiniMapObject
{
    internal MiniMapObject(SceneObject owner, MapIcon icon)
    {
        Owner = owner;
        Icon = icon;
    }

    /// <summary>The object the icon marks.</summary>
    public SceneObject Owner { get; }

    /// <summary>The icon on the map.</summary>
    public MapIcon Icon { get; }
}
