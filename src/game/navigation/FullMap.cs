using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Navigation;

/// <summary>
/// The full-screen city map: opened from the HUD (the "Map" button, key M), it shows the whole
/// city north up with the minimap's icons and the route, and a click on it sets the destination.
/// The game stands still while it is open; M, Esc or its close button shut it.
/// </summary>
public class FullMap : Component
{
    /// <summary>The panel shown while the map is open.</summary>
    public SceneObject? Panel;

    /// <summary>The map on the panel.</summary>
    public MapView? Map;

    /// <summary>The key that opens and shuts the map.</summary>
    public Key ToggleKey = Key.M;

    /// <summary>The middle of what the map shows, world position (the city's centre).</summary>
    public Vector3 WorldCenter;

    /// <summary>The ground the map must show whole, metres across (x) and north to south (y).</summary>
    public Vector2 WorldSize = new(1000f, 1000f);

    private int openedFrame = -1;

    /// <summary>True while the map is open.</summary>
    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>Opens the map over the game.</summary>
    public void Open()
    {
        if (Panel is null || IsOpen)
        {
            return;
        }
        Panel.SetActive(true);
        openedFrame = Time.FrameCount;
        Fit();
    }

    /// <summary>Shuts the map.</summary>
    public void Close() => Panel?.SetActive(false);

    /// <summary>Opens the map when it is shut and shuts it when it is open.</summary>
    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The HUD's keys stand aside while a panel is open, so the map shuts itself.
        if (IsOpen && Time.FrameCount != openedFrame && World.Input.State.GetKeyDown(ToggleKey))
        {
            Close();
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (IsOpen)
        {
            Fit();
        }
    }

    // North up over the city's centre, at the scale that shows all of it in the rectangle.
    private void Fit()
    {
        if (Map is null)
        {
            return;
        }
        var rect = Map.Rect;
        Map.follow = null;
        Map.heading = 0f;
        Map.center = WorldCenter with { Y = WorldCenter.Y + Map.height };
        if (rect.Width > 1f && rect.Height > 1f)
        {
            Map.metresPerPixel = MathF.Max(WorldSize.X / rect.Width, WorldSize.Y / rect.Height) * 1.04f;
        }
    }
}
