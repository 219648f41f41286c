namespace Kovra.Engine;

/// <summary>
/// The sun as a scene object: while enabled, the world's light shines along this object's
/// forward axis with this colour and intensity. With several, the last enabled one wins.
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Colour of the light.</summary>
    public Color Color = new(1f, 0.97f, 0.9f);

    /// <summary>Strength of the light.</summary>
    public float Intensity = 1f;

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderSystem.Of(World).SetLight(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderSystem.Of(World).ClearLight(this);
}
