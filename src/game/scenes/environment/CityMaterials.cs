using Kovra.Engine;

namespace Kovra.Game.Scenes.Environment;

/// <summary>The materials of the city's surfaces (colours live in the vertices).</summary>
internal static class CityMaterials
{
    /// <summary>Light a glowing window or lamp head gives off.</summary>
    public static readonly Color GlowEmission = new(0.85f, 0.7f, 0.42f);

    /// <summary>The material a surface's batches are merged with.</summary>
    public static Material Of(CitySurface surface) => surface switch
    {
        CitySurface.Glow => new Material(Color.White) { Emission = GlowEmission },
        CitySurface.Water => new Material(Color.White.WithAlpha(0.99f)),
        CitySurface.LightPool => new Material(Color.White.WithAlpha(0.99f)) { Unlit = true, SmoothColors = true },
        _ => new Material(Color.White),
    };
}
