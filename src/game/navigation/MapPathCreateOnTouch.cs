using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Navigation;

/// <summary>
/// A tap or click on a map view sets the GPS destination: the ray straight down from the map's
/// camera under the pointer is cast against everything, and where it lands becomes the
/// destination (with the surface's normal kept in <see cref="Normalised"/>). Nothing hit,
/// nothing changes. Put it on the map view's object; the view's click calls it.
/// </summary>
public class MapPathCreateOnTouch : Component
{
    /// <summary>The camera that renders (or poses) the map view.</summary>
    public Camera? MapCamera;

    /// <summary>The map view tapped; its pose gives the ray when set (the HUD's maps are vector maps posed by it).</summary>
    public MapView? Map;

    /// <summary>The surface normal at the last tapped map point.</summary>
    public static Vector3 Normalised;

    /// <summary>Sets the destination under the current pointer position.</summary>
    public void GetTouchInput() => GetTouchInput(World.Input.State.PointerPosition);

    /// <summary>Sets the destination under <paramref name="screen"/> (pixels): true when the ray hit something.</summary>
    public bool GetTouchInput(Vector2 screen)
    {
        Vector3 origin;
        Vector3 direction;
        if (Map is not null)
        {
            if (!Map.ScreenPointToRay(screen, out origin, out direction))
            {
                return false;
            }
        }
        else if (MapCamera is not null)
        {
            (origin, direction) = MapCamera.ScreenPointToRay(screen);
        }
        else
        {
            return false;
        }
        if (!Physics.Raycast(origin, direction, out var hit, float.PositiveInfinity, Physics.AllLayers))
        {
            return false;
        }
        PathSystem.instance?.AssignPath(hit.Point);
        Normalised = hit.Normal;
        return true;
    }

    /// <summary>Does nothing (bound in scene data).</summary>
    public void OnPointerDown()
    {
    }

    /// <summary>Does nothing (bound in scene data).</summary>
    public void Clear()
    {
    }

    /// <inheritdoc />
    protected override void Awake() => Map ??= GetComponent<MapView>();
}
