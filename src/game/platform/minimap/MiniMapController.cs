using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.Minimaps;

/// <summary>
/// The minimap package's controller: objects register with it (the main object, the player,
/// once; marked vehicles, targets and pickups as they come and go) and it keeps one icon per
/// object on its <see cref="mapView"/>. One per gameplay scene, reached through
/// <see cref="instance"/>; the last one created wins.
/// </summary>
public sealed class MiniMapController : Component
{
    /// <summary>The controller of the running scene, or null.</summary>
    public static MiniMapController? instance;

    /// <summary>The map the icons are drawn on (found on the same object when not set).</summary>
    public MapView? mapView;

    /// <summary>Further maps that show the same icons (a full-screen map beside the HUD's).</summary>
    public List<MapView> otherViews = [];

    private MiniMapObject? main;

    /// <summary>The main object's registration, or null.</summary>
    public MiniMapObject? MainObject => main;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        mapView ??= SceneObject.GetComponent<MapView>();
        if (mapView is null)
        {
            Log.Warning($"minimap controller '{SceneObject.Path}' has no map view: icons are kept but not drawn");
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Registers the map's main object (the player), drawn over every other icon; a second call moves the main icon to the new object.</summary>
    public MiniMapObject RegisterMainObject(SceneObject owner, MiniMapEntity settings)
    {
        if (main is not null)
        {
            RemoveIcon(main.Icon);
        }
        main = Add(owner, settings, onTop: true);
        return main;
    }

    /// <summary>Registers a marked object and returns the handle that unregisters it.</summary>
    public MiniMapObject RegisterObject(SceneObject owner, MiniMapEntity settings) => Add(owner, settings, settings.IsMainPlayer);

    /// <summary>Removes a registered object's icon; a handle already removed or of another object is ignored (false).</summary>
    public bool UnregisterObject(MiniMapObject? handle, SceneObject owner)
    {
        if (handle is null || !ReferenceEquals(handle.Owner, owner) || mapView is null)
        {
            return false;
        }
        if (ReferenceEquals(handle, main))
        {
            main = null;
        }
        return RemoveIcon(handle.Icon);
    }

    /// <summary>Shows every icon registered so far on <paramref name="view"/> as well, and every later one.</summary>
    public void AddView(MapView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (ReferenceEquals(view, mapView) || otherViews.Contains(view))
        {
            return;
        }
        otherViews.Add(view);
        if (mapView is not null)
        {
            view.Icons.AddRange(mapView.Icons);
        }
    }

    private bool RemoveIcon(MapIcon icon)
    {
        foreach (var view in otherViews)
        {
            view.Icons.Remove(icon);
        }
        return mapView?.Icons.Remove(icon) ?? false;
    }

    private MiniMapObject Add(SceneObject owner, MiniMapEntity settings, bool onTop)
    {
        var icon = new MapIcon
        {
            Target = owner.Transform,
            Sprite = settings.icon,
            Color = settings.color,
            Size = settings.size,
            RotateWithObject = settings.rotateWithObject,
            UpAxis = settings.upAxis,
            Rotation = settings.rotation,
            ClampInBorder = settings.clampInBorder,
            ClampDistance = settings.clampDist,
            OnTop = onTop,
        };
        mapView?.Icons.Add(icon);
        foreach (var view in otherViews)
        {
            view.Icons.Add(icon);
        }
        return new MiniMapObject(owner, icon);
    }
}
