using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// The world's light and air: one directional light (the sun or the moon), an ambient term
/// and exponential fog. Game code changes it through <see cref="RenderSettings"/>; night and
/// rain variants are just other values.
/// </summary>
public sealed class RenderEnvironment
{
    private Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));

    /// <summary>Fog on or off.</summary>
    public bool FogEnabled { get; set; } = true;

    /// <summary>Colour distant things fade to.</summary>
    public Color FogColor { get; set; } = new(0.68f, 0.8f, 0.92f);

    /// <summary>Fog density per metre (exponential squared: visibility falls to 1/e at 1 / density metres).</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>Direction the light travels (from the sun towards the ground), unit length.</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    /// <summary>Colour of the directional light.</summary>
    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>Strength of the directional light (0 switches it off).</summary>
    public float LightIntensity { get; set; } = 1f;

    /// <summary>Light reaching every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>How wet the ground is, 0 dry to 1 soaked: level surfaces darken and take a sheen of the sky.</summary>
    public float Wetness { get; set; }

    /// <summary>Copies every value of <paramref name="other"/>.</summary>
    public void CopyFrom(RenderEnvironment other)
    {
        FogEnabled = other.FogEnabled;
        FogColor = other.FogColor;
        FogDensity = other.FogDensity;
        lightDirection = other.lightDirection;
        LightColor = other.LightColor;
        LightIntensity = other.LightIntensity;
        AmbientColor = other.AmbientColor;
        Wetness = other.Wetness;
    }
}
