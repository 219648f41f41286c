using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// Swaps an area's fine detail (window by window) for its plain stand-in (a band of glass a
/// floor) once the main camera is farther than <see cref="Distance"/> from the area, and back
/// when it comes nearer: far-off facades, hazy in the fog, cost a fraction of the geometry.
/// </summary>
public sealed class DistanceDetail : Component
{
    /// <summary>The ground the detail covers.</summary>
    public CityRect Bounds;

    /// <summary>Shown while the camera is near.</summary>
    public List<SceneObject> Near = [];

    /// <summary>Shown while the camera is far.</summary>
    public List<SceneObject> Far = [];

    /// <summary>Distance from the area's edge at which the detail changes, metres.</summary>
    public float Distance = 170f;

    /// <summary>Extra distance before changing back, so the detail does not flicker at the edge, metres.</summary>
    public float Margin = 12f;

    private int shown = -1;

    /// <summary>True while the fine detail is shown.</summary>
    public bool IsNear => shown == 1;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (RenderSystem.Of(World).MainCamera is not { } camera)
        {
            return;
        }
        var p = camera.Transform.Position;
        var dx = MathF.Max(0f, MathF.Max(Bounds.MinX - p.X, p.X - Bounds.MaxX));
        var dz = MathF.Max(0f, MathF.Max(Bounds.MinZ - p.Z, p.Z - Bounds.MaxZ));
        var d = MathF.Sqrt(dx * dx + dz * dz);
        var near = shown == 1 ? d < Distance + Margin : d < Distance;
        var wanted = near ? 1 : 0;
        if (wanted == shown)
        {
            return;
        }
        shown = wanted;
        foreach (var o in Near)
        {
            o.SetActive(near);
        }
        foreach (var o in Far)
        {
            o.SetActive(!near);
        }
    }
}
