using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.Minimaps;

/// <summary>
/// The icon settings an object hands the minimap controller when it registers: which icon, how
/// big, whether it turns with the object (about <see cref="upAxis"/>) and whether it is kept on
/// the map's border when the object is off the map or farther than <see cref="clampDist"/>.
/// </summary>
[Serializable]
public sealed class MiniMapEntity
{
    /// <summary>The object is the map's main object (the player): drawn over the other icons.</summary>
    public bool IsMainPlayer;

    /// <summary>Show the object's details beside its icon (the package keeps the flag; nothing draws details yet).</summary>
    public bool showDetails;

    /// <summary>Icon image; points up at rotation 0.</summary>
    public Sprite icon = VectorSprite.Circle;

    /// <summary>Icon colour.</summary>
    public Color color = Color.White;

    /// <summary>The icon turns with the object.</summary>
    public bool rotateWithObject = true;

    /// <summary>The object's axis taken as up for the icon's rotation.</summary>
    public Vector3 upAxis = Vector3.UnitY;

    /// <summary>Icon rotation offset, degrees clockwise.</summary>
    public float rotation;

    /// <summary>Icon size, pixels.</summary>
    public Vector2 size = new(20f, 20f);

    /// <summary>Keep the icon on the map's border when the object is off the map.</summary>
    public bool clampInBorder = true;

    /// <summary>Distance from the map's centre, metres, beyond which the icon is put on the border.</summary>
    public float clampDist = 100f;

    /// <summary>Objects grouped under this entry (kept for callers; the controller does not fill it).</summary>
    public List<SceneObject> mapObjects = [];
}
