using System.Numerics;

namespace Kovra.Engine;

/// <summary>The current world's light and fog (<see cref="RenderSystem.Environment"/>), for game code.</summary>
public static class RenderSettings
{
    private static RenderEnvironment Environment => RenderSystem.Of(World.Current).Environment;

    /// <summary>Fog on or off.</summary>
    public static bool Fog
    {
        get => Environment.FogEnabled;
        set => Environment.FogEnabled = value;
    }

    /// <summary>Fog colour.</summary>
    public static Color FogColor
    {
        get => Environment.FogColor;
        set => Environment.FogColor = value;
    }

    /// <summary>How wet the ground is, 0 to 1 (rain).</summary>
    public static float Wetness
    {
        get => Environment.Wetness;
        set => Environment.Wetness = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Fog density per metre.</summary>
    public static float FogDensity
    {
        get => Environment.FogDensity;
        set => Environment.FogDensity = value;
    }

    /// <summary>Ambient light colour.</summary>
    public static Color AmbientLight
    {
        get => Environment.AmbientColor;
        set => Environment.AmbientColor = value;
    }

    /// <summary>Direction the sun's light travels.</summary>
    public static Vector3 LightDirection
    {
        get => Environment.LightDirection;
        set => Environment.LightDirection = value;
    }

    /// <summary>Colour of the sun's light.</summary>
    public static Color LightColor
    {
        get => Environment.LightColor;
        set => Environment.LightColor = value;
    }

    /// <summary>Strength of the sun's light.</summary>
    public static float LightIntensity
    {
        get => Environment.LightIntensity;
        set => Environment.LightIntensity = value;
    }
}
