using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Minimaps;

namespace Kovra.Game.Navigation;

/// <summary>
/// Gives its object an icon on the minimap (and the full map): registered with the minimap
/// controller while the object is active and removed when it goes. The player's own is
/// registered once as the map's main object and never removed.
/// </summary>
public class MiniMapComponent : Component
{
    /// <summary>This object is the player: registered once as the map's main object, never unregistered.</summary>
    public bool IsPlayer;

    /// <summary>The player registration has been done.</summary>
    public bool once;

    /// <summary>Icon image.</summary>
    public Sprite icon = VectorSprite.Circle;

    /// <summary>Icon colour.</summary>
    public Color color = Color.White;

    /// <summary>Icon size, pixels.</summary>
    public Vector2 size = new(20f, 20f);

    /// <summary>The icon turns with the object.</summary>
    public bool rotateWithObject;

    /// <summary>The object's axis taken as up for the icon's rotation.</summary>
    public Vector3 upAxis = Vector3.UnitY;

    /// <summary>Icon rotation offset, degrees.</summary>
    public float initialIconRotation;

    /// <summary>Keep the icon at the map's border when the object is outside the map.</summary>
    public bool clampIconInBorder = true;

    /// <summary>Distance beyond which the icon is clamped, metres.</summary>
    public float clampDistance = 100f;

    /// <summary>Draw the icon over the others (the player on foot beside the main object).</summary>
    public bool onTop;

    /// <summary>The controller that draws the icons, found on activation.</summary>
    public MiniMapController? controller;

    /// <summary>The icon settings handed to the controller.</summary>
    public MiniMapEntity? mme;

    /// <summary>The handle that unregisters the icon.</summary>
    public MiniMapObject? mmo;

    /// <summary>Removes a non-player object's icon.</summary>
    public void Switch() => Unregister();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        mme = new MiniMapEntity
        {
            IsMainPlayer = IsPlayer || onTop,
            icon = icon,
            color = color,
            rotation = initialIconRotation,
            size = size,
            upAxis = upAxis,
            rotateWithObject = rotateWithObject,
            clampInBorder = clampIconInBorder,
            clampDist = clampDistance,
        };
        Register();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // In a scene that goes live at once, the controller may wake after this object.
        if (mmo is null && !once)
        {
            Register();
        }
    }

    private void Register()
    {
        controller = MiniMapController.instance;
        if (controller is null || mme is null)
        {
            return;
        }
        if (IsPlayer)
        {
            if (!once)
            {
                once = true;
                mmo = controller.RegisterMainObject(SceneObject, mme);
            }
            return;
        }
        mmo = controller.RegisterObject(SceneObject, mme);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Unregister();

    /// <inheritdoc />
    protected override void OnDestroy() => Unregister();

    private void Unregister()
    {
        if (IsPlayer || mmo is null)
        {
            return;
        }
        controller?.UnregisterObject(mmo, SceneObject);
        mmo = null;
    }
}
