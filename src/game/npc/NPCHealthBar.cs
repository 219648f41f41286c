using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Npc;

/// <summary>
/// A zombie's floating health bar, on a screen-space widget. After each frame it sits at the main
/// camera's screen point of <see cref="target"/> + <see cref="offset"/> and shows current over full
/// health; at death the bar goes for good (it never shows an empty bar). It hides while the point
/// is behind the camera, farther than <see cref="maxDistance"/> or behind a wall.
/// </summary>
public sealed class NPCHealthBar : Component, IRenderContributor
{
    /// <summary>The point of the body above which the bar floats.</summary>
    public Transform? target;

    /// <summary>World offset from <see cref="target"/>.</summary>
    public Vector3 offset;

    /// <summary>The health shown (scene data, else the first one on this object or above it).</summary>
    public ZombieHealth? health;

    /// <summary>The bar (the first slider on this object or below it).</summary>
    public Slider? slider;

    /// <summary>Farthest from the camera the bar shows, metres.</summary>
    public float maxDistance = 45f;

    /// <summary>Layers that hide the bar when they stand between the camera and the body.</summary>
    public int occlusionLayers = LayerMask.GetMask("Default", "Building").Value;

    /// <inheritdoc />
    protected override void Start()
    {
        health ??= GetComponentInParent<ZombieHealth>();
        slider = GetComponentInChildren<Slider>(includeInactive: true);
    }

    /// <inheritdoc />
    public void EmitRender(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Place(frame.ScreenWidth, frame.ScreenHeight);
    }

    /// <inheritdoc />
    protected override void OnEnable() => RenderSystem.Of(World).AddContributor(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderSystem.Of(World).RemoveContributor(this);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var input = World.Input.State;
        Place(input.ScreenWidth, input.ScreenHeight);
    }

    // Placed after the frame's updates and again as the frame is drawn, when the camera has settled.
    private void Place(int width, int height)
    {
        if (health is null || slider is null)
        {
            return;
        }
        if (health.isDead)
        {
            slider.SceneObject.SetActive(false);
            return;
        }
        var camera = RenderSystem.Of(World).MainCamera;
        var rect = GetComponent<RectTransform>();
        if (camera is null || target is null || rect is null)
        {
            return;
        }
        var point = target.Position + offset;
        var s = camera.View.WorldToScreen(point, width, height);
        var eye = camera.Transform.Position;
        // A bar floating over a wall, or too small to read, says nothing: it shows for zombies in view.
        var visible = s.Z > camera.View.NearClip && Vector3.DistanceSquared(eye, point) < maxDistance * maxDistance &&
            !PhysicsSystem.Of(World).Linecast(eye, point, out _, occlusionLayers);
        if (slider.SceneObject.ActiveSelf != visible)
        {
            slider.SceneObject.SetActive(visible);
        }
        if (visible)
        {
            var scale = rect.Canvas?.ScaleFactor is > 0f and var f ? f : 1f;
            var origin = Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } p ? new Vector2(p.ScreenRect.X, p.ScreenRect.Y) : Vector2.Zero;
            rect.anchoredPosition = (new Vector2(s.X, s.Y) - origin) / scale;
        }
        slider.SetValueWithoutNotify(health.currentHealth / health.maxHealth);
    }
}
