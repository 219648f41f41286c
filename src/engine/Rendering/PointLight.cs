using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// A light at this object's position that falls off to nothing at <see cref="Range"/>: round
/// and soft on whatever it reaches (a street lamp's pool, the red and blue of a light bar). With
/// <see cref="SpotAngle"/> above zero it is a cone along the object's forward axis (headlamps),
/// its edge softened over the outer quarter of the angle. Lights register while enabled; the
/// renderer uses the few nearest the camera.
/// </summary>
public sealed class PointLight : Component
{
    /// <summary>Colour of the light.</summary>
    public Color Color = Color.White;

    /// <summary>Strength at the light (1 adds the colour in full to a surface facing it).</summary>
    public float Intensity = 1f;

    /// <summary>Distance at which the light has fallen to nothing, metres.</summary>
    public float Range = 10f;

    /// <summary>Full angle of the cone in degrees; 0 shines all round.</summary>
    public float SpotAngle;

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>What the renderer gets for this light now.</summary>
    public LightDraw Draw()
    {
        var cos = SpotAngle > 0f ? MathF.Cos(Math.Clamp(SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f)) : -2f;
        return new LightDraw(Transform.Position, Transform.Forward, new Vector3(Color.R, Color.G, Color.B) * MathF.Max(0f, Intensity), MathF.Max(0.01f, Range), cos);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderSystem.Of(World).AddLight(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderSystem.Of(World).RemoveLight(this);
}
