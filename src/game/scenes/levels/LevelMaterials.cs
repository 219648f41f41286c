using Kovra.Engine;

namespace Kovra.Game.Scenes.Levels;

/// <summary>The glowing materials of the levels' markers: destinations, race gates and the finish.</summary>
internal static class LevelMaterials
{
    /// <summary>The column of light over a destination.</summary>
    public static Material Beacon() => Glow(new Color(1f, 0.8f, 0.2f, 0.35f));

    /// <summary>The ring on the road at a destination.</summary>
    public static Material Ring() => Glow(new Color(1f, 0.85f, 0.3f, 0.5f));

    /// <summary>The posts and banner of a race gate.</summary>
    public static Material Gate() => Glow(new Color(0.3f, 0.65f, 1f, 0.85f));

    /// <summary>The finish banner.</summary>
    public static Material Finish() => Glow(new Color(0.2f, 1f, 0.45f, 0.9f));

    private static Material Glow(Color color) => new(color)
    {
        Emission = new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f),
        Unlit = true,
        DoubleSided = true,
    };
}
